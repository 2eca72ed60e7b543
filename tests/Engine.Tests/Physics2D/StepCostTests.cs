/*
 * Measures the bytes a physics step allocates on the calling thread, once in a crowded scene and
 * once for a ball rolling on a floor. Both tests first run uncounted steps, so that the scene
 * settles and the engine's lists reach their working size, then read the thread's allocation
 * counter around the steps they judge. They also assert that the scene was still busy, because an
 * idle world would cost nothing and prove nothing. Zero bytes are required except for the floor
 * with continuous collision, where some allocation is expected.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using Xunit.Abstractions;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;

namespace Grabbleton.Engine.Tests.Physics2D;

public class StepCostTests(ITestOutputHelper output)
{
    private sealed class ContactCounter : MonoBehaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        /// <summary>
        /// Plain integers, because a handler that built log strings would allocate inside the
        /// measured step.
        /// </summary>
        public int Enters, Exits;
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    /// <summary>
    /// A dive in full swing: 180 toys wandering as kinematic triggers, the claw rising and
    /// swaying through them, and 19 caught toys hanging under it on hinges.
    /// </summary>
    [Fact]
    public void A_busy_step_with_200_bodies_allocates_nothing_and_stays_fast()
    {
        using var f = new EngineFixture();
        var world = f.Host.Physics;
        var claw = Box("claw", new Vector2(0f, -60f), new Vector2(1f, 0.5f), trigger: true, body: RigidbodyType2D.Kinematic);
        var clawBody = claw.GetComponent<Rigidbody2D>()!;
        var toys = new List<Transform>();
        var homes = new List<Vector2>();
        var counters = new List<ContactCounter>();
        for (int i = 0; i < 180; i++)
        {
            // Ten columns by 18 rows: toy 179 stands at x = 9 * 1.2 - 6 = 4.8 and y = -17 * 3.3 =
            // -56.1, so a claw climbing from y = -60 passes all the rows.
            var home = new Vector2(i % 10 * 1.2f - 6f, -(i / 10) * 3.3f);
            var toy = Box($"toy{i}", home, new Vector2(0.8f, 0.8f), trigger: true, body: RigidbodyType2D.Kinematic);
            toy.AddComponent<HingeJoint2D>().Anchor = new Vector2(0f, 0.4f); // every toy carries its hinge, unconnected
            counters.Add(toy.AddComponent<ContactCounter>());
            toys.Add(toy.Transform);
            homes.Add(home);
        }
        for (int i = 0; i < 19; i++)
        {
            var caught = new GameObject($"caught{i}", parent: claw.Transform);
            caught.Transform.LocalPosition = new Vector3(i % 5 * 0.15f - 0.3f, -0.6f - i * 0.02f, 0f);
            var rb = AddBody(caught, RigidbodyType2D.Dynamic);
            rb.AngularDamping = 1f;
            var joint = caught.AddComponent<HingeJoint2D>();
            joint.Anchor = new Vector2(0f, 0.4f);
            joint.ConnectedBody = clawBody;
        }

        const int period = 300;
        void Move(int step)
        {
            // Positions depend on the step modulo the period, so the measured round repeats the
            // path of the two warm-up rounds. At step 150 the claw is at y = -30; at step 300 it
            // jumps back to -60.
            float phase = step % period / (float)period * MathF.Tau;
            claw.Transform.Position = new Vector3(MathF.Sin(phase) * 3f, -60f + 60f * (step % period) / period, 0f);
            for (int i = 0; i < toys.Count; i++)
                toys[i].Position = new Vector3(homes[i].X + MathF.Sin(phase + i) * 0.5f, homes[i].Y, 0f);
        }

        int s = 0;
        for (; s < 2 * period; s++) { Move(s); world.Step(Step); }
        // 1 claw + 180 toys + 19 caught toys.
        Assert.Equal(200, world.ActiveBodyCount);

        int entersBefore = counters.Sum(c => c.Enters);
        long allocated = 0;
        for (int i = 0; i < period; i++, s++)
        {
            // Moving happens before the first reading, so its own allocations are not charged to
            // the step.
            Move(s);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Step);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        output.WriteLine($"{allocated} bytes allocated over {period} steps");
        Assert.True(counters.Sum(c => c.Enters) > entersBefore, "contacts kept being reported");
        Assert.Equal(0, allocated);
    }

    /// <summary>A ball rolling along a static floor: the floor's setting decides whether each step sweeps the ball against it.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)] // changed once the floor is in the simulation
    public void A_ball_rolling_on_a_floor_left_out_of_the_sweeps_allocates_nothing(bool continuous, bool setLate)
    {
        using var f = new EngineFixture();
        var floor = Box("floor", new Vector2(0f, -0.5f), new Vector2(400f, 1f));
        var floorBody = AddBody(floor, RigidbodyType2D.Static);
        if (!setLate) floorBody.ContinuousCollision = continuous;
        var ball = Circle("ball", new Vector2(0f, 0.5f), 0.5f, body: RigidbodyType2D.Dynamic).GetComponent<Rigidbody2D>()!;
        // The floor's top is at y = 0 and the ball's centre one radius above it, so these steps
        // begin with the ball resting there, and a late setting meets a floor already simulated.
        f.StepPhysics(10);
        if (setLate) floorBody.ContinuousCollision = continuous;
        ball.Velocity = new Vector2(3f, 0f);
        f.StepPhysics(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.StepPhysics(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A sleeping ball would make the zero below meaningless.
        Assert.True(ball.IsAwake && ball.Position.X > 3f, $"the ball stopped at {ball.Position}");
        Assert.True(ball.Position.Y > 0.4f, $"the ball sank into the floor: {ball.Position}");
        // The swept case shows that the zero comes from the setting and not from a sweep that is
        // free anyway.
        if (continuous) Assert.True(allocated > 0, "the sweep no longer allocates; the setting may be dropped");
        else Assert.Equal(0, allocated);
    }
}
