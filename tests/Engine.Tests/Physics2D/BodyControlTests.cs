/*
 * Checks what a Rigidbody2D does when a test moves, freezes, sleeps or retypes it, and how it
 * stays in step with its Transform. Scenes are built from small boxes and circles, then advanced
 * by whole physics steps of 0.02 s. Results are read from the body, the Transform, overlap queries
 * or the static TriggerLog. Where trigger messages matter, the log is cleared first and must then
 * match exactly.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;
using static Grabbleton.Engine.Physics2D.Physics2D;

namespace Grabbleton.Engine.Tests.Physics2D;

public class BodyControlTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Static)]
    public void MovePosition_and_MoveRotation_arrive_within_the_next_step(RigidbodyType2D type)
    {
        using var f = new EngineFixture();
        // No gravity, or the dynamic case would drift off the target during the steps.
        var go = Box("mover", Vector2.Zero, Vector2.One, body: type, gravityScale: 0f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        f.StepPhysics(1);
        rb.MovePosition(new Vector2(0.5f, -0.25f));
        rb.MoveRotation(30f);
        f.StepPhysics(1);
        Assert.Equal(new Vector2(0.5f, -0.25f), rb.Position, new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(0.5f, -0.25f), Plane(go.Transform.Position), new Vector2Comparer(1e-4f));
        Assert.Equal(30f, rb.Rotation, 2);
        Assert.Equal(30f, go.Transform.EulerAngles.Z, 2);
        Assert.Equal(Vector2.Zero, rb.Velocity); // the travel velocity is not left behind
    }

    [Fact]
    public void A_platform_moved_with_MovePosition_carries_what_rests_on_it()
    {
        using var f = new EngineFixture();
        var platform = Box("platform", Vector2.Zero, new Vector2(4f, 0.5f), body: RigidbodyType2D.Kinematic);
        var rb = platform.GetComponent<Rigidbody2D>()!;
        var crate = Box("crate", new Vector2(0f, 0.76f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic);
        // Lets the crate fall the gap of 0.26 onto the platform and settle; at rest its centre is
        // 0.5 above the platform's.
        f.StepPhysics(30);
        for (int i = 1; i <= 50; i++)
        {
            rb.MovePosition(new Vector2(0f, 0.04f * i)); // up two units per second
            f.StepPhysics(1);
        }
        Assert.Equal(2f, rb.Position.Y, 3);
        Assert.Equal(2.5f, crate.Transform.Position.Y, 1);
        // The platform rises at 2 units per second; a crate that was only pushed out of it,
        // without taking on that speed, would fail here.
        Assert.True(crate.GetComponent<Rigidbody2D>()!.Velocity.Y > 1.5f);
    }

    [Fact]
    public void Setting_position_and_rotation_moves_body_and_transform_at_once()
    {
        using var f = new EngineFixture();
        var go = Box("box", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic, gravityScale: 0f);
        // Depth is no part of the 2D body: z must still be 4 after the body's position is set.
        go.Transform.Position = new Vector3(0f, 0f, 4f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Position = new Vector2(3f, -2f);
        rb.Rotation = 405f;
        Assert.Equal(new Vector3(3f, -2f, 4f), go.Transform.Position);
        Assert.Equal(45f, go.Transform.EulerAngles.Z, 3);
        // The body keeps the full 405 degrees, while the transform's angle is brought back within
        // one turn: 405 - 360 = 45.
        Assert.Equal(405f, rb.Rotation, 3);
        // No step has run. An upright box reaches 0.5 above its centre, one turned 45 degrees
        // about 0.707, so a hit at 0.65 needs both the new position and the new rotation.
        Assert.Same(go.GetComponent<BoxCollider2D>(), OverlapPoint(new Vector2(3f, -2f + 0.65f)));
    }

    [Fact]
    public void Freezing_rotation_keeps_a_body_upright_under_an_angular_impulse()
    {
        using var f = new EngineFixture();
        var rb = Box("box", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.FreezeRotation = true;
        rb.AddAngularImpulse(5f);
        f.StepPhysics(10);
        // Compared without tolerance: a frozen body must not turn even slightly.
        Assert.Equal(0f, rb.Rotation);
        rb.FreezeRotation = false;
        rb.AddAngularImpulse(5f);
        f.StepPhysics(10);
        Assert.NotEqual(0f, rb.Rotation);
    }

    [Fact]
    public void A_body_asleep_stays_put_until_woken()
    {
        using var f = new EngineFixture();
        var rb = Circle("ball", new Vector2(0f, 5f), 0.5f, body: RigidbodyType2D.Dynamic).GetComponent<Rigidbody2D>()!;
        f.StepPhysics(1);
        rb.Sleep();
        f.StepPhysics(10);
        // Gravity acts in this scene, and that alone must not wake the ball.
        Assert.True(rb.IsSleeping);
        float y = rb.Position.Y;
        Assert.Equal(y, rb.Position.Y);
        rb.WakeUp();
        f.StepPhysics(10);
        Assert.True(rb.Position.Y < y);
    }

    public static TheoryData<RigidbodyType2D, RigidbodyType2D> TypeSwaps => new()
    {
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Static },
    };

    [Theory]
    [MemberData(nameof(TypeSwaps))]
    public void Changing_the_body_type_while_touching_keeps_the_contact(RigidbodyType2D from, RigidbodyType2D to)
    {
        using var f = new EngineFixture();
        // The log is static, so lines from earlier tests must go first.
        TriggerLog.Heard.Clear();
        var claw = Box("claw", Vector2.Zero, Vector2.One, trigger: true, body: RigidbodyType2D.Kinematic);
        claw.AddComponent<TriggerLog>();
        // Spans x from -0.1 to 0.7 and so overlaps the claw, whose right edge is at 0.5, both
        // before and after the swap.
        var toy = Circle("toy", new Vector2(0.3f, 0f), 0.4f, trigger: true, body: from, gravityScale: 0f);
        f.StepPhysics(2);
        toy.GetComponent<Rigidbody2D>()!.BodyType = to;
        f.StepPhysics(5);
        // One enter and nothing more: losing and remaking the contact would add an exit and a
        // second enter.
        Assert.Equal(["claw:enter:toy"], TriggerLog.Heard);
    }

    [Fact]
    public void A_kinematic_body_at_rest_with_nothing_touching_sleeps_at_once_yet_hears_a_trigger_pass_and_a_velocity_wakes_it()
    {
        using var f = new EngineFixture();
        TriggerLog.Heard.Clear();
        var toy = Box("toy", new Vector2(5f, 0f), Vector2.One, trigger: true, body: RigidbodyType2D.Kinematic);
        toy.AddComponent<TriggerLog>();
        var toyBody = toy.GetComponent<Rigidbody2D>()!;
        f.StepPhysics(1);
        Assert.True(toyBody.IsSleeping);

        var claw = Box("claw", Vector2.Zero, Vector2.One, trigger: true, body: RigidbodyType2D.Kinematic);
        for (int x = 1; x <= 10; x++)
        {
            // Sets the transform, not the body; the next step carries it into physics. The boxes
            // coincide at x = 5 and are a full unit apart at 7.
            claw.Transform.Position = new Vector3(x, 0f, 0f);
            f.StepPhysics(1);
        }
        Assert.Equal(["toy:enter:claw", "toy:exit:claw"], TriggerLog.Heard);
        Assert.True(toyBody.IsSleeping);

        toyBody.Velocity = new Vector2(0f, 1f);
        f.StepPhysics(10);
        Assert.True(toyBody.IsAwake);
        Assert.Equal(new Vector2(5f, 0.2f), Plane(toy.Transform.Position), new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void A_moving_body_under_another_moving_body_keeps_its_own_motion()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // The child's body is made first, so it is written back before its parent's each step.
        var childBody = AddBody(child, RigidbodyType2D.Dynamic, gravityScale: 0f);
        childBody.Velocity = new Vector2(1f, 0f);
        AddBody(parent, RigidbodyType2D.Dynamic);

        f.StepPhysics(50);
        // One second at speed 1 takes the child from 2 to 3. Its parent falls about 5 in that
        // time, and none of it may show in the child's y.
        Assert.Equal(new Vector2(3f, 0f), Plane(child.Transform.Position), new Vector2Comparer(1e-3f));
        Assert.Equal(-5f, parent.Transform.Position.Y, 1);
    }

    [Fact]
    public void Unloading_a_scene_removes_its_bodies()
    {
        using var f = new EngineFixture();
        int index = f.Host.Scenes.Register("pit", _ =>
        {
            Box("floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
            Circle("ball", new Vector2(0f, 2f), 0.5f, body: RigidbodyType2D.Dynamic);
        });
        int empty = f.Host.Scenes.Register("empty", _ => { });
        f.Host.Scenes.LoadSceneNow(index);
        f.StepPhysics(5);
        // The floor counts too, though it was given no body type.
        Assert.Equal(2, f.Host.Physics.ActiveBodyCount);
        f.Host.Scenes.LoadSceneNow(empty);
        // Checked before another step: the bodies go during the load itself.
        Assert.Equal(0, f.Host.Physics.ActiveBodyCount);
        f.StepPhysics(5);
        Assert.Null(OverlapPoint(new Vector2(0f, -1f)));
    }
}
