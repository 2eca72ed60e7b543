/*
 * Checks what happens to physics bodies when their object or rigidbody is switched off and on
 * again: they leave the solver's body list, return with their current place and shape, and find
 * their contacts and hinges again. The tests switch something, run physics steps so that the
 * change takes effect, then look at the solver's list, the collider bounds or the shared trigger
 * log. Claw() empties that static log, so a test that reads it calls Claw() before its first step.
 * The last two tests guard the cost: absent bodies are not kept in the solver, and repeated
 * switching allocates nothing.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;

namespace Grabbleton.Engine.Tests.Physics2D;

/// <summary>
/// Bodies switched off leave the solver's world and their shapes wait aside; switched on again
/// they must behave as if they had never left.
/// </summary>
public class SwitchedOffBodyTests
{
    /// <summary>
    /// Null stands for a collider without a rigidbody, which lives on a body of its own.
    /// </summary>
    public static TheoryData<RigidbodyType2D?> Bodies => new() { null, RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic };

    /// <summary>
    /// Clears the static log as well as building the claw, so calling it later in a test would drop
    /// reports already heard.
    /// </summary>
    private static GameObject Claw()
    {
        TriggerLog.Heard.Clear();
        var claw = Box("claw", new Vector2(0f, 0f), new Vector2(1f, 1f), trigger: true, body: RigidbodyType2D.Kinematic);
        claw.AddComponent<TriggerLog>();
        return claw;
    }

    /// <summary>
    /// Gravity is off so that a dynamic toy stays where it was put and the expected positions hold
    /// for all body kinds.
    /// </summary>
    private static GameObject Toy(RigidbodyType2D? body, Vector2 at)
    {
        var toy = Box("toy", at, new Vector2(0.8f, 0.8f), trigger: true, body: body, gravityScale: 0f);
        toy.AddComponent<TriggerLog>();
        return toy;
    }

    /// <summary>
    /// Takes the rigidbody's body if there is one, else the collider's own. The body exists once
    /// the object has been through a step, so the tests call this after stepping.
    /// </summary>
    private static PhysicsBody BodyOf(GameObject go) =>
        go.GetComponent<Rigidbody2D>()?.Body ?? go.GetComponent<Collider2D>()!.OwnBody!;

    /// <summary>
    /// Asks the solver's own list, so it shows real membership and not the engine's idea of what is
    /// active.
    /// </summary>
    private static bool InSolver(EngineFixture f, PhysicsBody pb) => f.Host.Physics.Aether.BodyList.Contains(pb.Body);

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_switched_off_leaves_the_solver_and_comes_back_where_its_object_is_meeting_what_it_overlaps(RigidbodyType2D? body)
    {
        using var f = new EngineFixture();
        var claw = Claw();
        var toy = Toy(body, new Vector2(5f, 0f));
        f.StepPhysics(2);
        // Kept across the switch: the same body has to turn up in the solver again, so a newly
        // made replacement would fail the later check.
        var pb = BodyOf(toy);
        Assert.True(InSolver(f, pb));

        toy.SetActive(false);
        f.StepPhysics(2);
        Assert.False(InSolver(f, pb));

        toy.Transform.Position = new Vector3(0.3f, 0.2f, 0f); // onto the claw while away
        toy.SetActive(true);
        f.StepPhysics(1);

        Assert.True(InSolver(f, pb));
        // Compared exactly, without the tolerance used for bounds: the body must take the object's
        // position as it is.
        Assert.Equal(new Vector2(0.3f, 0.2f), PhysicsMath.ToNumerics(pb.Body.Position));
        var bounds = toy.GetComponent<BoxCollider2D>()!.Bounds;
        // The 0.8 wide toy at (0.3, 0.2) reaches from 0.3 - 0.4 = -0.1 on the left to 0.2 + 0.4 =
        // 0.6 at the top.
        Near(-0.1f, bounds.Min.X);
        Near(0.6f, bounds.Max.Y);
        Assert.Equal(["claw:enter:toy", "toy:enter:claw"], TriggerLog.Heard);
        // Each point lies in one shape alone: x = -0.45 is inside the claw's edge at -0.5 but left
        // of the toy's at -0.1, and x = 0.65 is past the claw's edge at 0.5 but inside the toy's
        // at 0.7.
        Assert.Same(claw, Grabbleton.Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(-0.45f, 0f))!.GameObject);
        Assert.Same(toy, Grabbleton.Engine.Physics2D.Physics2D.OverlapPoint(new Vector2(0.65f, 0.55f))!.GameObject);
    }

    public static TheoryData<string> ChangesWhileOff => new() { "size", "scale", "offset", "child moved on its body" };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void A_shape_changed_while_switched_off_comes_back_with_the_change(string change)
    {
        using var f = new EngineFixture();
        var toy = new GameObject("toy");
        AddBody(toy, RigidbodyType2D.Kinematic);
        var child = new GameObject("box", parent: toy.Transform);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        // The shape must have been in the simulation, and then have left it, before the change is
        // made; otherwise the test would cover plain creation.
        f.StepPhysics(1);
        toy.SetActive(false);
        f.StepPhysics(1);

        switch (change)
        {
            case "size": box.Size = new Vector2(2f, 4f); break;
            case "scale": child.Transform.LocalScale = new Vector3(2f, 4f, 1f); break;
            case "offset": box.Offset = new Vector2(0.5f, 1.5f); break;
            case "child moved on its body": child.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0f); break;
        }
        toy.SetActive(true);
        f.StepPhysics(1);

        var b = box.Bounds;
        // Size and scale both turn the 1 x 1 box into 2 x 4 around the origin. Offset and child
        // position both move its centre to (0.5, 1.5), giving 0 to 1 across and 1 to 2 upwards.
        var (min, max) = change is "size" or "scale"
            ? (new Vector2(-1f, -2f), new Vector2(1f, 2f))
            : (new Vector2(0f, 1f), new Vector2(1f, 2f));
        Near(min.X, b.Min.X);
        Near(min.Y, b.Min.Y);
        Near(max.X, b.Max.X);
        Near(max.Y, b.Max.Y);
    }

    /// <summary>Shape boxes carry the solver's thin skin around polygons.</summary>
    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 0.015f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_collider_switched_off_while_its_body_was_away_stays_out_until_switched_on()
    {
        using var f = new EngineFixture();
        Claw();
        var toy = Toy(RigidbodyType2D.Kinematic, new Vector2(0.2f, 0f));
        var rb = toy.GetComponent<Rigidbody2D>()!;
        var box = toy.GetComponent<BoxCollider2D>()!;
        f.StepPhysics(1);
        rb.Enabled = false;
        f.StepPhysics(2);
        Assert.False(InSolver(f, rb.Body!));

        // The collider goes off while its body is away, so the returning body must not bring the
        // shape back with it: the log below holds no second enter.
        box.Enabled = false;
        rb.Enabled = true;
        f.StepPhysics(2);
        Assert.Equal(["claw:enter:toy", "toy:enter:claw", "claw:exit:toy", "toy:exit:claw"], TriggerLog.Heard);

        box.Enabled = true;
        f.StepPhysics(1);
        Assert.Equal(["claw:enter:toy", "toy:enter:claw", "claw:exit:toy", "toy:exit:claw", "claw:enter:toy", "toy:enter:claw"], TriggerLog.Heard);
        Assert.False(f.Logs.Contains("Exception"));
    }

    [Fact]
    public void Destroying_a_body_that_left_the_solver_removes_it_quietly()
    {
        using var f = new EngineFixture();
        var toy = Toy(RigidbodyType2D.Kinematic, new Vector2(3f, 0f));
        var loose = Box("loose", new Vector2(-3f, 0f), new Vector2(1f, 1f), trigger: true);
        f.StepPhysics(1);
        // Fetched before the objects are destroyed, as the lookup goes through their components.
        // One body belongs to a rigidbody, the other to a bare collider.
        var bodies = new[] { BodyOf(toy), BodyOf(loose) };
        toy.SetActive(false);
        loose.SetActive(false);
        // Lets both bodies leave the solver first, so that Destroy meets bodies no longer in its
        // list.
        f.StepPhysics(1);

        EngineObject.Destroy(toy);
        EngineObject.Destroy(loose);
        f.StepPhysics(1);

        Assert.All(bodies, pb => Assert.False(InSolver(f, pb)));
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    public static TheoryData<string> SwitchedOff => new() { "the hanging toy", "its support" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_toy_hanging_on_a_hinge_hangs_again_after_a_switch_off(string who)
    {
        using var f = new EngineFixture();
        var support = Box("support", new Vector2(0f, 0f), new Vector2(1f, 0.5f), body: RigidbodyType2D.Kinematic);
        var toy = Box("toy", new Vector2(0f, -1f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic);
        var hinge = toy.AddComponent<HingeJoint2D>();
        // Half a unit above the toy's centre at y = -1, the pivot is at (0, -0.5), in the gap
        // between the toy's top at -0.75 and the support's bottom at -0.25.
        hinge.Anchor = new Vector2(0f, 0.5f);
        hinge.ConnectedBody = support.GetComponent<Rigidbody2D>();
        f.StepPhysics(5);
        Assert.True(hinge.IsConnected);

        var off = who == "the hanging toy" ? toy : support;
        off.SetActive(false);
        f.StepPhysics(3);
        off.SetActive(true);
        f.StepPhysics(1);
        Assert.True(hinge.IsConnected);

        // IsConnected alone could be true of a joint that holds nothing, so the support is moved
        // and the toy has to follow.
        support.Transform.Position = new Vector3(2f, 0f, 0f);
        f.StepPhysics(100);
        // still pinned: the toy's pivot, 0.5 above its centre, is where it was on the support
        var pivot = toy.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        // TransformPoint takes in the toy's rotation, so the pivot is right even if the toy is
        // still swinging; its centre would not be.
        Assert.True(Vector2.Distance(new Vector2(2f, -0.5f), Plane(pivot)) < 0.05f, $"pivot at {pivot}");
        Assert.True(toy.Transform.Position.X > 1f, "the toy went along with its support");
    }

    [Fact]
    public void Many_switched_off_bodies_are_not_kept_in_the_solver()
    {
        using var f = new EngineFixture();
        var toys = new List<GameObject>();
        // A grid with a spacing of 1 for toys 0.8 wide, so no two of them touch.
        for (int i = 0; i < 300; i++) toys.Add(Toy(RigidbodyType2D.Kinematic, new Vector2(i % 20, i / 20)));
        f.StepPhysics(1);
        // Compared as a difference, which leaves room for bodies in the list that are not toys.
        int withToys = f.Host.Physics.Aether.BodyList.Count;
        foreach (var t in toys) t.SetActive(false);
        f.StepPhysics(1);

        Assert.Equal(withToys - 300, f.Host.Physics.Aether.BodyList.Count);
        Assert.Equal(0, f.Host.Physics.ActiveBodyCount);
    }

    [Fact]
    public void A_toy_switched_off_and_on_again_as_its_block_scrolls_by_allocates_nothing()
    {
        using var f = new EngineFixture();
        var toys = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var toy = Box($"toy{i}", new Vector2(i % 5, i / 5), new Vector2(0.8f, 0.8f), trigger: true, body: RigidbodyType2D.Kinematic);
            toy.AddComponent<HingeJoint2D>();
            toys.Add(toy);
        }
        long allocated = 0;
        for (int i = 0; i < 8; i++)
        {
            // off and on again within one frame as well as steps apart, as blocks pass the window
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Switching lies between the two readings here, so SetActive must be free of
            // allocation as well as the step.
            foreach (var t in toys) t.SetActive(false);
            // Even rounds let the bodies leave the solver; odd rounds switch back before a step
            // has run. The counted rounds 4 to 7 hold two of each.
            if (i % 2 == 0) f.StepPhysics(1);
            foreach (var t in toys) t.SetActive(true);
            f.StepPhysics(1);
            if (i >= 4) allocated += GC.GetAllocatedBytesForCurrentThread() - before; // past the first rounds, which size the lists
        }

        Assert.Equal(0, allocated);
    }
}
