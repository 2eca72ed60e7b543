/*
 * Checks that punch and shake tweens leave their start value, stay within bounds and come back to
 * it exactly. Start turns a Kind into a tween on a Transform, while the tests of Tweens.Punch and
 * Tweens.Shake animate a local vector and record every value written to it. The fixture's seed
 * decides the path of a shake, so runs can be repeated.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class PunchShakeTests
{
    public enum Kind { PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeScale, ShakeRotation }

    /// <summary>
    /// ShakeRotation is served by the discard arm, so a new Kind needs its own arm or it would run
    /// as a rotation shake.
    /// </summary>
    private static Tween Start(Transform t, Kind kind, float duration) => kind switch
    {
        Kind.PunchPosition => t.TweenPunchPosition(new Vector3(1f, 0f, 0f), duration, 15, 1f),
        Kind.PunchScale => t.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), duration),
        Kind.PunchRotation => t.TweenPunchRotation(new Vector3(0f, 0f, 30f), duration),
        Kind.ShakePosition => t.TweenShakePosition(duration, new Vector3(2f, 1f, 0f)),
        Kind.ShakeScale => t.TweenShakeScale(duration, new Vector3(0.5f, 0.5f, 0f), 20, 180f, false),
        _ => t.TweenShakeRotation(duration, new Vector3(0f, 0f, 10f), 10, 90f, true),
    };

    [Theory]
    [InlineData(Kind.PunchPosition)]
    [InlineData(Kind.PunchScale)]
    [InlineData(Kind.PunchRotation)]
    [InlineData(Kind.ShakePosition)]
    [InlineData(Kind.ShakeScale)]
    [InlineData(Kind.ShakeRotation)]
    public void Moves_away_and_returns_exactly_to_the_start(Kind kind)
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        t.LocalPosition = new Vector3(3f, -2f, 0.5f);
        t.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // Starts 10° short of a full turn, so the swing can cross the 360° wrap and must still
        // return to the same quaternion.
        t.LocalRotation = EulerMath.FromEuler(0f, 0f, 350f);
        var (pos, scale, rot) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var tween = Start(t, kind, 0.5f);
        float maxAway = 0f;
        // Stops one frame early, because the last frame puts the value back and is checked by
        // itself below.
        for (int i = 0; i < Frames(0.5f) - 1; i++)
        {
            f.Step();
            // Adds up all three channels, so one threshold serves each Kind. The dot product is
            // taken as absolute because q and −q are the same rotation, and scaled up because a
            // turn of 10° changes it by only about 0.004.
            maxAway = MathF.Max(maxAway, Vector3.Distance(t.LocalPosition, pos) + Vector3.Distance(t.LocalScale, scale)
                + (1f - MathF.Abs(Quaternion.Dot(t.LocalRotation, rot))) * 1000f);
        }
        Assert.True(maxAway > 0.01f, $"{kind} never moved");
        f.Step();
        Assert.False(tween.IsActive);
        // Compared without tolerance: rounding left over from the swings would fail here.
        Assert.Equal(pos, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        Assert.Equal(rot, t.LocalRotation);
    }

    [Fact]
    public void Punch_swings_towards_the_punch_and_back_past_the_start_by_the_elasticity()
    {
        using var f = new EngineFixture();
        var seen = new List<float>();
        var p = Vector3.Zero;
        Tweens.Punch(() => p, v => { p = v; seen.Add(v.X); }, new Vector3(2f, 0f, 0f), 1f, 3, 0.5f);
        f.Step(Frames(1f));
        float max = seen.Max(), min = seen.Min();
        Assert.InRange(max, 1.2f, 2f);   // first swing: towards the punch, a little less than all of it
        Assert.InRange(min, -0.6f, -0.3f); // the swing back is about halved
        Assert.Equal(0f, p.X);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_replays_under_the_same_seed()
    {
        // Each run has its own fixture, disposed before the next begins, so only the seed can
        // carry over.
        static List<Vector3> Run(int seed)
        {
            using var f = new EngineFixture(seed);
            var p = Vector3.Zero;
            var path = new List<Vector3>();
            Tweens.Shake(() => p, v => { p = v; path.Add(v); }, 1f, new Vector3(2f, 1f, 0f));
            f.Step(Frames(1f));
            return path;
        }
        var a = Run(5);
        var b = Run(5);
        var c = Run(6);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        foreach (var v in a)
        {
            Assert.InRange(v.X, -2f, 2f);
            Assert.InRange(v.Y, -1f, 1f);
            Assert.Equal(0f, v.Z);
        }
        // Without this, a shake that never moved would pass the range checks above.
        Assert.Contains(a, v => MathF.Abs(v.X) > 0.5f);
        Assert.Equal(Vector3.Zero, a[^1]);
    }

    [Fact]
    public void Endless_rotation_shake_keeps_shaking_until_killed()
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        var tween = t.TweenShakeRotation(2f, new Vector3(0f, 0f, 10f)).SetLoops(-1);
        // Three whole loops and 20 frames more end inside the fourth. At a loop's end the rotation
        // would be back at its start and the check below would fail.
        f.Step(Frames(2f) * 3 + 20);
        Assert.True(tween.IsPlaying);
        Assert.NotEqual(Quaternion.Identity, t.LocalRotation);
        // The test sets no target itself; the extension method has registered the transform as
        // one.
        Assert.Equal(1, Tweens.KillTarget(t));
    }
}
