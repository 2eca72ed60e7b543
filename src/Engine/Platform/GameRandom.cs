using System.Numerics;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// The one random source of the game: every draw goes through it, so a seed replays a run.
/// Integer ranges exclude the maximum.
/// </summary>
public static class GameRandom
{
    private static System.Random Source => PlatformServices.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Source.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static bool Chance(float probability01) => Value < probability01;
}
