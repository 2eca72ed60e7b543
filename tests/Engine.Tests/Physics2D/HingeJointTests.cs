/*
 * Checks a toy hung by a hinge joint from a kinematic claw: how it rests, swings, follows, is
 * released, is limited and breaks. Hanging builds the common pair, and HangingUnderneath also
 * makes the toy a child of the claw. Tests usually step first so that the joint exists in the
 * simulation, then change something and step again before reading IsConnected. Pivot gives the
 * toy's side of the hinge in world space, to be compared with the claw's side or a known point.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;

namespace Grabbleton.Engine.Tests.Physics2D;

public class HingeJointTests
{
    /// <summary>A kinematic claw at the origin and a toy hanging 1.5 below it from a pivot 0.5 above the toy's centre.</summary>
    private static (GameObject Claw, GameObject Toy, HingeJoint2D Joint) Hanging()
    {
        // As a trigger the claw reports overlaps without pushing, so only the joint acts between
        // it and the toy.
        var claw = Box("claw", Vector2.Zero, new Vector2(1f, 0.3f), trigger: true, body: RigidbodyType2D.Kinematic);
        var toy = Box("toy", new Vector2(0f, -1.5f), Vector2.One, body: RigidbodyType2D.Dynamic);
        // Without damping the swing does not die away during a test.
        toy.GetComponent<Rigidbody2D>()!.AngularDamping = 0f;
        var joint = toy.AddComponent<HingeJoint2D>();
        joint.Anchor = new Vector2(0f, 0.5f);
        joint.ConnectedBody = claw.GetComponent<Rigidbody2D>();
        return (claw, toy, joint);
    }

    /// <summary>
    /// World position of the hinge point on the toy. The 0.5 must match the Anchor set in Hanging,
    /// or the gap measured is not the joint's.
    /// </summary>
    private static Vector2 Pivot(GameObject toy) => Plane(toy.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));

    [Fact]
    public void A_toy_hangs_at_its_distance_below_the_anchor()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        f.StepPhysics(100);

        Assert.True(joint.IsConnected);
        // Not set by the test: the joint works it out from where the toy is. The toy's centre at
        // -1.5 plus the anchor's 0.5 gives 1 below the claw.
        Assert.Equal(new Vector2(0f, -1f), joint.ConnectedAnchor, new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(0f, -1f), Pivot(toy), new Vector2Comparer(0.01f));
        Assert.Equal(-1.5f, toy.Transform.Position.Y, 2);
    }

    /// <summary>The way the game hangs a caught toy: under the claw's body, jointed to it.</summary>
    private static (GameObject Claw, GameObject Toy, HingeJoint2D Joint) HangingUnderneath()
    {
        var (claw, toy, joint) = Hanging();
        // True keeps the toy's world pose, so it stays 1.5 below the claw when its parent changes.
        toy.Transform.SetParent(claw.Transform, true);
        return (claw, toy, joint);
    }

    /// <summary>
    /// Runs with and without parenting, because a child also inherits the claw's transform
    /// movement, which must neither cancel the swing nor pull the toy off the hinge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_toy_swings_when_the_claw_moves_and_stays_on_the_pivot(bool underTheClaw)
    {
        using var f = new EngineFixture();
        var (claw, toy, joint) = underTheClaw ? HangingUnderneath() : Hanging();
        f.StepPhysics(10);

        float widest = 0f, worstGap = 0f;
        for (int i = 0; i < 150; i++)
        {
            // Half a second sideways at 4 units per second, then the claw stops.
            if (i < 25) claw.Transform.Position += new Vector3(4f * Step, 0f, 0f);
            f.StepPhysics(1);
            widest = MathF.Max(widest, MathF.Abs(joint.JointAngle));
            // The claw's side of the hinge, taken from its local space to the world. Its distance
            // to the toy's side is the joint's error, and the worst one over the run is kept.
            var clawPivot = Plane(claw.Transform.TransformPoint(new Vector3(joint.ConnectedAnchor, 0f)));
            worstGap = MathF.Max(worstGap, Vector2.Distance(clawPivot, Pivot(toy)));
        }

        Assert.True(widest > 15f, $"the toy swung {widest}°");
        Assert.True(worstGap < 0.05f, $"the pivot drifted {worstGap}");
        Assert.Equal(2f, claw.Transform.Position.X, 3);
        // Either sign of motion is enough: the speed is near zero at the end of a swing, and the
        // angle is near zero at the bottom.
        Assert.True(MathF.Abs(toy.Transform.EulerAngles.Z) > 0.5f || MathF.Abs(toy.GetComponent<Rigidbody2D>()!.AngularVelocity) > 5f, "still swinging after the claw stopped");
    }

    /// <summary>
    /// The claw moves 40 units within a single step, so the hinge point must land at 40 - 1 = 39
    /// right away instead of being dragged there over several steps.
    /// </summary>
    [Fact]
    public void A_toy_under_the_claw_comes_along_when_the_claw_jumps_far()
    {
        using var f = new EngineFixture();
        var (claw, toy, _) = HangingUnderneath();
        f.StepPhysics(20);
        claw.Transform.Position = new Vector3(0f, 40f, 0f);
        f.StepPhysics(1);
        Assert.Equal(new Vector2(0f, 39f), Pivot(toy), new Vector2Comparer(0.05f));
    }

    /// <summary>
    /// The names pick the cases of the switch below. One without a matching case would release
    /// nothing, and the test would fail on IsConnected.
    /// </summary>
    public static TheoryData<string> Releases => new() { "claw object destroyed", "claw body destroyed", "joint disabled", "joint destroyed" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Releasing_the_joint_lets_the_toy_fall(string how)
    {
        using var f = new EngineFixture();
        var (claw, toy, joint) = Hanging();
        f.StepPhysics(20);
        switch (how)
        {
            case "claw object destroyed": EngineObject.Destroy(claw); break;
            case "claw body destroyed": EngineObject.Destroy(claw.GetComponent<Rigidbody2D>()); break;
            case "joint disabled": joint.Enabled = false; break;
            case "joint destroyed": EngineObject.Destroy(joint); break;
        }
        f.StepPhysics(30);
        Assert.False(joint.IsConnected);
        // Thirty steps of free fall cover about 1.8 units, from -1.5 to roughly -3.3, well past
        // the limit.
        Assert.True(toy.Transform.Position.Y < -2.5f, $"the toy fell to {toy.Transform.Position.Y}");
    }

    /// <summary>
    /// Uses a second pair whose joint is destroyed, so that both kinds of joint go through the
    /// switching.
    /// </summary>
    [Fact]
    public void A_toy_switched_off_and_on_again_hangs_from_its_joint_once_more()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        var (_, other, otherJoint) = Hanging();
        f.StepPhysics(10);
        EngineObject.Destroy(otherJoint);
        f.StepPhysics(1);
        for (int i = 0; i < 3; i++)
        {
            toy.SetActive(false);
            other.SetActive(false); // a destroyed joint in the list must not stand in for the live one
            // On and off again with no step between, so the last state has to win: the joint must
            // stay unconnected while the toy is off.
            toy.SetActive(true);
            toy.SetActive(false);
            f.StepPhysics(2);
            Assert.False(joint.IsConnected);
            toy.SetActive(true);
            f.StepPhysics(30);
            Assert.True(joint.IsConnected);
            Assert.Equal(-1f, Pivot(toy).Y, 1);
        }
    }

    /// <summary>
    /// Ten steps of falling lower the toy by about 0.2. A joint that went back to its earlier
    /// anchor would pull it up to -1.5, which the one-decimal comparison tells apart from about
    /// -1.7.
    /// </summary>
    [Fact]
    public void Re_enabled_joint_pins_the_toy_where_it_now_is()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        f.StepPhysics(10);
        joint.Enabled = false;
        f.StepPhysics(10);
        float y = toy.Transform.Position.Y;
        joint.Enabled = true;
        // Removes the speed gained in the fall, nearly 2 units per second, so that the toy hangs
        // still and does not strain the new joint.
        toy.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        f.StepPhysics(50);
        Assert.True(joint.IsConnected);
        Assert.Equal(y, toy.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Unlimited, this impulse would swing the toy about 20 degrees: 0.5 / (1/6 + 0.25) is 1.2
    /// radians per second about the pivot. The lower bound shows that it moved, and the upper one
    /// allows 1.5 degrees of overshoot.
    /// </summary>
    [Fact]
    public void Limits_keep_the_turn_within_range()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        joint.UseLimits = true;
        joint.LowerAngle = -10f;
        joint.UpperAngle = 10f;
        f.StepPhysics(2);
        toy.GetComponent<Rigidbody2D>()!.AddAngularImpulse(0.5f);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.StepPhysics(1);
            widest = MathF.Max(widest, MathF.Abs(joint.JointAngle));
        }
        Assert.InRange(widest, 5f, 11.5f);
    }

    /// <summary>
    /// The anchor must be taken when the joint first connects, not when it was set up. The toy
    /// moves to x = 3 in the meantime, so it ends up hinged at (3, -1) and not at (0, -1).
    /// </summary>
    [Fact]
    public void A_joint_between_two_non_dynamic_bodies_waits_until_one_becomes_dynamic()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        var rb = toy.GetComponent<Rigidbody2D>()!;
        rb.BodyType = RigidbodyType2D.Kinematic;
        joint.ConnectedBody = null; // pinned to the world
        f.StepPhysics(5);
        Assert.False(joint.IsConnected);

        toy.Transform.Position = new Vector3(3f, -1.5f, 0f); // a kinematic toy wanders off
        f.StepPhysics(1);
        rb.BodyType = RigidbodyType2D.Dynamic;
        f.StepPhysics(60);
        Assert.True(joint.IsConnected);
        Assert.Equal(new Vector2(3f, -1f), Pivot(toy), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_joint_pulled_harder_than_its_break_force_breaks_and_is_destroyed()
    {
        using var f = new EngineFixture();
        var (_, toy, joint) = Hanging();
        toy.GetComponent<Rigidbody2D>()!.Mass = 1f;
        joint.BreakForce = 30f; // holds the toy's weight (9.81 N), not a hard yank
        f.StepPhysics(20);
        Assert.True(joint.IsConnected);

        // Stopping an impulse of 5 within one 0.02 second step takes about 250 N, far above the 30
        // N limit.
        toy.GetComponent<Rigidbody2D>()!.AddImpulse(new Vector2(0f, -5f));
        f.StepPhysics(3);
        Assert.False(joint.IsConnected);
        Assert.True(joint.IsDestroyed);
    }

    /// <summary>
    /// Ten steps must leave one message, not one per step.
    /// </summary>
    [Fact]
    public void A_joint_without_a_rigidbody_on_its_object_logs_once_and_does_nothing()
    {
        using var f = new EngineFixture();
        var go = new GameObject("loose");
        var joint = go.AddComponent<HingeJoint2D>();
        f.StepPhysics(10);
        Assert.False(joint.IsConnected);
        Assert.Equal(1, f.Logs.Count("needs a Rigidbody2D"));
    }
}
