/*
 * Checks connectivity probing at two levels: the static Connectivity class with a fake probe, and
 * SystemConnectivityProbe with a sending function that throws. The first level covers refusing
 * malformed addresses and bringing replies back to the main thread through the dispatcher. The
 * second covers how failures to send are judged and remembered.
 */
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

        // The refusal must be complete on return, as Completed.Value fails on an unfinished task
        // instead of waiting.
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
        // Running synchronously, the continuation records the thread that completes the task.
        result.ContinueWith(_ => resumedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        var worker = new Thread(() => probe.Reply.SetResult(true));
        worker.Start();
        worker.Join();
        // The worker has ended, but the reply may still be on its way to the dispatcher through
        // another thread. Waiting until it is queued makes the next check meaningful: the reply is
        // there, yet the caller sees nothing before a frame.
        SpinWait.SpinUntil(() => f.Host.Platform.Dispatcher.Pending > 0, 5000);
        Assert.False(result.IsCompleted);

        f.Step();

        Assert.True(Completed.Value(result));
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(["127.0.0.1"], probe.Pinged);
    }

    /// <summary>
    /// The last value is the answer expected from the ping, and also tells whether the failure
    /// marks the machine as unable to probe.
    /// </summary>
    public static TheoryData<string, Exception, bool> EchoFailures => new()
    {
        // no route to the address: that is no internet
        { "no route", new System.Net.NetworkInformation.PingException("failed", new System.Net.Sockets.SocketException(101)), false },
        // no raw-socket rights and no ping program: the machine cannot probe; the network flag decides
        { "cannot probe", new System.Net.NetworkInformation.PingException("failed", new System.ComponentModel.Win32Exception(2, "No such file or directory")), true },
        { "not supported", new PlatformNotSupportedException("no ICMP here"), true },
    };

    [Theory]
    [MemberData(nameof(EchoFailures))]
    public async Task A_machine_that_cannot_send_echo_probes_is_told_from_one_without_a_route(string why, Exception failure, bool counted)
    {
        using var f = new EngineFixture();
        int sent = 0;
        // Throws at once instead of returning a failed task, and counts the attempts.
        var probe = new SystemConnectivityProbe((_, _) => { sent++; throw failure; });

        bool first = await probe.PingAsync("127.0.0.1", 100);
        bool second = await probe.PingAsync("127.0.0.1", 100);

        Assert.True(first == counted, why);
        Assert.Equal(counted, second);
        // once the machine is known not to probe, it stops trying and says so once
        Assert.Equal(counted ? 1 : 2, sent);
        Assert.Equal(counted ? 1 : 0, f.Logs.Count("echo probes cannot be sent"));
    }
}
