/*
 * Checks how running tweens are controlled: kill, pause, complete, restart, re-aim, and what
 * happens when callbacks, setters or targets fail. Most tests build linear tweens on a Box, step
 * the fixture's frames, and compare the box's value and its ordered list of callback names. Tweens
 * are reached either through their own methods or through the static Tweens calls by id or target,
 * which return how many they affected. Order matters throughout: tweens move in the order they
 * were made, and settings belong before the first step.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// With a linear ease the value is the plain fraction of time played, so expected numbers can
    /// be worked out from the frame count: to 10 in 1 second, 15 frames give 2.5.
    /// </summary>
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.V, v => box.V = v, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 5f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "complete", "kill" })]
    public void Kill_leaves_the_value_or_completes_first(bool complete, float expected, string[] calls)
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(box, 10f, 1f).OnComplete(box.Note("complete")).OnKill(box.Note("kill"));
        // Half of the one second: the value is 5 when Kill comes. Plain Kill leaves it there,
        // while Kill(true) first jumps to 10 and reports "complete" before "kill". The 30 frames
        // after it show that nothing moves any more.
        f.Step(30);
        t.Kill(complete);
        f.Step(30);
        Assert.Equal(expected, box.V, 3);
        Assert.Equal(calls, box.Calls);
        Assert.False(t.IsActive);
        t.Kill(); // a second kill is harmless
        Assert.Equal(calls, box.Calls);
    }

    [Fact]
    public void Callbacks_run_in_order_start_update_step_complete_kill()
    {
        using var f = new EngineFixture();
        var box = new Box();
        // One frame of delay and two loops of two frames make five frames in all. Between loops
        // "step" comes before that frame's "update", but on the last frame "update" comes first,
        // then "step", "complete" and "kill". The sixth frame must add nothing.
        Linear(box, 1f, 2f * Frame).SetLoops(2).SetDelay(Frame)
            .OnStart(box.Note("start")).OnUpdate(box.Note("update")).OnStepComplete(box.Note("step"))
            .OnComplete(box.Note("complete")).OnKill(box.Note("kill"));
        f.Step(6);
        // Frame 1 ends the delay; frame 3 crosses into the second loop; frame 5 lands on the end.
        Assert.Equal(["start", "update", "update", "step", "update", "update", "update", "step", "complete", "kill"], box.Calls);
    }

    [Fact]
    public void Kill_by_id_target_and_all_count_what_they_kill()
    {
        using var f = new EngineFixture();
        var target = new object();
        var box = new Box();
        var a = Linear(box, 1f, 1f).SetId("bulb");
        var b = Linear(box, 1f, 1f).SetId(7);
        var c = Linear(box, 1f, 1f).SetTarget(target);
        var nested = Linear(box, 1f, 1f).SetId("bulb");
        var seq = Tweens.Sequence().Append(nested).SetId("seq");
        Assert.True(Tweens.IsTweening("bulb"));
        // The string is built anew so that it is a different object with the same text: ids must
        // match by equality, not by reference. The two killed are the tween a and the one nested
        // in the sequence.
        Assert.Equal(2, Tweens.Kill(new string("bulb".ToCharArray())));
        Assert.False(a.IsActive);
        Assert.False(nested.IsActive);
        Assert.True(seq.IsActive);
        Assert.False(Tweens.IsTweening("bulb"));
        Assert.Equal(0, Tweens.Kill("nothing"));
        Assert.Equal(1, Tweens.KillTarget(target));
        Assert.False(c.IsActive);
        // Left by now are b and the sequence, which outlives its only member.
        Assert.Equal(2, Tweens.KillAll());
        Assert.False(b.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_follows_retargeting_completion_and_sequences()
    {
        using var f = new EngineFixture();
        var first = new object();
        var second = new object();
        var box = new Box();

        // The second SetTarget replaces the first, so the old target must no longer find the
        // tween.
        var moved = Linear(box, 1f, 1f).SetTarget(first).SetTarget(second);
        Assert.Equal(0, Tweens.KillTarget(first));
        Assert.True(moved.IsActive);

        // two tweens on one target: killing one leaves the other findable
        var other = Linear(box, 1f, 1f).SetTarget(second);
        moved.Kill();
        Assert.Equal(1, Tweens.KillTarget(second));
        Assert.False(other.IsActive);

        // a finished tween no longer counts; one that stays alive after completing does
        Linear(box, 1f, Frame).SetTarget(first);
        var kept = Linear(box, 1f, Frame).SetTarget(second).SetAutoKill(false);
        // Both tweens last one frame, so three frames are ample for them to finish. Only
        // SetAutoKill(false) keeps the second one registered under its target.
        f.Step(3);
        Assert.Equal(0, Tweens.KillTarget(first));
        Assert.Equal(1, Tweens.KillTarget(second));
        Assert.False(kept.IsActive);

        // a member of a sequence is found through the sequence, and gone with it
        var member = Linear(box, 1f, 1f).SetTarget(first);
        var seq = Tweens.Sequence().Append(member);
        Assert.Equal(1, Tweens.KillTarget(first));
        Assert.False(member.IsActive);
        Assert.True(seq.IsActive);
        var again = Linear(box, 1f, 1f).SetTarget(second);
        Tweens.Sequence().Append(again);
        // Killing everything takes the sequence and its member together, so the lookup by target
        // must not still hold the member afterwards.
        Tweens.KillAll();
        Assert.Equal(0, Tweens.KillTarget(second));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_play_and_complete_by_id()
    {
        using var f = new EngineFixture();
        var box = new Box();
        Linear(box, 10f, 1f).SetId("x").OnComplete(box.Note("complete"));
        f.Step(15);
        Assert.Equal(1, Tweens.Pause("x"));
        f.Step(15);
        // Only the first 15 frames counted: 10 * 0.25 = 2.5. The 15 paused ones are not caught up
        // after Play, which is why the next 15 give 5 and not 7.5.
        Assert.Equal(2.5f, box.V, 3);
        Assert.True(Tweens.IsTweening("x")); // paused still counts
        Assert.Equal(1, Tweens.Play("x"));
        f.Step(15);
        Assert.Equal(5f, box.V, 3);
        Assert.Equal(1, Tweens.Complete("x"));
        Assert.Equal(10f, box.V);
        Assert.Equal(["complete"], box.Calls);
        // Completing also killed the tween, since auto-kill was left on, so the id finds nothing
        // the second time.
        Assert.Equal(0, Tweens.Complete("x"));
    }

    [Fact]
    public void Tween_of_a_destroyed_target_is_killed_silently_instead_of_writing()
    {
        using var f = new EngineFixture();
        var go = new GameObject("claw");
        var tr = go.Transform;
        var playing = tr.TweenMoveX(10f, 1f).OnKill(() => { });
        var paused = tr.TweenScale(3f, 1f);
        // A paused tween is not moved, yet it has to go with its destroyed target too.
        paused.Pause();
        int writes = 0;
        // Here the target is the GameObject itself rather than its Transform, and the setter only
        // counts, so a write after destruction would show in the number.
        var viaTarget = Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(go);
        f.Step(10);
        int before = writes;
        EngineObject.Destroy(go);
        f.Step(); // destruction happens at the end of this frame
        f.Step(5);
        Assert.False(playing.IsActive);
        Assert.False(paused.IsActive);
        Assert.False(viaTarget.IsActive);
        // The single extra write belongs to the frame in which Destroy was called, as the object
        // lives until that frame ends. The five frames after it add none.
        Assert.Equal(before + 1, writes);
        Assert.False(f.HasErrors());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        using var f = new EngineFixture();
        var a = new Box();
        var b = new Box();
        // An exception in a callback is logged but does not end the tween: a still arrives at 1.
        Linear(a, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Linear(b, 1f, 0.5f).OnComplete(b.Note("complete"));
        f.Step(Frames(0.5f));
        Assert.Equal(1f, a.V);
        Assert.Equal(["complete"], b.Calls);
        Assert.True(f.Logs.Contains("boom", LogLevel.Exception));
    }

    [Fact]
    public void A_throwing_setter_stops_only_its_own_tween()
    {
        using var f = new EngineFixture();
        var b = new Box();
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Linear(b, 1f, 0.5f);
        f.Step(Frames(0.5f));
        Assert.False(bad.IsActive);
        // One log entry over 30 frames: the tween is killed at its first failed write and does not
        // fail again on each frame.
        Assert.Equal(1, f.Logs.Count("setter"));
        Assert.Equal(1f, b.V);
    }

    [Fact]
    public void Tweens_made_or_killed_inside_callbacks_are_safe()
    {
        using var f = new EngineFixture();
        var first = new Box();
        var second = new Box();
        var victim = new Box();
        Tweener<float>? made = null;
        Tweener<float>? later = null;
        Linear(first, 1f, 2f * Frame).OnComplete(() => made = Linear(second, 1f, 1f));
        // This tween is made before the victim and so updates earlier in the same frame. It can
        // kill the victim while the manager is still going through its tweens, before the victim
        // has written anything.
        Linear(first, 1f, 1f).OnUpdate(() => later?.Kill());
        later = Linear(victim, 1f, 1f);
        f.Step(2);
        Assert.NotNull(made);
        Assert.Equal(0f, second.V); // made during the pass: first moves on the next frame
        Assert.Equal(0f, victim.V);  // killed by an earlier tween before its own turn
        f.Step();
        // One frame of a one-second tween to 1 moves it by exactly one frame's time, so the frame
        // in which it was made was not counted.
        Assert.Equal(Frame, second.V, 4);
    }

    [Fact]
    public void Restart_and_goto_move_a_kept_tween_on_its_time_line()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(box, 10f, 1f).SetAutoKill(false).SetDelay(0.5f).OnComplete(box.Note("complete"));
        f.Step(Frames(1.5f));
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        // Goto's time leaves out the delay: 0.25 of the 1 second play time gives 2.5, even though
        // the tween waited 0.5 seconds first. Going back also clears IsComplete.
        t.Goto(0.25f);
        Assert.Equal(2.5f, box.V, 3);
        Assert.False(t.IsComplete);
        t.Restart();
        Assert.Equal(0f, box.V);
        f.Step(Frames(0.5f)); // the delay is waited again
        Assert.Equal(0f, box.V, 3);
        f.Step(Frames(1f));
        Assert.Equal(10f, box.V);
        // Each full play reports completion, so the restart adds a second entry.
        Assert.Equal(["complete", "complete"], box.Calls);
        t.Kill();
        t.Restart();
        Assert.True(f.Logs.Contains("was killed"));
    }

    [Fact]
    public void A_reaimed_tween_moves_as_a_new_one_made_at_that_moment_would()
    {
        using var f = new EngineFixture();
        var reaimed = new Box();
        var remade = new Box();
        var kept = Tweens.To(() => reaimed.V, v => reaimed.V = v, 0f, 0.1f).SetAutoKill(false).OnComplete(reaimed.Note("complete"));
        Tween? fresh = null;
        // a target that moves every frame, then holds still long enough for both to land
        float[] targets = [3f, 3.5f, -2f, 7f, 7f, 1f];
        foreach (float target in targets)
        {
            // The kept tween is re-aimed while the other box gets a newly made tween, from the
            // same value to the same target. Both must agree exactly after every frame, so the
            // comparison has no tolerance. That requires ChangeEndValue to start again from the
            // current value with the full duration.
            kept.ChangeEndValue(target, 0.1f);
            fresh?.Kill();
            fresh = Tweens.To(() => remade.V, v => remade.V = v, target, 0.1f);
            f.Step(1);
            Assert.Equal(remade.V, reaimed.V);
        }
        f.Step(Frames(0.2f));
        Assert.Equal(1f, reaimed.V);
        // Re-aiming each frame interrupts the 0.1 second run, six frames long, before it can land.
        // Only the last of the six aims completes.
        Assert.Equal(["complete"], reaimed.Calls);
        Assert.True(kept.IsActive); // landed but kept: it can be re-aimed again
        kept.ChangeEndValue(4f, 0.1f);
        f.Step(Frames(0.1f));
        Assert.Equal(4f, reaimed.V);
        Assert.Equal(["complete", "complete"], reaimed.Calls);

        kept.Kill();
        // A killed tween cannot be revived by re-aiming: the value stays at 4 and a log line is
        // written.
        kept.ChangeEndValue(9f, 0.1f);
        f.Step(Frames(0.2f));
        Assert.Equal(4f, reaimed.V);
        Assert.True(f.Logs.Contains("was killed"));
    }

    [Fact]
    public void A_reaimed_tween_writes_after_the_tweens_made_before_it_as_a_new_one_would()
    {
        // Two tweens on one value: the one that moves last in a frame wins it.
        using var f = new EngineFixture();
        var box = new Box();
        var kept = Tweens.To(() => box.V, v => box.V = v, 5f, 1f).SetAutoKill(false);
        Tweens.To(() => box.V, v => box.V = v, -5f, 1f);
        f.Step(1);
        float other = box.V;

        // The duration is far shorter than a frame, so the kept tween lands on 5 in the next step.
        // Had it kept its old place ahead of the second tween, that one would have overwritten the
        // 5 with its own value on the way to -5.
        kept.ChangeEndValue(5f, 0.0001f);
        f.Step(1);
        Assert.Equal(5f, box.V);
        Assert.NotEqual(other, box.V);
    }

    [Fact]
    public void Reaiming_every_frame_allocates_nothing()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Tweens.To(() => box.V, v => box.V = v, 1f, 0.1f).SetAutoKill(false);
        var manager = f.Host.Tweens;
        // These rounds let one-time allocations happen before counting starts. The manager is
        // updated directly, so the rest of the fixture's frame stays out of the measurement.
        for (int i = 0; i < 30; i++) { t.ChangeEndValue(i, 0.1f); manager.Update(Frame, Frame); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { t.ChangeEndValue(i % 7, 0.1f); manager.Update(Frame, Frame); }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_tween_with_nowhere_to_write_logs_and_tweens_nothing()
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tween[] tweens =
        [
            Tweens.To(() => box.V, null!, 1f, 1f),
            Tweens.To(null!, v => box.V = v, 1f, 1f),
            Tweens.Value(0f, 1f, 1f, null!),
        ];
        // Half a second longer than the tweens would last, so a late write or completion would
        // have shown up.
        f.Step(Frames(1.5f));
        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.Equal(0f, box.V);
        Assert.Equal(3, f.Logs.Entries.Count(e => e.Message.Contains("needs both a getter and a setter")));
    }

    [Fact]
    public void Settings_after_the_start_are_refused_with_a_log_line()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Linear(box, 1f, 1f);
        // One step is enough to start a tween without delay. From then on its settings are fixed:
        // delay stays 0 and loops stay 1, and the calls can still be chained.
        f.Step();
        t.SetDelay(3f).SetLoops(4);
        Assert.Equal(0f, t.Delay);
        Assert.Equal(1, t.Loops);
        Assert.True(f.Logs.Contains("already started"));
    }
}
