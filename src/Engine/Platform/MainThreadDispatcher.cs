using System.Collections.Concurrent;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// Hands work from any thread to the engine's main thread: <see cref="Post"/> queues an action,
/// the frame loop runs everything queued before the frame began, once per frame, after scene loads.
/// Actions posted while the queue drains run in the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    /// <summary>How long a settling frame waits for one piece of background work before it gives up on it for that frame.</summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<Action> _queue = new();
    // Settling only: in the order the work was handed in; the frame drains the other list.
    private List<Settling> _settling = new(), _draining = new();
    private readonly Lock _gate = new();

    public int Pending => _queue.Count;

    /// <summary>
    /// Background work handed to <see cref="Deliver{T}"/> or <see cref="Settle"/> is waited for at the
    /// next frame and its outcome handed back in the order it was handed in, so what the frames see
    /// does not depend on how fast other threads ran (a simulation). Off, outcomes come when they are ready.
    /// </summary>
    public bool SettlesBackgroundWork { get; set; }

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>
    /// A task that completes with <paramref name="work"/>'s outcome, but only on the main thread,
    /// during a frame: awaiting code without a synchronisation context resumes there.
    /// </summary>
    public Task<T> Deliver<T>(Task<T> work)
    {
        var done = new TaskCompletionSource<T>();
        WhenDone(work, () => Complete(work, done));
        return done.Task;
    }

    /// <summary>Runs <paramref name="onMainThread"/> during a frame once <paramref name="work"/> ended, however it ended.</summary>
    public void WhenDone(Task work, Action onMainThread)
    {
        ArgumentNullException.ThrowIfNull(onMainThread);
        if (SettlesBackgroundWork)
        {
            lock (_gate) _settling.Add(new Settling(work, onMainThread));
            return;
        }
        PostWhenDone(work, onMainThread);
    }

    /// <summary>
    /// Work whose end the main thread looks for itself (<see cref="Task.IsCompleted"/>): when
    /// settling, the next frame begins only once it ended. Otherwise nothing happens.
    /// </summary>
    public void Settle(Task work)
    {
        if (!SettlesBackgroundWork || work.IsCompleted) return;
        lock (_gate) _settling.Add(new Settling(work, null));
    }

    /// <summary>
    /// Runs <paramref name="onMainThread"/> during the first frame after <paramref name="work"/> ended,
    /// never waited for even when settling: for work whose end nothing the frames show depends on
    /// (a file write whose only follow-up is the next write of the same file).
    /// </summary>
    public void PostWhenDone(Task work, Action onMainThread) =>
        work.ContinueWith(static (_, state) =>
        {
            var (dispatcher, action) = ((MainThreadDispatcher, Action))state!;
            dispatcher.Post(action);
        }, (this, onMainThread), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private static void Complete<T>(Task<T> finished, TaskCompletionSource<T> target)
    {
        if (finished.IsCanceled) target.TrySetCanceled();
        else if (finished.Exception is { } error) target.TrySetException(error.InnerExceptions);
        else target.TrySetResult(finished.Result);
    }

    /// <summary>Runs the queued actions; one that throws is logged and the rest still run.</summary>
    internal void Drain()
    {
        if (SettlesBackgroundWork || _settling.Count > 0) DrainSettling();
        if (_queue.IsEmpty) return;
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--) Run(action);
    }

    private void DrainSettling()
    {
        // Taken out whole, so a thread handing in work is never held up by a wait; work handed in
        // while these run waits for the next frame.
        lock (_gate)
        {
            if (_settling.Count == 0) return;
            (_settling, _draining) = (_draining, _settling);
        }
        for (int i = 0; i < _draining.Count; i++)
        {
            var s = _draining[i];
            if (!WaitFor(s.Work))
            {
                // Never settles: from now on it comes when it is ready, so the frames go on.
                Log.Warning($"MainThreadDispatcher: background work did not end within {SettleLimit.TotalSeconds:0} s; the frames go on without it.");
                if (s.Deliver is { } late) PostWhenDone(s.Work, late);
                continue;
            }
            if (s.Deliver is { } deliver) Run(deliver);
        }
        _draining.Clear();
    }

    private static bool WaitFor(Task work)
    {
        try { return work.Wait(SettleLimit); }
        catch (AggregateException) { return true; } // faulted or cancelled: ended all the same
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private readonly record struct Settling(Task Work, Action? Deliver);
}
