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
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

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
        work.ContinueWith(static (finished, state) =>
        {
            var (dispatcher, target) = ((MainThreadDispatcher, TaskCompletionSource<T>))state!;
            dispatcher.Post(() =>
            {
                if (finished.IsCanceled) target.TrySetCanceled();
                else if (finished.Exception is { } error) target.TrySetException(error.InnerExceptions);
                else target.TrySetResult(finished.Result);
            });
        }, (this, done), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>Runs the queued actions; one that throws is logged and the rest still run.</summary>
    internal void Drain()
    {
        if (_queue.IsEmpty) return;
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
