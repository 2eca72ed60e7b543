using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class ConnectivityTests
{
    [Theory]
    [InlineData("-c 5 127.0.0.1")]
    [InlineData("127.0.0.1; rm -rf /")]
    [InlineData("")]
    [InlineData("http://1.1.1.1/")]
    public void A_malformed_probe_address_is_refused_without_probing(string address)
    {
        using var f = new EngineFixture();
        var probe = new FakeProbe();
        f.Host.Platform.Connectivity = probe;

        var result = Connectivity.PingAsync(address, 1000);

        Assert.False(Completed.Value(result));
        Assert.Empty(probe.Pinged);
        Assert.True(f.Logs.Contains("Connectivity: refused", LogLevel.Warning));
    }

    [Fact]
    public void A_probe_reply_reaches_the_caller_on_the_main_thread_during_a_frame()
    {
        using var f = new EngineFixture();
        var probe = new FakeProbe();
        f.Host.Platform.Connectivity = probe;
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;

        var result = Connectivity.PingAsync("127.0.0.1", 1000);
        result.ContinueWith(_ => resumedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        var worker = new Thread(() => probe.Reply.SetResult(true));
        worker.Start();
        worker.Join();
        SpinWait.SpinUntil(() => f.Host.Platform.Dispatcher.Pending > 0, 5000);
        Assert.False(result.IsCompleted);

        f.Step();

        Assert.True(Completed.Value(result));
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(["127.0.0.1"], probe.Pinged);
    }
}
