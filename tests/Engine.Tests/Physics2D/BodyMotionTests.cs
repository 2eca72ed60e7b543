/*
 * Drives rigid bodies through whole physics steps and compares their motion with values worked out
 * by hand from the step length. Each test creates its own EngineFixture first, builds objects with
 * the PhysicsTestScene helpers, advances time through the fixture, then reads the result from the
 * transform, the body or a point query. Transform and body are two views of one pose: dynamic
 * bodies write to the transform, while kinematic bodies take their pose from it. A change made
 * through a transform therefore needs a physics step before the body or a query is checked. The
 * comparer at the end lets vectors match within a distance.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Timing;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;
using static Grabbleton.Engine.Physics2D.Physics2D;

namespace Grabbleton.Engine.Tests.Physics2D;

public class BodyMotionTests
{
    /// <summary>
    /// Mass varies between the rows but is absent from the expected values, so a fall that depended
    /// on mass would fail. For scale 1 and 50 steps, the speed is -9.81 and the height 10 - 9.81 *
    /// 0.0004 * 1275, about 4.997.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(1f, 5f, 50)]
    [InlineData(2f, 1f, 25)]
    [InlineData(0f, 1f, 40)]
    [InlineData(-0.5f, 3f, 30)]
    public void A_dynamic_body_falls_under_scaled_gravity(float gravityScale, float mass, int steps)
    {
        using var f = new EngineFixture();
        var ball = Circle("ball", new Vector2(2f, 10f), 0.25f, body: RigidbodyType2D.Dynamic, gravityScale: gravityScale);
        ball.GetComponent<Rigidbody2D>()!.Mass = mass;
        // Replaces the position given by Circle, which puts objects at depth 0, so that the depth
        // and tilt checks have non-zero values to preserve.
        ball.Transform.Position = new Vector3(2f, 10f, 7f);
        ball.Transform.EulerAngles = new Vector3(20f, 0f, 0f);

        f.StepPhysics(steps);

        // Semi-implicit Euler: v_n = n g h, y_n = y_0 + g h² n (n + 1) / 2.
        float g = -9.81f * gravityScale;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(g * Step * steps, rb.Velocity.Y, 3);
        Assert.Equal(10f + g * Step * Step * steps * (steps + 1) / 2f, ball.Transform.Position.Y, 3);
        Assert.Equal(2f, ball.Transform.Position.X, 5);
        Assert.Equal(7f, ball.Transform.Position.Z);            // depth is left alone
        Assert.Equal(20f, ball.Transform.EulerAngles.X, 2);     // and so is the tilt
    }

    /// <summary>
    /// Gravity is off, so the impulse is the only source of motion. With mass 2.5 and impulse (-4,
    /// 6) the velocity becomes (-1.6, 2.4), and ten steps, or 0.2 seconds, carry the body to
    /// (-0.32, 0.48).
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0f)]
    [InlineData(2.5f, -4f, 6f)]
    [InlineData(0.2f, 0.5f, -1f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float ix, float iy)
    {
        using var f = new EngineFixture();
        var rb = Box("box", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.Mass = mass;
        rb.AddImpulse(new Vector2(ix, iy));
        // Read before any step has run: the impulse must change the velocity at once, not at the
        // next step.
        Assert.Equal(ix / mass, rb.Velocity.X, 4);
        Assert.Equal(iy / mass, rb.Velocity.Y, 4);

        f.StepPhysics(10);
        Assert.Equal(10 * Step * ix / mass, rb.Position.X, 3);
        Assert.Equal(10 * Step * iy / mass, rb.Position.Y, 3);
    }

    [Theory]
    [InlineData(2f, 1f, 1f, 2f)]
    [InlineData(1f, 2f, 0.5f, -1f)]
    public void An_angular_impulse_turns_the_body_by_impulse_over_the_inertia_of_its_shape(float mass, float w, float h, float impulse)
    {
        using var f = new EngineFixture();
        var rb = Box("box", Vector2.Zero, new Vector2(w, h), body: RigidbodyType2D.Dynamic, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.AngularDamping = 0f;
        rb.Mass = mass;
        // Moment of inertia of a solid box about its centre. The first row gives 2 * (1 + 1) / 12
        // = 0.333, so an impulse of 2 makes 6 radians per second, about 344 degrees per second.
        float inertia = mass * (w * w + h * h) / 12f;
        Assert.Equal(inertia, rb.Inertia, 2);

        rb.AddAngularImpulse(impulse);
        // AngularVelocity is in degrees per second, hence the conversion; precision 0 compares
        // after rounding to whole degrees.
        Assert.Equal(impulse / inertia * EulerMath.Rad2Deg, rb.AngularVelocity, 0);
    }

    /// <summary>
    /// Drag 0 must keep the full 360 degrees per second. Drag 1 leaves 360 * 0.98^50, about 131.1,
    /// and drag 5 leaves 360 * 0.9^50, about 1.9.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Angular_drag_slows_the_spin_step_by_step(float drag)
    {
        using var f = new EngineFixture();
        var rb = Circle("wheel", Vector2.Zero, 0.5f, body: RigidbodyType2D.Dynamic, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.AngularDamping = drag;
        rb.AngularVelocity = 360f;
        f.StepPhysics(50);
        // Each step keeps (1 - h·drag) of the spin.
        Assert.Equal(360f * MathF.Pow(1f - Step * drag, 50), rb.AngularVelocity, 1);
    }

    /// <summary>
    /// Rotation has to read 300 and not the equivalent -60, so the body must keep counting when the
    /// angle passes 180 degrees.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_a_rotation_set_on_its_transform_each_frame()
    {
        using var f = new EngineFixture();
        var paddle = Box("paddle", Vector2.Zero, new Vector2(4f, 0.2f), body: RigidbodyType2D.Kinematic);
        var rb = paddle.GetComponent<Rigidbody2D>()!;
        float angle = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            angle += 2.5f; // 300 degrees over two seconds, past the half turn
            paddle.Transform.EulerAngles = new Vector3(0f, 0f, angle);
            f.Step();
        }
        // Frames are shorter than physics steps here, so the last loop frame may not have run one.
        // This makes sure the final angle reaches the body before it is read.
        f.StepPhysics(1);
        Assert.Equal(300f, rb.Rotation, 1);
        // The shape turned with it: a point on the paddle's far end, now at 300°, is inside it.
        var tip = Direction(300f) * 1.8f;
        Assert.Same(paddle.GetComponent<BoxCollider2D>(), OverlapPoint(tip));
        // This point was inside the paddle before it turned, so a shape left at its old angle
        // would be found here.
        Assert.Null(OverlapPoint(new Vector2(1.8f, 0f)));
    }

    /// <summary>
    /// The facing sides start 1 unit apart and the pusher travels 3, so it meets the crate after
    /// about a third of a second and pushes it for the rest.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var f = new EngineFixture();
        var pusher = Box("pusher", new Vector2(-2f, 0f), Vector2.One, body: RigidbodyType2D.Kinematic);
        var crate = Box("crate", new Vector2(0f, 0f), Vector2.One, body: RigidbodyType2D.Dynamic, gravityScale: 0f);
        f.MoveEachStep(pusher.Transform, new Vector2(3f * Step, 0f), 50); // 3 units per second for one second

        // Touching unit boxes have centres 1 apart; 0.9 leaves room for a slight overlap in the
        // contact.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, "the crate stays ahead of the pusher");
        // Nobody sets a velocity on the pusher. The crate can only gain this speed if the pusher's
        // transform movement is turned into velocity for the contact, rather than a plain jump in
        // position.
        Assert.True(crate.GetComponent<Rigidbody2D>()!.Velocity.X > 2.5f, "the crate was given the pusher's speed");
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.Equal(1f, pusher.GetComponent<Rigidbody2D>()!.Position.X, 3);
    }

    [Fact]
    public void A_dynamic_body_comes_to_rest_on_a_collider_without_a_rigidbody()
    {
        using var f = new EngineFixture();
        // No body type is passed, so the floor gets only a collider. Its top face is at y = 0,
        // which puts the centre of a resting unit crate at 0.5.
        Box("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = Box("crate", new Vector2(0f, 3f), Vector2.One, body: RigidbodyType2D.Dynamic);
        // Three seconds: the 2.5 unit drop takes about 0.7, and the rest is time to settle.
        f.StepPhysics(150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_steps()
    {
        using var f = new EngineFixture();
        var ball = Circle("ball", new Vector2(0f, 5f), 0.5f, body: RigidbodyType2D.Dynamic);
        f.StepPhysics(1);
        int steps = f.Host.Physics.StepCount;
        float y = ball.Transform.Position.Y;

        Time.TimeScale = 0f;
        // Counts frames, not physics steps: StepPhysics waits for the step count to rise, and with
        // time stopped it would loop without end.
        f.Step(120);
        Assert.Equal(steps, f.Host.Physics.StepCount);
        Assert.Equal(y, ball.Transform.Position.Y);

        // Has to come before the StepPhysics call below, which needs time to be running.
        Time.TimeScale = 1f;
        f.StepPhysics(1);
        Assert.True(ball.Transform.Position.Y < y);
    }

    [Fact]
    public void An_inactive_object_is_out_of_the_simulation_and_resumes_from_where_its_transform_is()
    {
        using var f = new EngineFixture();
        var ball = Circle("ball", new Vector2(0f, 5f), 0.5f, body: RigidbodyType2D.Dynamic);
        f.StepPhysics(1);
        Assert.Equal(1, f.Host.Physics.ActiveBodyCount);

        ball.SetActive(false);
        // Checked with no step in between: deactivating removes the body from the count
        // immediately.
        Assert.Equal(0, f.Host.Physics.ActiveBodyCount);
        // Moved while inactive, to show that the body picks up the transform's pose on return
        // instead of its old one near y = 5.
        ball.Transform.Position = new Vector3(3f, 20f, 0f);
        f.StepPhysics(20);
        Assert.Equal(new Vector3(3f, 20f, 0f), ball.Transform.Position);
        Assert.Null(OverlapPoint(new Vector2(3f, 20f)));

        ball.SetActive(true);
        f.StepPhysics(1);
        Assert.Equal(3f, ball.Transform.Position.X, 4);
        // A single step from rest drops the ball only about 0.004, so it must still be close to
        // 20.
        Assert.InRange(ball.Transform.Position.Y, 19f, 20f);

        EngineObject.Destroy(ball);
        // The count is read after a full frame, which is when the destroyed object must be gone
        // from the simulation.
        f.Step();
        Assert.Equal(0, f.Host.Physics.ActiveBodyCount);
    }

    /// <summary>
    /// A negative scale mirrors the box but must still give a positive size: -2 on a width of 1
    /// measures 2. Only the x scale is negative in these rows, so only x needs the absolute value
    /// below.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 0.5f)]
    [InlineData(-2f, 1f)]
    public void The_object_scale_scales_the_shape(float sx, float sy)
    {
        using var f = new EngineFixture();
        var box = Box("box", new Vector2(1f, 1f), new Vector2(1f, 2f));
        // Steps once at scale 1, so the later scale has to change a shape already in use and not
        // merely set up a new one.
        f.StepPhysics(1);
        box.Transform.LocalScale = new Vector3(sx, sy, 1f);
        f.StepPhysics(1);

        var size = box.GetComponent<BoxCollider2D>()!.Bounds.Size;
        Assert.Equal(MathF.Abs(sx), size.X, 1);
        Assert.Equal(2f * sy, size.Y, 1);
    }

    [Fact]
    public void A_bodys_shape_follows_the_scale_of_the_objects_above_it()
    {
        using var f = new EngineFixture();
        var top = new GameObject("top");
        var middle = new GameObject("middle", parent: top.Transform);
        var box = Box("box", Vector2.Zero, new Vector2(1f, 2f), body: RigidbodyType2D.Kinematic);
        // False keeps the local values; all scales are still 1, so the box starts with its own
        // width of 1.
        box.Transform.SetParent(middle.Transform, false);
        var collider = box.GetComponent<BoxCollider2D>()!;
        f.StepPhysics(2);
        Assert.Equal(1f, collider.Bounds.Size.X, 1);

        // the parent scaled; then the object above it, twice between two steps; a move alone; the
        // object's own scale there and back; the body moved each time
        (Transform Scaled, float[] Widths, float Expected)[] changes =
        [
            (middle.Transform, [2f], 2f), (top.Transform, [3f, 0.5f], 1f), (middle.Transform, [4f], 2f),
            (middle.Transform, [4f], 2f), (box.Transform, [2f], 4f), (box.Transform, [1f], 2f),
        ];
        // The expected width is the product of the three x scales, since the box is 1 wide. After
        // middle 2 and top 0.5 it is 1; middle 4 makes it 2; box 2 makes it 4. Scales carry over
        // from one row to the next, so the order of the rows matters.
        foreach (var (scaled, widths, expected) in changes)
        {
            foreach (float w in widths) scaled.LocalScale = new Vector3(w, 1f, 1f);
            box.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
            f.StepPhysics(1);
            Assert.Equal(expected, collider.Bounds.Size.X, 1);
        }
        Assert.Equal(2f, collider.Bounds.Size.Y, 1);
    }

    /// <summary>
    /// The body sits on the parent, which has no collider of its own. Fifty steps at 1 unit per
    /// second lift both by 1, taking the child from (2, 0) to (2, 1).
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_moves_with_its_parents_body()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        var rb = AddBody(parent, RigidbodyType2D.Dynamic, gravityScale: 0f);
        var child = new GameObject("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var circle = child.AddComponent<CircleCollider2D>();
        Assert.Same(rb, circle.AttachedRigidbody);

        rb.Velocity = new Vector2(0f, 1f);
        f.StepPhysics(50);
        Assert.Same(circle, OverlapPoint(new Vector2(2f, 1f)));
        Assert.Equal(new Vector2(2f, 1f), Plane(child.Transform.Position), new Vector2Comparer(1e-3f));

        // The rigidbody goes away: the collider stays where it is on a fixed body of its own.
        EngineObject.Destroy(rb);
        f.Step();
        Assert.Null(circle.AttachedRigidbody);
        Assert.Same(circle, OverlapPoint(new Vector2(2f, 1f)));
    }

    /// <summary>
    /// Near 30000 neighbouring float values are about 0.002 apart, so a child offset worked out
    /// from world positions jitters as the claw moves. That noise must not count as a change of
    /// shape.
    /// </summary>
    [Fact]
    public void Deep_in_the_machine_a_moving_claw_keeps_its_child_trigger_shape()
    {
        using var f = new EngineFixture();
        var claw = new GameObject("claw");
        claw.Transform.Position = new Vector3(1.3f, -30000f, 0f);
        AddBody(claw, RigidbodyType2D.Kinematic);
        var grabber = new GameObject("grabber", parent: claw.Transform);
        grabber.Transform.LocalPosition = new Vector3(0.1f, -0.7f, 0f);
        var trigger = grabber.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        f.StepPhysics(1);
        // Kept for the reference check after the loop: the same fixture object must survive all
        // the steps, so rebuilding an identical shape would also fail.
        var fixture = trigger.Fixture;
        for (int i = 0; i < 60; i++)
        {
            // Rising and swaying, as it does on its way up.
            claw.Transform.Position += new Vector3(0.013f, 0.07f, 0f);
            claw.Transform.EulerAngles = new Vector3(0f, 0f, 5f * MathF.Sin(i * 0.2f));
            f.StepPhysics(1);
        }
        Assert.Same(fixture, trigger.Fixture);
        Assert.Same(trigger, OverlapPoint(Plane(grabber.Transform.Position)));
    }

    /// <summary>
    /// Each rejected assignment leaves the earlier value in place and logs one message, which gives
    /// the count of 3. The steps at the end show that the simulation still runs afterwards.
    /// </summary>
    [Fact]
    public void Bad_values_are_logged_and_ignored()
    {
        using var f = new EngineFixture();
        var go = Box("box", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Mass = -1f;
        rb.Velocity = new Vector2(float.NaN, 0f);
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(-1f, 1f);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(Vector2.One, go.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(3, f.Logs.Count("is not"));
        f.StepPhysics(5);
    }
}

/// <summary>
/// Treats vectors as equal when their distance is within the tolerance: (0, 0) and (0.003, 0.004)
/// are 0.005 apart and match at 0.01. A NaN component makes the comparison false, so it fails an
/// assertion.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
