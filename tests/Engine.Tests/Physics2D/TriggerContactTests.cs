/*
 * Checks which trigger enter and exit reports the listeners hear, in what order and how often, as
 * shapes meet, part, change or vanish. Most tests build their scene with ClawAndToys, place or
 * move the claw, run steps, and compare the static TriggerLog.Heard with lines of the form
 * listener:event:other. Moving an object reports nothing by itself; the reports come while the
 * physics steps run. Because the log is shared, each scene clears it first. Two small behaviours
 * act from within a report, one switching its collider off and one throwing.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;

namespace Grabbleton.Engine.Tests.Physics2D;

public class TriggerContactTests
{
    /// <summary>Toy kinds: null = a collider with no rigidbody.</summary>
    public static TheoryData<RigidbodyType2D?, bool> Toys => new()
    {
        { null, true },
        { null, false },
        { RigidbodyType2D.Static, true },
        { RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Kinematic, false },
        { RigidbodyType2D.Dynamic, true },
        { RigidbodyType2D.Dynamic, false },
    };

    /// <summary>
    /// Puts the claw at y = -10, clear of the toys at (0, -5), (0.3, 0) and (0.6, 5). The last
    /// toy's left edge is at 0.6 - 0.4 = 0.2, within the claw's half width of 0.5, so a claw rising
    /// along x = 0 meets all three, one at a time. Gravity is off to keep dynamic toys in place.
    /// </summary>
    private static (GameObject Claw, GameObject[] Toys) ClawAndToys(RigidbodyType2D? toyBody, bool toyTrigger)
    {
        TriggerLog.Heard.Clear();
        // The claw is a trigger, which is enough for reports even when the toys are solid.
        var claw = Box("claw", new Vector2(0f, -10f), new Vector2(1f, 0.5f), trigger: true, body: RigidbodyType2D.Kinematic);
        claw.AddComponent<TriggerLog>();
        var toys = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            toys[i] = Circle($"toy{i}", new Vector2(i * 0.3f, -5f + 5f * i), 0.4f, toyTrigger, toyBody, gravityScale: 0f);
            toys[i].AddComponent<TriggerLog>();
        }
        return (claw, toys);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_kinematic_claw_rising_through_toys_reports_each_contact_once(RigidbodyType2D? toyBody, bool toyTrigger)
    {
        using var f = new EngineFixture();
        var (claw, _) = ClawAndToys(toyBody, toyTrigger);

        // 3.5 units per second for 6 s: from y = -10 to y = 11, through all three toys.
        f.MoveEachStep(claw.Transform, new Vector2(0f, 3.5f * Step), 300);

        // The toys are 5 apart while a contact spans about 1.3 units of height, so each exit comes
        // before the next enter. At 0.07 units per step the claw cannot jump over a toy.
        Assert.Equal(
            ["claw:enter:toy0", "toy0:enter:claw", "claw:exit:toy0", "toy0:exit:claw",
             "claw:enter:toy1", "toy1:enter:claw", "claw:exit:toy1", "toy1:exit:claw",
             "claw:enter:toy2", "toy2:enter:claw", "claw:exit:toy2", "toy2:exit:claw"],
            TriggerLog.Heard);
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Staying_in_contact_reports_once_and_coming_back_reports_again(RigidbodyType2D? toyBody, bool toyTrigger)
    {
        using var f = new EngineFixture();
        var (claw, _) = ClawAndToys(toyBody, toyTrigger);
        claw.Transform.Position = new Vector3(0f, -5f, 0f);
        // Many steps in unbroken contact, to show that an enter is not repeated while the shapes
        // stay together.
        f.StepPhysics(30);
        Assert.Equal(["claw:enter:toy0", "toy0:enter:claw"], TriggerLog.Heard);

        // At y = -7 the claw's top is at -6.75, well below the toy's lowest point at -5.4.
        claw.Transform.Position = new Vector3(0f, -7f, 0f);
        f.StepPhysics(5);
        // Returns to a slightly different spot, so the new contact does not depend on matching the
        // old position.
        claw.Transform.Position = new Vector3(0.2f, -5.2f, 0f);
        f.StepPhysics(5);

        Assert.Equal(
            ["claw:enter:toy0", "toy0:enter:claw", "claw:exit:toy0", "toy0:exit:claw", "claw:enter:toy0", "toy0:enter:claw"],
            TriggerLog.Heard);
    }

    [Fact]
    public void Solid_shapes_without_a_trigger_report_nothing()
    {
        using var f = new EngineFixture();
        TriggerLog.Heard.Clear();
        // The ground's top is at -0.5 and the ball's lowest point at 0.5, so the ball starts apart
        // and has to fall 1 unit to make contact.
        Box("ground", new Vector2(0f, -1f), new Vector2(10f, 1f)).AddComponent<TriggerLog>();
        Circle("ball", new Vector2(0f, 1f), 0.5f, body: RigidbodyType2D.Dynamic).AddComponent<TriggerLog>();
        f.StepPhysics(100);
        Assert.Empty(TriggerLog.Heard);
    }

    [Fact]
    public void Every_listening_behaviour_on_both_objects_hears_the_contact_with_the_other_collider()
    {
        using var f = new EngineFixture();
        TriggerLog.Heard.Clear();
        var claw = Box("claw", new Vector2(0f, 3f), Vector2.One, trigger: true, body: RigidbodyType2D.Kinematic);
        // Labels tell apart two listeners on one object; the last part of each line still names
        // the other collider's object.
        claw.AddComponent<TriggerLog>().Label = "clawA";
        claw.AddComponent<TriggerLog>().Label = "clawB";
        var toy = Box("toy", Vector2.Zero, Vector2.One, trigger: true);
        toy.AddComponent<TriggerLog>().Label = "toyA";
        var disabled = toy.AddComponent<TriggerLog>();
        disabled.Label = "toyB";
        disabled.Enabled = false; // a disabled behaviour still hears contacts of its object

        claw.Transform.Position = Vector3.Zero;
        f.StepPhysics(2);

        // Reports go to the claw's listeners first and then the toy's, in the order the components
        // were added.
        Assert.Equal(["clawA:enter:toy", "clawB:enter:toy", "toyA:enter:claw", "toyB:enter:claw"], TriggerLog.Heard);
    }

    [Fact]
    public void An_inactive_object_takes_no_part_until_it_is_active_again()
    {
        using var f = new EngineFixture();
        var (claw, toys) = ClawAndToys(RigidbodyType2D.Kinematic, true);
        // Switched off before the first step, so the toy has never taken part in a contact.
        toys[0].SetActive(false);
        claw.Transform.Position = new Vector3(0f, -5f, 0f);
        f.StepPhysics(5);
        Assert.Empty(TriggerLog.Heard);

        toys[0].SetActive(true);
        f.StepPhysics(1);
        Assert.Equal(["claw:enter:toy0", "toy0:enter:claw"], TriggerLog.Heard);

        // Switched off while touching: the active side hears the end, the inactive side hears nothing.
        toys[0].SetActive(false);
        f.StepPhysics(1);
        // No toy0:exit:claw here, unlike a disabled collider, where the object stays active and
        // both sides hear the exit.
        Assert.Equal(["claw:enter:toy0", "toy0:enter:claw", "claw:exit:toy0"], TriggerLog.Heard);
    }

    /// <summary>
    /// Pairs a way of ending the contact with the lines then expected. Disabling or making solid
    /// leaves both colliders alive and gives two exits; destroying either collider or its object
    /// gives none, not even to the survivor.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "claw collider disabled", ["claw:exit:toy0", "toy0:exit:claw"] },
        { "toy collider disabled", ["claw:exit:toy0", "toy0:exit:claw"] },
        { "toy object destroyed", [] },
        { "claw collider destroyed", [] },
        { "toy made solid, claw made solid", ["claw:exit:toy0", "toy0:exit:claw"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_a_contact_by_code_reports_the_exit_only_while_both_colliders_live(string how, string[] expected)
    {
        using var f = new EngineFixture();
        var (claw, toys) = ClawAndToys(RigidbodyType2D.Kinematic, true);
        claw.Transform.Position = new Vector3(0f, -5f, 0f);
        f.StepPhysics(2);
        // Drops the enter lines, so the expected lists hold just what the ending causes.
        TriggerLog.Heard.Clear();

        // The names must match those in Endings; a new row needs its own case here, as an
        // unmatched name leaves the contact untouched.
        switch (how)
        {
            case "claw collider disabled": claw.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "toy collider disabled": toys[0].GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "toy object destroyed": EngineObject.Destroy(toys[0]); break;
            case "claw collider destroyed": EngineObject.Destroy(claw.GetComponent<BoxCollider2D>()); break;
            // Both change before the next step. The shapes still overlap, but with no trigger left
            // in the pair the contact counts as over.
            case "toy made solid, claw made solid":
                toys[0].GetComponent<CircleCollider2D>()!.IsTrigger = false;
                claw.GetComponent<BoxCollider2D>()!.IsTrigger = false;
                break;
        }
        f.StepPhysics(3);
        Assert.Equal(expected, TriggerLog.Heard);
    }

    [Fact]
    public void Re_enabling_a_collider_that_still_overlaps_reports_a_new_contact()
    {
        using var f = new EngineFixture();
        var (claw, _) = ClawAndToys(RigidbodyType2D.Kinematic, true);
        claw.Transform.Position = new Vector3(0f, -5f, 0f);
        f.StepPhysics(2);
        var collider = claw.GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        // The exit must be reported before the collider returns, so steps run between the two
        // changes.
        f.StepPhysics(2);
        collider.Enabled = true;
        f.StepPhysics(2);
        Assert.Equal(
            ["claw:enter:toy0", "toy0:enter:claw", "claw:exit:toy0", "toy0:exit:claw", "claw:enter:toy0", "toy0:enter:claw"],
            TriggerLog.Heard);
    }

    /// <summary>Switches its own collider off at the first contact, as a full claw does.</summary>
    private sealed class ClosesOnFirstContact : MonoBehaviour, ITriggerEnterHandler
    {
        public int Contacts;

        /// <summary>
        /// Changes the collider while the step is still giving out its reports, which is the
        /// situation the test below needs.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other)
        {
            Contacts++;
            GetComponent<BoxCollider2D>()!.Enabled = false;
        }
    }

    [Fact]
    public void A_collider_switched_off_by_an_earlier_report_of_the_same_step_starts_no_more_contacts()
    {
        using var f = new EngineFixture();
        var (claw, _) = ClawAndToys(RigidbodyType2D.Kinematic, true);
        var closer = claw.AddComponent<ClosesOnFirstContact>();
        // The twin's left edge is at 0.85 - 0.4 = 0.45, just inside the claw's edge at 0.5, yet
        // clear of toy0's right edge at 0.4. So the claw touches both toys while they do not touch
        // each other.
        Circle("twin", new Vector2(0.85f, -5f), 0.4f, trigger: true, body: RigidbodyType2D.Kinematic).AddComponent<TriggerLog>();

        claw.Transform.Position = new Vector3(0f, -5f, 0f); // touches toy0 and twin in the same step
        f.StepPhysics(3);

        Assert.Equal(1, closer.Contacts);
        // One contact gives two enters, one from the claw and one from the toy; a second contact
        // would make it four.
        Assert.Equal(2, TriggerLog.Heard.Count(s => s.Contains(":enter:")));
        Assert.Equal(2, TriggerLog.Heard.Count(s => s.Contains(":exit:")));
        // Whichever toy came first heard enter then exit; the other heard nothing.
        var first = TriggerLog.Heard[0].Split(':')[2];
        // The name is the third part of the first line, as in claw:enter:toy0, so it relies on the
        // claw's side being heard first.
        Assert.All(TriggerLog.Heard, s => Assert.Contains(first, s));
    }

    private sealed class Throws : MonoBehaviour, ITriggerEnterHandler
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        using var f = new EngineFixture();
        var (claw, _) = ClawAndToys(RigidbodyType2D.Kinematic, true);
        // Added after the claw's own log and heard before the toy's, so toy0:enter:claw can appear
        // only if the exception did not stop the remaining reports.
        claw.AddComponent<Throws>();
        claw.Transform.Position = new Vector3(0f, -5f, 0f);
        f.StepPhysics(2);
        Assert.True(f.Logs.Contains("boom"));
        Assert.Equal(["claw:enter:toy0", "toy0:enter:claw"], TriggerLog.Heard);
    }
}
