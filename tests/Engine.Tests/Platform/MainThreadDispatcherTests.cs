/*
 * Checks how the dispatcher hands work from other threads back to the main thread, which here is
 * the test's own thread. Post queues an action and f.Step() runs one frame, in which the queue is
 * drained. Deliver, WhenDone and Settle tie background tasks to a frame in the same way, and
 * SettlesBackgroundWork makes that frame wait for them. Frame numbers are recorded inside the
 * callbacks, because when something ran matters as much as whether it ran.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class MainThreadDispatcherTests
{
    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread_at_the_next_frame()
    {
        using var f = new EngineFixture();
        var dispatcher = f.Host.Platform.Dispatcher;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Item, int Thread, int Frame)>();

        // Parallel.For may use the calling thread as well, so the empty list below also shows that
        // a post from the main thread is queued and not run at once. The list needs no lock, since
        // the actions add to it on one thread.
        Parallel.For(0, 50, i => dispatcher.Post(() => ran.Add((i, Environment.CurrentManagedThreadId, f.Host.Time.FrameCount))));
        Assert.Empty(ran);

        f.Step();

        Assert.Equal(50, ran.Count);
        // Sorted before comparing, because the order in which parallel posts enter the queue is
        // not fixed.
        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Item).Order());
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        Assert.All(ran, r => Assert.Equal(1, r.Frame));
    }

    [Fact]
    public void A_post_made_while_draining_waits_for_the_next_frame_and_a_throwing_post_does_not_stop_the_rest()
    {
        using var f = new EngineFixture();
        var dispatcher = f.Host.Platform.Dispatcher;
        var frames = new List<string>();
        // Posted first, so the later action only runs if the dispatcher catches this exception and
        // carries on.
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() =>
        {
            frames.Add("first " + f.Host.Time.FrameCount);
            dispatcher.Post(() => frames.Add("second " + f.Host.Time.FrameCount));
        });

        f.Step();
        Assert.Equal(["first 1"], frames);
        Assert.True(f.Logs.Contains("boom", LogLevel.Exception));
        f.Step();
        Assert.Equal(["first 1", "second 2"], frames);
    }

    [Fact]
    public void When_settling_late_and_out_of_order_background_work_is_handed_back_at_the_next_frame_in_the_order_it_was_handed_in()
    {
        using var f = new EngineFixture();
        var dispatcher = f.Host.Platform.Dispatcher;
        dispatcher.SettlesBackgroundWork = true;
        var handedBack = new List<(string What, int Frame)>();
        var slowStarted = new ManualResetEventSlim();
        // The slow one ends well after the fast ones, as on a loaded machine.
        var slow = Task.Run(() =>
        {
            slowStarted.Set();
            Thread.Sleep(150);
            return "slow";
        });
        var failing = Task.Run(new Func<string>(() => throw new IOException("disk gone")));
        var polled = Task.Run(() => Thread.Sleep(100));
        // Waits until the slow task is really running, so that its 150 ms sleep and not a delayed
        // start decides when it ends.
        slowStarted.Wait();
        Record(dispatcher.Deliver(slow));
        Record(dispatcher.Deliver(Task.FromResult("ready")));
        dispatcher.WhenDone(failing, () => handedBack.Add(("failed " + failing.IsFaulted, f.Host.Time.FrameCount)));
        // Settle has no callback; its effect is that the next frame does not end before the task
        // has completed, which the IsCompleted check after the step relies on.
        dispatcher.Settle(polled);

        f.Step();

        // "ready" was complete from the start, yet it comes after "slow" because the order of
        // handing in counts. A faulted task keeps its place too, and its callback still runs.
        Assert.Equal([("slow", 1), ("ready", 1), ("failed True", 1)], handedBack);
        Assert.True(polled.IsCompleted);

        // ExecuteSynchronously records the result while the dispatcher completes the task. Without
        // it the entry could be added later on a pool thread, after the frame number had been read
        // or the list compared.
        void Record(Task<string> delivered) => delivered.ContinueWith(t => handedBack.Add((t.Result, f.Host.Time.FrameCount)), TaskContinuationOptions.ExecuteSynchronously);
    }
}
