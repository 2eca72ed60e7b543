using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Input;

/// <summary>
/// Turns the finger of each frame into world touch notifications for one engine. Whoever
/// routes the finger to the interface first says whether the press began there.
/// </summary>
internal sealed class TouchRouter
{
    private static TouchRouter? _current;

    internal Action<Gesture>? Began, Held, Ended;
    private bool _active;
    private Vector2 _start, _last;
    private float _startTime;

    /// <summary>The router of the engine created last.</summary>
    public static TouchRouter Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        set => _current = value;
    }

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
