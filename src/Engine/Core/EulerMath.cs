/*
 * Converts between Euler angles in degrees and quaternions; ToEuler returns angles that give the
 * same rotation, each passed through Wrap, so they may differ from the ones given to FromEuler.
 */
using System.Numerics;

namespace Grabbleton.Engine.Core;

/// <summary>Euler angles in degrees, applied z, then x, then y (the usual order for a y-up engine).</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of yaw(y) * pitch(x) * roll(z).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Near x = 90 or -90 degrees, y and z turn about the same axis and only their combination
        // survives, so z becomes 0 and y takes it all: FromEuler(90, 30, 10) comes back as about
        // (90, 20, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    /// <summary>Maps an angle to [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        // The remainder keeps its input's sign, so -90 becomes 270.
        if (degrees < 0) degrees += 360f;
        // A tiny negative angle can round to 360 in the addition above; this keeps the result
        // below 360.
        if (degrees >= 359.9995f) degrees = 0f;
        return degrees;
    }
}
