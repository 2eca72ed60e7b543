using Grabbleton.Engine.Platform;

namespace Grabbleton.TestSupport;

/// <summary>
/// Connectivity without a network, the default of every test engine: the OS flag and whether
/// echo probes get a reply are set by the test; a reply, or its absence, comes at once.
/// </summary>
public sealed class FakeConnectivity : IConnectivityProbe
{
    private readonly HashSet<string> _addresses = new(StringComparer.Ordinal);

    public bool IsNetworkAvailable { get; set; } = true;
    /// <summary>Whether a probe is answered; false is an address that does not reply.</summary>
    public bool Replies { get; set; } = true;
    /// <summary>When set, probes wait for this answer (a reply slower than the simulation).</summary>
    public TaskCompletionSource<bool>? Pending { get; set; }
    public int Pings { get; private set; }
    /// <summary>Every address probed so far.</summary>
    public IReadOnlyCollection<string> Addresses => _addresses;

    public Task<bool> PingAsync(string address, int timeoutMs)
    {
        Pings++;
        _addresses.Add(address);
        return Pending?.Task ?? Task.FromResult(Replies);
    }
}
