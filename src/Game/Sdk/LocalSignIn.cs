using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local player's sign-in: it answers on the main thread after a latency in the engine's real
/// time, and not before the client is ready (its leaderboards read). Callers asking while an
/// attempt runs share its answer. A switch makes every attempt fail, for trying the game signed out.
/// </summary>
public sealed class LocalSignIn
{
    private readonly double _latencySeconds;
    private readonly bool _fails;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<double> _realTime;
    private readonly Func<bool> _ready;
    private readonly Action _deliver;
    private Action<bool>? _waiting;
    private double _due;
    private bool _running;

    /// <param name="realTime">Seconds of real time since the start; the latency is counted in it.</param>
    /// <param name="ready">Whether an answer may be given yet.</param>
    public LocalSignIn(TimeSpan latency, bool fails, MainThreadDispatcher dispatcher, Func<double> realTime, Func<bool> ready)
    {
        _latencySeconds = Math.Max(0, latency.TotalSeconds);
        _fails = fails;
        _dispatcher = dispatcher;
        _realTime = realTime;
        _ready = ready;
        _deliver = Deliver;
    }

    public bool SignedIn { get; private set; }
    /// <summary>Attempts started this run (asks during a running attempt join it and do not count).</summary>
    public int Attempts { get; private set; }

    /// <summary>Signs in, or answers at once (on the next frame) when signed in already.</summary>
    public void Start(Action<bool> onAnswer)
    {
        if (SignedIn)
        {
            _dispatcher.Post(() => onAnswer(true));
            return;
        }
        _waiting += onAnswer;
        if (_running) return;
        _running = true;
        Attempts++;
        _due = _realTime() + _latencySeconds;
        _dispatcher.Post(_deliver);
    }

    private void Deliver()
    {
        if (_realTime() < _due || !_ready())
        {
            _dispatcher.Post(_deliver);
            return;
        }
        _running = false;
        SignedIn = !_fails;
        Log.Info(SignedIn
            ? "LocalGameServices: the local player is signed in."
            : $"LocalGameServices: sign-in failed (the build setting \"{LocalGameServices.SignInFailsSetting}\" is on).");
        var waiting = _waiting;
        _waiting = null;
        if (waiting is null) return;
        // One caller that throws must not keep the others from their answer.
        foreach (var listener in waiting.GetInvocationList())
        {
            try { ((Action<bool>)listener)(SignedIn); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
