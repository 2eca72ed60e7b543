using System.Numerics;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Rendering;

/// <summary>A number that is either constant or drawn uniformly between two bounds for each particle.</summary>
public readonly record struct RandomRange(float Min, float Max)
{
    public static implicit operator RandomRange(float constant) => new(constant, constant);
    public static RandomRange Between(float a, float b) => new(a, b);

    public bool IsConstant => Min == Max;
    public float Draw() => IsConstant ? Min : GameRandom.Range(Min, Max);
}

/// <summary>A colour that is either constant or drawn between two colours for each particle.</summary>
public readonly record struct RandomColor(Color Min, Color Max)
{
    public static implicit operator RandomColor(Color constant) => new(constant, constant);
    public static RandomColor Between(Color a, Color b) => new(a, b);

    public Color Draw() => Min == Max ? Min : Color.Lerp(Min, Max, GameRandom.Value);
}

/// <summary>Colour keys and alpha keys over 0..1, blended linearly between keys and held past the ends.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _colors;
    private readonly LinearCurve _alpha;

    public Gradient((float Time, Color Color)[] colorKeys, (float Time, float Alpha)[]? alphaKeys = null)
    {
        _colors = colorKeys.Length > 0 ? ((float, Color)[])colorKeys.Clone() : [(0f, Color.White)];
        Array.Sort(_colors, static (a, b) => a.Time.CompareTo(b.Time));
        _alpha = new LinearCurve(alphaKeys is { Length: > 0 } ? alphaKeys : [(0f, 1f)]);
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color a, Color b) => new([(0f, a), (1f, b)], [(0f, a.A), (1f, b.A)]);

    public Color Evaluate(float t)
    {
        var c = _colors[^1].Color;
        if (t <= _colors[0].Time) c = _colors[0].Color;
        else
            for (int i = 1; i < _colors.Length; i++)
                if (t < _colors[i].Time)
                {
                    var (t0, c0) = _colors[i - 1];
                    var (t1, c1) = _colors[i];
                    c = Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
                    break;
                }
        return c with { A = _alpha.Evaluate(t) };
    }
}

/// <summary>Values at key times, joined by straight lines and held past the first and last key.</summary>
public sealed class LinearCurve
{
    private readonly (float Time, float Value)[] _keys;

    public LinearCurve(params (float Time, float Value)[] keys)
    {
        _keys = keys.Length > 0 ? ((float, float)[])keys.Clone() : [(0f, 1f)];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static LinearCurve Constant(float value) => new((0f, value));
    public static LinearCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
            if (t < k[i].Time)
            {
                var (t0, v0) = k[i - 1];
                var (t1, v1) = k[i];
                return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        return k[^1].Value;
    }
}

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into the run, repeated
/// <see cref="Cycles"/> times (0 = every <see cref="Interval"/> for as long as the run lasts).
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

public enum ParticleShape
{
    /// <summary>From the object's origin along its forward (+z) axis.</summary>
    Point,
    /// <summary>From inside a disc in the object's x-y plane, outwards.</summary>
    Circle,
    /// <summary>From inside a ball, outwards.</summary>
    Sphere,
    /// <summary>From a disc of <c>ShapeRadius</c> along +z, spreading out to <c>ShapeAngle</c> at the rim.</summary>
    Cone,
    /// <summary>From inside a box of <c>ShapeBoxSize</c>, along +z.</summary>
    Box,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitting object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

/// <summary>One live particle; the system keeps them in a plain array.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
}
