/*
 * Drives Animator components frame by frame and checks state switching, keyframes, pace and clip
 * events. A test builds an AnimatorController from clips and transitions, assigns it to an
 * Animator, and sees the effect only after f.Step(), since triggers and bools are merely stored
 * until a frame evaluates them. A step is 1/60 second, so 30 steps play half of a one-second clip.
 * Poses receive the normalized time from 0 to 1, not seconds. EngineFixture must exist before the
 * objects are created.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>The claw's two states: "idle" swings the child on x, "move" on y.</summary>
    private static (Animator Animator, Transform Child) Claw(AnimatorController? controller = null)
    {
        // The poses look the child up by the name "piece", so renaming it would break them. A
        // controller passed in replaces both default states, and the child then stays still unless
        // the new clips move it.
        var go = new GameObject("claw");
        var child = new GameObject("piece", parent: go.Transform).Transform;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ?? new AnimatorController("claw")
            .AddState(new AnimatorClip("idle", 1f) { Pose = (o, t) => o.Transform.Find("piece")!.LocalPosition = new Vector3(t, 0, 0) })
            .AddState(new AnimatorClip("move", 0.5f) { Pose = (o, t) => o.Transform.Find("piece")!.LocalPosition = new Vector3(0, t, 0) });
        return (animator, child);
    }

    [Fact]
    public void A_trigger_naming_a_state_switches_to_it_and_is_used_up()
    {
        using var f = new EngineFixture();
        var (animator, child) = Claw();
        Assert.Equal("idle", animator.CurrentState);
        // 30 frames at 1/60 s are 0.5 s, half of the one-second idle clip, so x reaches 0.5.
        f.Step(30);
        Assert.Equal(0.5f, child.LocalPosition.X, 2);

        animator.SetTrigger("move");
        f.Step();
        Assert.Equal("move", animator.CurrentState);
        // A trigger is cleared once it has caused a switch; otherwise it would fire again on a
        // later frame.
        Assert.False(animator.IsTriggerSet("move"));
        Assert.Equal(0f, child.LocalPosition.X);
        f.Step(14);
        Assert.Equal(0.5f, child.LocalPosition.Y, 2); // the switching frame plays too: 15 frames, half of the 0.5 s clip

        animator.SetTrigger("idle");
        // No state or transition has this name, so the trigger is not used up and stays set until
        // ResetTrigger.
        animator.SetTrigger("nothing");
        f.Step();
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("nothing"));
        animator.ResetTrigger("nothing");
        Assert.False(animator.IsTriggerSet("nothing"));
    }

    [Fact]
    public void Transitions_follow_bools_triggers_and_exit_times()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController()
            .AddState(new AnimatorClip("closed", 1f))
            .AddState(new AnimatorClip("opening", 0.5f, loop: false))
            .AddState(new AnimatorClip("open", 1f))
            .AddState(new AnimatorClip("shake", 1f))
            .AddTransition(new AnimatorTransition("closed", "opening", Bool: "isOpen"))
            .AddTransition(new AnimatorTransition("opening", "open", ExitTime: 1f))
            .AddTransition(new AnimatorTransition(null, "closed", Bool: "isOpen", BoolValue: false, Trigger: "close"));
        var (animator, _) = Claw(controller);
        // Without isOpen no condition holds, so the first state added keeps playing.
        f.Step(5);
        Assert.Equal("closed", animator.CurrentState);
        animator.SetBool("isOpen", true);
        Assert.True(animator.GetBool("isOpen"));
        f.Step();
        Assert.Equal("opening", animator.CurrentState);
        // With the switching frame this makes 21 frames or 0.35 s, short of the 0.5 s clip. The
        // next 12 bring it to 0.55 s, past the exit time of 1, which means the full clip length.
        f.Step(20);
        Assert.Equal("opening", animator.CurrentState);
        f.Step(12);
        Assert.Equal("open", animator.CurrentState);
        animator.SetTrigger("close"); // needs isOpen false as well
        f.Step();
        Assert.Equal("open", animator.CurrentState);
        // The "close" trigger was not used up while isOpen was true, so setting the bool is enough
        // to complete the condition. The transition has null as its source and so applies from
        // "open" too.
        animator.SetBool("isOpen", false);
        f.Step();
        Assert.Equal("closed", animator.CurrentState);
        animator.SetTrigger("shake"); // no transition names it: straight to the state of that name
        f.Step();
        Assert.Equal("shake", animator.CurrentState);
    }

    [Fact]
    public void Keyframed_child_paths_are_blended_between_keys_and_loop()
    {
        using var f = new EngineFixture();
        var root = new GameObject("rig");
        var arm = new GameObject("arm", parent: root.Transform);
        var hand = new GameObject("hand", parent: arm.Transform);
        var clip = new AnimatorClip("wave", 1f)
            .Animate("arm/hand", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)))
            .Animate("arm", AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90)), (1f, Vector3.Zero))
            .Animate("", AnimatedProperty.LocalScale, (0f, Vector3.One), (1f, new Vector3(3, 3, 3)));
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState(clip);
        // Halfway through, the hand is midway between 0 and 2, the arm is on its middle key of 90
        // degrees, and the scale is midway between 1 and 3. The empty path stands for the
        // animator's own object.
        f.Step(30);
        Near(new Vector3(1, 0, 0), hand.Transform.LocalPosition, 0.01f);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Z, 0.5f);
        Near(new Vector3(2, 2, 2), root.Transform.LocalScale, 0.02f);
        f.Step(45); // 1.25 s: a quarter into the second loop
        // The position uses the looped time, 0.25 of the way to 2, which is 0.5. NormalizedTime is
        // not wrapped and reads 1.25.
        Near(new Vector3(0.5f, 0, 0), hand.Transform.LocalPosition, 0.01f);
        Assert.Equal(1.25f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void Switched_off_it_holds_the_pose_and_speed_and_real_time_change_its_pace()
    {
        using var f = new EngineFixture();
        var (animator, child) = Claw();
        f.Step(15);
        animator.Enabled = false;
        float held = child.LocalPosition.X;
        // Set while the animator is off, the trigger is kept and takes effect on the first frame
        // after it is switched on again.
        animator.SetTrigger("move");
        f.Step(20);
        Assert.Equal(held, child.LocalPosition.X);
        Assert.Equal("idle", animator.CurrentState);
        animator.Enabled = true;
        f.Step();
        Assert.Equal("move", animator.CurrentState);

        animator.Play("idle");
        animator.Speed = 2f;
        // 15 frames are 0.25 s, and speed 2 doubles that to 0.5.
        f.Step(15);
        Assert.Equal(0.5f, child.LocalPosition.X, 2);

        animator.Speed = 1f;
        animator.Play("idle");
        // Scaled time now stands still, so the clip stays at 0. With UseUnscaledTime the same 15
        // frames count as 0.25 s again.
        Grabbleton.Engine.Timing.Time.TimeScale = 0f;
        f.Step(15);
        Assert.Equal(0f, child.LocalPosition.X);
        animator.UseUnscaledTime = true;
        f.Step(15);
        Assert.Equal(0.25f, child.LocalPosition.X, 2);
    }

    [Fact]
    public void Clip_events_are_raised_each_time_the_playing_time_passes_them()
    {
        using var f = new EngineFixture();
        var clip = new AnimatorClip("blink", 1f).AddEvent(0f, "CallEvent", 0).AddEvent(0.5f, "CallEvent", 1);
        var go = new GameObject("bulb");
        var animator = go.AddComponent<Animator>();
        var raised = new List<(int, float)>();
        // Subscribed before the controller is assigned, so the event at time 0 cannot be raised
        // unheard.
        animator.ClipEventRaised += e => raised.Add((e.IntParameter, animator.NormalizedTime));
        animator.Controller = new AnimatorController().AddState(clip);
        // 1.6 s passes the event times 0, 0.5, 1.0 and 1.5, so both events are raised twice. The
        // ranges below allow 0.05, about three frames, since an event is raised by the first frame
        // that reaches its time.
        f.Runner.StepSeconds(1.6f);
        Assert.Equal([0, 1, 0, 1], raised.Select(r => r.Item1));
        Assert.True(raised[1].Item2 >= 0.5f && raised[1].Item2 < 0.55f);
        Assert.True(raised[2].Item2 >= 1f && raised[2].Item2 < 1.05f);
    }

    [Fact]
    public void Clip_lengths_come_from_the_controller_and_unknown_states_are_refused()
    {
        using var f = new EngineFixture();
        var (animator, _) = Claw();
        Assert.Equal(0.5f, animator.GetClipLength("move"));
        Assert.Equal(0f, animator.GetClipLength("jump"));
        // An unknown name only logs a warning; the current state plays on.
        animator.Play("jump");
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(f.Logs.Contains("no state \"jump\"", LogLevel.Warning));
        Assert.Equal(["idle", "move"], animator.Controller!.Clips.Select(c => c.Name));
    }
}
