/*
 * Supplies the value arithmetic for tweens of numbers, vectors, rotations and colours. Each class
 * closes Tweener<T> over one type, passes its constructor arguments straight to that base and
 * overrides the operations the base declares. Difference(a, b) is the change that Add applies to a
 * to reach b, and Repeat scales such a change by a count, so the three must keep one convention
 * within a class. Vector3Tweener also overrides AdjustStart, driven by its WrapAngles flag.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.Tweening;

internal sealed class FloatTweener(TweenManager m, ValueAccess<float> access, float end, float duration)
    : Tweener<float>(m, access, end, duration)
{
    /// <summary>
    /// t is not clamped here, so a value beyond 1 overshoots: from 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float v, float c) => v + c;
    protected override float Difference(float a, float b) => b - a;
    protected override float Repeat(float c, int n) => c * n;
    protected override float Distance(float a, float b) => MathF.Abs(b - a);
}

/// <summary>Whole numbers: the tween rounds half away from zero.</summary>
internal sealed class IntTweener(TweenManager m, ValueAccess<int> access, int end, float duration)
    : Tweener<int>(m, access, end, duration)
{
    /// <summary>
    /// Widening to double before subtracting keeps b - a from overflowing int. The sum is rounded:
    /// 0 to 5 at t = 0.5 is 2.5, which gives 3.
    /// </summary>
    protected override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    protected override int Add(int v, int c) => v + c;
    protected override int Difference(int a, int b) => b - a;
    protected override int Repeat(int c, int n) => c * n;
    /// <summary>
    /// The cast comes before the subtraction, so distant ends cannot wrap around.
    /// </summary>
    protected override float Distance(int a, int b) => MathF.Abs((float)b - a);
}

internal sealed class LongTweener(TweenManager m, ValueAccess<long> access, long end, float duration)
    : Tweener<long>(m, access, end, duration)
{
    /// <summary>
    /// Only the offset is rounded, so a is added as an exact long and not squeezed through a
    /// double. Halves can therefore fall differently than in IntTweener: -3 to 0 at t = 0.5 gives
    /// -3 + 2 = -1 here, but -2 there.
    /// </summary>
    protected override long Lerp(long a, long b, float t) => a + (long)Math.Round(((double)b - a) * t, MidpointRounding.AwayFromZero);
    protected override long Add(long v, long c) => v + c;
    protected override long Difference(long a, long b) => b - a;
    protected override long Repeat(long c, int n) => c * n;
    protected override float Distance(long a, long b) => (float)Math.Abs((double)b - a);
}

internal sealed class Vector2Tweener(TweenManager m, ValueAccess<Vector2> access, Vector2 end, float duration)
    : Tweener<Vector2>(m, access, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 v, Vector2 c) => v + c;
    protected override Vector2 Difference(Vector2 a, Vector2 b) => b - a;
    protected override Vector2 Repeat(Vector2 c, int n) => c * n;
    protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Tweener(TweenManager m, ValueAccess<Vector3> access, Vector3 end, float duration)
    : Tweener<Vector3>(m, access, end, duration)
{
    /// <summary>Euler angles in degrees: an absolute target is reached the short way round.</summary>
    internal bool WrapAngles;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 v, Vector3 c) => v + c;
    protected override Vector3 Difference(Vector3 a, Vector3 b) => b - a;
    protected override Vector3 Repeat(Vector3 c, int n) => c * n;
    protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Moves the start and leaves the end alone, so the plain Lerp turns the short way and still
    /// lands on the requested angle. From 350 to 10 the short turn is 20, so the start becomes -10.
    /// </summary>
    protected override Vector3 AdjustStart(Vector3 start, Vector3 end) =>
        WrapAngles && !IsRelative
            ? new Vector3(end.X - ShortTurn(start.X, end.X), end.Y - ShortTurn(start.Y, end.Y), end.Z - ShortTurn(start.Z, end.Z))
            : start;

    /// <summary>The turn in [-180, 180) degrees from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static float ShortTurn(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies within (-360, 360), so one
        // correction is enough. From 350 to 10 it is -340, which becomes 20; an exact half turn of
        // 180 becomes -180.
        float d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}

/// <summary>Rotations: spherical interpolation; the relative change is applied in the start's own frame.</summary>
internal sealed class QuaternionTweener(TweenManager m, ValueAccess<Quaternion> access, Quaternion end, float duration)
    : Tweener<Quaternion>(m, access, end, duration)
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    /// <summary>
    /// The change multiplies on the right to match Difference: a * (inverse(a) * b) is b. Swapping
    /// the order in only one of them breaks that round trip.
    /// </summary>
    protected override Quaternion Add(Quaternion v, Quaternion c) => Quaternion.Normalize(v * c);
    protected override Quaternion Difference(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(a) * b);

    /// <summary>
    /// Goes through axis and angle because scaling the components would not repeat a rotation. A 90
    /// degree change has a half angle of 45, so three repeats give 2 * 45 * 3 = 270 degrees.
    /// </summary>
    protected override Quaternion Repeat(Quaternion c, int n)
    {
        c = Quaternion.Normalize(c);
        // Rounding can leave W slightly outside [-1, 1], where Acos returns NaN.
        float half = MathF.Acos(Math.Clamp(c.W, -1f, 1f));
        float s = MathF.Sin(half);
        // With almost no turn the axis is undefined, and dividing by s would blow it up.
        if (MathF.Abs(s) < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(c.X, c.Y, c.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * n);
    }

    protected override float Distance(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap at 1 keeps Acos from
        // returning NaN. The result runs from 0 to 180 degrees: a dot of about 0.707 gives 90.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}

internal sealed class ColorTweener(TweenManager m, ValueAccess<Color> access, Color end, float duration)
    : Tweener<Color>(m, access, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    protected override Color Add(Color v, Color c) => new(v.R + c.R, v.G + c.G, v.B + c.B, v.A + c.A);
    protected override Color Difference(Color a, Color b) => new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);
    protected override Color Repeat(Color c, int n) => new(c.R * n, c.G * n, c.B * n, c.A * n);
    /// <summary>
    /// Alpha counts like any other channel: transparent black to opaque white is 2.
    /// </summary>
    protected override float Distance(Color a, Color b) =>
        new Vector4(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A).Length();
}
