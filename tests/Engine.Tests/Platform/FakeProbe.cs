using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Tests.Platform;

/// <summary>Connectivity without a network: a settable flag and echo replies released by the test.</summary>
internal sealed class FakeProbe : IConnectivityProbe
{
    public bool Available { get; set; } = true;
    public readonly List<string> Pinged = new();
    public readonly TaskCompletionSource<bool> Reply = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsNetworkAvailable => Available;

    public Task<bool> PingAsync(string address, int timeoutMs)
    {
        lock (Pinged) Pinged.Add(address);
        return Reply.Task;
    }
}
