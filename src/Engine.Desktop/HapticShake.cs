using System.Numerics;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// A desktop has no vibration motor: a haptic pulse shakes the whole frame by a few pixels
/// instead. The wobble is a fixed pattern, so it never draws from the game's random source.
/// </summary>
internal sealed class HapticShake
{
    private const float Duration = 0.18f;
    private float _left, _amplitude, _phase;

    public void OnPulse(HapticPattern pattern)
    {
        float amplitude = pattern switch
        {
            HapticPattern.Selection => 2f,
            HapticPattern.Light => 3f,
            HapticPattern.Failure => 5f,
            _ => 6f,
        };
        _amplitude = Math.Max(amplitude, _left > 0f ? _amplitude : 0f);
        _left = Duration;
    }

    /// <summary>The frame's offset in pixels; zero when no pulse is running.</summary>
    public Vector2 Offset(float dt)
    {
        if (_left <= 0f) return Vector2.Zero;
        _left -= dt;
        _phase += dt;
        float fade = Math.Max(0f, _left / Duration) * _amplitude;
        return new Vector2(MathF.Sin(_phase * 97f) * fade, MathF.Cos(_phase * 71f) * fade);
    }
}
