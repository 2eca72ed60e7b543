using System.Numerics;
using Grabbleton.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Grabbleton.Engine.Core.Transform;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Conversions between the engine's x-y plane and the simulation.</summary>
internal static class PhysicsMath
{
    private const float Flat = 1e-6f;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Angle about z, in radians, of a world rotation.</summary>
    public static float ZAngle(Quaternion q)
    {
        if (MathF.Abs(q.X) < Flat && MathF.Abs(q.Y) < Flat) return 2f * MathF.Atan2(q.Z, q.W);
        return EulerMath.ToEuler(q).Z * EulerMath.Deg2Rad;
    }

    /// <summary>The same rotation with its z angle replaced; x and y tilt are kept.</summary>
    public static Quaternion WithZAngle(Quaternion q, float radians)
    {
        if (MathF.Abs(q.X) < Flat && MathF.Abs(q.Y) < Flat)
        {
            float h = radians * 0.5f;
            return new Quaternion(0f, 0f, MathF.Sin(h), MathF.Cos(h));
        }
        var e = EulerMath.ToEuler(q);
        e.Z = radians * EulerMath.Rad2Deg;
        return EulerMath.FromEuler(e);
    }

    /// <summary>Maps an angle difference to [-π, π].</summary>
    public static float WrapPi(float radians) => radians - 2f * MathF.PI * MathF.Round(radians / (2f * MathF.PI));

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    public static void ReadPose(Transform t, out Vector2 position, out float angle)
    {
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        angle = ZAngle(t.Rotation);
    }

    /// <summary>Moves a transform to a plane pose, keeping its depth and tilt; <paramref name="parent"/> keeps the parent's inverse for the next.</summary>
    public static void WritePose(Transform t, Vector2 position, float angle, ref ParentInverse parent)
    {
        var old = t.Position;
        parent.SetPosition(t, new Vector3(position.X, position.Y, old.Z));
        t.Rotation = WithZAngle(t.Rotation, angle);
    }

    public static Vector2 PlaneScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(s.X, s.Y);
    }
}
