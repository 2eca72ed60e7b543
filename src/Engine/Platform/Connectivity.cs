using System.Net;
using System.Net.NetworkInformation;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

public enum NetworkReachability { NotReachable, ViaLocalAreaNetwork }

/// <summary>The OS reachability flag and ICMP echo probes; replaced by a fake in tests.</summary>
public interface IConnectivityProbe
{
    bool IsNetworkAvailable { get; }

    /// <summary>True when an echo reply came back within the timeout. Returns at once, never throws.</summary>
    Task<bool> PingAsync(string address, int timeoutMs);
}

public sealed class SystemConnectivityProbe : IConnectivityProbe
{
    private readonly FlagReader _flag = new();
    private readonly Func<string, int, Task<bool>> _send;

    public SystemConnectivityProbe() : this(SendEchoAsync) { }

    /// <summary>With the echo itself replaced (tests: a machine that cannot probe).</summary>
    internal SystemConnectivityProbe(Func<string, int, Task<bool>> send) => _send = send;

    /// <summary>
    /// The answer the system gave last; each read asks again off the caller's thread (the
    /// system's answer walks every network interface, half a millisecond and tens of kilobytes).
    /// Until the first answer the network counts as there.
    /// </summary>
    public bool IsNetworkAvailable
    {
        get
        {
            _flag.Refresh();
            return _flag.Available;
        }
    }

    // Without raw-socket rights the runtime starts the system's ping program, which would stall the caller.
    public Task<bool> PingAsync(string address, int timeoutMs) => Task.Run(() => PingNowAsync(address, timeoutMs));

    private int _icmpUnavailable;

    private async Task<bool> PingNowAsync(string address, int timeoutMs)
    {
        if (Volatile.Read(ref _icmpUnavailable) != 0) return _flag.Available;
        try
        {
            return await _send(address, timeoutMs).ConfigureAwait(false);
        }
        catch (Exception e) when (IsNoRoute(e))
        {
            return false;
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException or UnauthorizedAccessException)
        {
            // No raw-socket rights and no ping program: this machine cannot probe at all, which says
            // nothing about the network. The system's flag alone decides from now on.
            if (Interlocked.Exchange(ref _icmpUnavailable, 1) == 0)
                Log.Warning($"Connectivity: echo probes cannot be sent on this machine ({(e.InnerException ?? e).Message}); the system's network flag alone tells whether the internet is there.");
            return _flag.Available;
        }
    }

    private static async Task<bool> SendEchoAsync(string address, int timeoutMs)
    {
        using var ping = new Ping();
        var reply = await ping.SendPingAsync(address, timeoutMs).ConfigureAwait(false);
        return reply.Status == IPStatus.Success;
    }

    /// <summary>A probe that went out and found no way to its address: no internet, not a broken probe.</summary>
    private static bool IsNoRoute(Exception e) =>
        e is System.Net.Sockets.SocketException || e is PingException { InnerException: System.Net.Sockets.SocketException };

    /// <summary>Reads the system's flag on the thread pool, one read at a time.</summary>
    private sealed class FlagReader : IThreadPoolWorkItem
    {
        private volatile bool _available = true;
        private int _reading;

        public bool Available => _available;

        public void Refresh()
        {
            if (Interlocked.CompareExchange(ref _reading, 1, 0) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { _available = NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { _available = false; }
            finally { Volatile.Write(ref _reading, 0); }
        }
    }
}

/// <summary>A device that is always online and whose every probe is answered at once (a simulation).</summary>
public sealed class OnlineConnectivity : IConnectivityProbe
{
    private static readonly Task<bool> Answered = Task.FromResult(true);

    public bool IsNetworkAvailable => true;

    public Task<bool> PingAsync(string address, int timeoutMs) => Answered;
}

/// <summary>Static view of the running engine's connectivity probe; probe results arrive on the main thread.</summary>
public static class Connectivity
{
    public const int MaxTimeoutMs = 60_000;

    private static PlatformServices Services => PlatformServices.Current;

    public static bool IsNetworkAvailable => Services.Connectivity.IsNetworkAvailable;

    public static NetworkReachability Reachability =>
        IsNetworkAvailable ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>
    /// One ICMP echo to an IP address or host name. The task completes on the main thread with
    /// true when a reply came back in time; a malformed address is refused with a warning (false).
    /// </summary>
    public static Task<bool> PingAsync(string address, int timeoutMs)
    {
        if (!IsProbeAddress(address))
        {
            Log.Warning($"Connectivity: refused to probe '{address}': not an IP address or host name.");
            return Task.FromResult(false);
        }
        var services = Services;
        return services.Dispatcher.Deliver(services.Connectivity.PingAsync(address, Math.Clamp(timeoutMs, 1, MaxTimeoutMs)));
    }

    /// <summary>An IP address or a host name: nothing a probe could take as an option or a command.</summary>
    public static bool IsProbeAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address) && (IPAddress.TryParse(address, out _) || Uri.CheckHostName(address) == UriHostNameType.Dns);
}
