/*
 * Checks the tween methods called on a Transform: moves, scales, turns and killing by target. Each
 * test opens an EngineFixture, creates transforms and tweens, advances whole frames with Step, and
 * then reads the transform back. Sixty frames make one second, so a half-second tween lands after
 * Frames(0.5f), which is 30.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Moves_and_scales_reach_their_ends_in_world_and_local_space()
    {
        using var f = new EngineFixture();
        var parent = NewTransform("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child", parent: parent).Transform;
        child.TweenMove(new Vector3(1f, 2f, 3f), 0.5f);
        var other = NewTransform();
        other.TweenLocalMoveY(4f, 0.5f);
        other.TweenScaleX(2f, 0.5f);
        other.TweenMoveZ(-1f, 0.5f);
        var uniform = NewTransform();
        uniform.TweenScale(0f, 0.5f);
        f.Step(Frames(0.5f));
        // TweenMove aims in world space, so the parent's offset comes off the local result: 1 - 10
        // = -9 on X.
        Assert.Equal(new Vector3(-9f, 2f, 3f), child.LocalPosition);
        Assert.Equal(new Vector3(0f, 4f, -1f), other.LocalPosition);
        Assert.Equal(new Vector3(2f, 1f, 1f), other.LocalScale);
        Assert.Equal(Vector3.Zero, uniform.LocalScale);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]     // across zero, not the long way through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f, 0f)]      // a half turn goes the negative way
    [InlineData(0f, 20f, 10f)]
    public void Rotations_take_the_short_way_round(float from, float to, float halfway)
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 0f, from);
        t.TweenLocalRotate(new Vector3(0f, 0f, to), 1f).SetEase(Ease.Linear);
        f.Step(30);
        // A halfway angle of zero may come out a hair under 360; the small nudge carries it over
        // so that Wrap gives about 0. From 90 to 270 the negative way passes 0 here, where the
        // positive way would show 180.
        Assert.Equal(halfway, EulerMath.Wrap(t.LocalEulerAngles.Z + 0.0001f), 1);
        f.Step(30);
        Assert.Equal(EulerMath.Wrap(to), t.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Relative_rotation_turns_by_the_full_amount()
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        int turns = 0;
        float last = 0f;
        // Linear, 720 degrees in 60 frames is 12 a frame, so a drop of more than 180 between
        // updates can only be the angle wrapping past 360. Two wraps prove that the turn was not
        // shortened to the equal angle of zero.
        t.TweenRotate(new Vector3(0f, 0f, 720f), 1f).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => { float z = t.EulerAngles.Z; if (z < last - 180f) turns++; last = z; });
        f.Step(60);
        Assert.Equal(2, turns);
    }

    [Fact]
    public void Quaternion_rotation_and_kill_by_the_transform()
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        var end = EulerMath.FromEuler(0f, 0f, 90f);
        t.TweenRotateQuaternion(end, 0.5f);
        f.Step(Frames(0.5f));
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, end)) > 0.99999f);

        t.TweenMoveX(5f, 1f);
        t.TweenScale(2f, 1f);
        t.TweenPunchPosition(Vector3.UnitX, 1f);
        // The finished rotation is not counted, only the three tweens made since.
        Assert.Equal(3, Tweens.KillTarget(t));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_missing_transform_gives_a_dead_tween()
    {
        using var f = new EngineFixture();
        Transform? none = null;
        // The call reaches the tween method even on null because it is an extension method; an
        // instance method would throw here.
        var t = none!.TweenMoveX(1f, 1f);
        Assert.False(t.IsActive);
        Assert.True(f.Logs.Contains("no transform given"));
        f.Step();
    }
}
