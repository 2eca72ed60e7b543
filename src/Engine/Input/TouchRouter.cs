using System.Numerics;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Input;

/// <summary>Turns the finger of each frame into world touch notifications for one engine.</summary>
internal sealed class TouchRouter
{
    internal Action<Gesture>? Began, Held, Ended;
    private bool _active;
    private Vector2 _start, _last;
    private float _startTime;

    /// <summary>A world touch is in progress (it began away from the interface and is still down).</summary>
    public bool IsTouching => _active;

    public void Process(InputState input, bool startedOnUi, float now)
    {
        var pos = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            _active = !startedOnUi;
            if (!_active) return;
            _start = _last = pos;
            _startTime = now;
            Raise(Began, new Gesture(pos, _start, Vector2.Zero, 0f));
            return;
        }
        if (!_active) return;
        var gesture = new Gesture(pos, _start, pos - _last, now - _startTime);
        _last = pos;
        if (input.PointerReleasedThisFrame)
        {
            _active = false;
            Raise(Ended, gesture);
        }
        else if (input.PointerDown) Raise(Held, gesture);
        else _active = false; // the finger vanished without a release edge (input reset)
    }

    private static void Raise(Action<Gesture>? listeners, Gesture g)
    {
        if (listeners is null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(g); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
