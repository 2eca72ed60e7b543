/*
 * Checks how sequences place tweens, intervals and callbacks on a time line and how looping,
 * pausing, completing and jumping move along it. Linear builds tweens whose value at a given frame
 * is easy to work out, and Box.Note records callbacks in Box.Calls in the order they fire. A tween
 * added to a sequence is driven by that sequence and no longer by the manager. Sequences are put
 * together before the first step, since a started one refuses additions.
 */
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class SequenceTests
{
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.V, v => box.V = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The second tween reads its start value when its turn comes, not when it is built: at frame
    /// 45 it is halfway from 1 to 3, so 2. Read at build time, the start would be 0 and the result
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(15, 0.5f)]
    [InlineData(45, 2f)]
    [InlineData(60, 3f)]
    public void Appended_tweens_play_one_after_another_each_from_where_the_last_left(int frames, float expected)
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tweens.Sequence().Append(Linear(box, 1f, 0.5f)).Append(Linear(box, 3f, 0.5f));
        f.Step(frames);
        Assert.Equal(expected, box.V, 3);
    }

    [Fact]
    public void Join_insert_and_intervals_place_tweens_on_the_time_line()
    {
        using var f = new EngineFixture();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var s = Tweens.Sequence()
            .PrependInterval(0.25f)                 // nothing yet to push back
            .Append(Linear(a, 1f, 1f))              // 0.25 .. 1.25
            .Join(Linear(b, 2f, 0.5f))              // 0.25 .. 0.75
            .Insert(1f, Linear(c, 4f, 0.5f))        // 1.0 .. 1.5
            .AppendInterval(0.5f)                   // 1.5 .. 2.0
            .PrependInterval(0.5f);                 // everything 0.5 s later
        // The time line ended at 2.0, and the last PrependInterval moves that to 2.5.
        Assert.Equal(2.5f, s.Duration, 4);
        // After the shift a runs from 0.75 to 1.75, b from 0.75 to 1.25 and c from 1.5 to 2.0. At
        // 1.25 s a is therefore halfway, b has just ended and c has not begun.
        f.Step(Frames(1.25f));
        Assert.Equal(0.5f, a.V, 3);
        Assert.Equal(2f, b.V, 3);
        Assert.Equal(0f, c.V);
        f.Step(Frames(0.75f));
        Assert.Equal(1f, a.V);
        Assert.Equal(4f, c.V);
        // At 2.0 s all tweens are done, but the appended interval keeps the sequence alive until
        // 2.5 s.
        Assert.True(s.IsPlaying);
        f.Step(Frames(0.5f));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_and_nested_tweens_fire_in_time_line_order()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var log = box.Calls;
        Tweens.Sequence()
            .AppendCallback(box.Note("a@0"))
            .Append(Linear(box, 1f, 0.5f).OnStart(box.Note("tween start")).OnComplete(box.Note("tween complete")))
            .AppendCallback(box.Note("b@0.5"))
            .InsertCallback(0.25f, box.Note("c@0.25"))
            .OnStart(box.Note("start")).OnComplete(box.Note("complete")).OnKill(box.Note("kill"));
        f.Step(Frames(0.5f) + 1);
        Assert.Equal(["start", "a@0", "tween start", "c@0.25", "tween complete", "b@0.5", "complete", "kill"], log);
    }

    [Fact]
    public void Restart_loops_rewind_the_tweens_and_fire_callbacks_every_loop()
    {
        using var f = new EngineFixture();
        var box = new Box();
        int atStart = 0, atEnd = 0, steps = 0;
        Tweens.Sequence()
            .AppendCallback(() => atStart++)
            .Append(Linear(box, 1f, 0.25f))
            .Append(Linear(box, 5f, 0.25f))
            .AppendCallback(() => atEnd++)
            .SetLoops(3).OnStepComplete(() => steps++);
        // 39 frames are 0.65 s: one loop of 0.5 s and 0.15 s of the next, and 0.15 / 0.25 gives
        // 0.6. The opening callback has already fired for the second loop, the closing one has
        // not.
        f.Step(39);
        Assert.Equal(0.6f, box.V, 3); // rewound to 0, then 0.15 s up the first tween again
        Assert.Equal(2, atStart);
        Assert.Equal(1, atEnd);
        f.Step(90 - 39);
        Assert.Equal(5f, box.V);
        Assert.Equal(3, atStart);
        Assert.Equal(3, atEnd);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_through_its_tweens_and_callbacks()
    {
        using var f = new EngineFixture();
        var box = new Box();
        int middle = 0;
        Tweens.Sequence()
            .Append(Linear(box, 1f, 0.5f))
            .AppendCallback(() => middle++)
            .Append(Linear(box, 3f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // 1.0 s forward and 0.25 s back: halfway down the second tween from 3 to 1, so 2.
        f.Step(Frames(1.25f));
        Assert.Equal(2f, box.V, 3);
        Assert.Equal(1, middle);
        // Now 0.25 s from the start. On the way the sequence crossed the callback at 0.5 s
        // backwards, which fires it a second time.
        f.Step(Frames(0.5f));
        Assert.Equal(0.5f, box.V, 3);
        Assert.Equal(2, middle);
        f.Step(Frames(0.25f));
        Assert.Equal(0f, box.V);
    }

    [Fact]
    public void Nested_tweens_follow_the_sequence_not_the_manager()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var inner = Linear(box, 1f, 1f);
        var s = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        // Only the sequence counts as active; the tween was taken over when it was appended.
        Assert.Equal(1, Tweens.ActiveCount);
        f.Step(Frames(0.75f));
        Assert.Equal(0.25f, box.V, 3);
        s.Pause();
        // A nested tween reports the state of its sequence, so pausing the outer one is enough.
        Assert.False(inner.IsPlaying);
        f.Step(30);
        Assert.Equal(0.25f, box.V, 3);
        inner.Pause(); // refused: the sequence is in charge
        Assert.True(f.Logs.Contains("follows its sequence"));
        s.Play();
        f.Step(Frames(0.25f));
        Assert.Equal(0.5f, box.V, 3);
        s.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Pausing_an_endless_flash_sequence_continues_from_where_it_stopped()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var s = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Linear(box, 20f, 0.5f).SetEase(Ease.Flash))
            .Append(Linear(box, -20f, 1f).SetEase(Ease.Flash))
            .Append(Linear(box, 0f, 0.5f).SetEase(Ease.Flash))
            .SetLoops(-1);
        f.Step(Frames(0.75f));
        s.Pause();
        float held = box.V;
        f.Step(120);
        Assert.Equal(held, box.V);
        s.Play();
        // The 120 paused frames do not count, so sequence time is 0.75 + 0.25 + 2.5 = 3.5 s. A
        // loop lasts 2.5 s, which puts this 1.0 s into the second loop, where the first flash
        // tween ends.
        f.Step(Frames(0.25f) + Frames(2.5f));
        Assert.Equal(20f, box.V, 3); // 2.5 s later: the end of the same step one loop on
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Nested_sequences_and_delayed_tweens_take_their_full_length()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var inner = Tweens.Sequence().Append(Linear(box, 1f, 0.25f)).Append(Linear(box, 2f, 0.25f));
        var outer = Tweens.Sequence().Append(inner.SetLoops(2)).Append(Linear(box, 10f, 0.5f).SetDelay(0.5f));
        // The inner sequence counts with its loops, 2 · 0.5 s, and the last tween with its delay,
        // 0.5 + 0.5 s.
        Assert.Equal(2f, outer.Duration, 4);
        f.Step(Frames(0.75f));
        Assert.Equal(1f, box.V, 3); // second loop of the inner sequence, at the end of its first tween
        f.Step(Frames(0.5f));
        Assert.Equal(2f, box.V, 3); // waiting out the delay of the last tween
        f.Step(Frames(0.75f));
        Assert.Equal(10f, box.V);
    }

    [Fact]
    public void A_started_sequence_and_used_tweens_are_refused_with_a_log_line()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var running = Linear(box, 1f, 1f);
        var s = Tweens.Sequence().Append(Linear(box, 1f, 0.5f));
        f.Step();
        s.Append(Linear(new Box(), 1f, 1f));
        Assert.True(f.Logs.Contains("has already started"));
        // A refused addition leaves the time line as it was.
        Assert.Equal(0.5f, s.Duration, 4);
        // This tween has already played a frame by itself, so it is not taken over: the new
        // sequence stays empty and the tween runs on.
        var other = Tweens.Sequence().Append(running);
        Assert.Equal(0f, other.Duration);
        Assert.True(running.IsPlaying);
        // A sequence inside itself would have no finite length, so this is refused and logged.
        other.Append(other);
        Assert.True(f.Logs.Contains("cannot hold itself"));
    }

    [Fact]
    public void Completing_a_sequence_lands_every_tween_on_its_end_and_skips_passed_callbacks()
    {
        using var f = new EngineFixture();
        var a = new Box();
        var b = new Box();
        var s = Tweens.Sequence().Append(Linear(a, 1f, 1f)).AppendCallback(a.Note("callback")).Append(Linear(b, 2f, 1f))
            .OnComplete(a.Note("complete"));
        f.Step(5);
        // At 5 frames the second tween has not begun, yet its box must land on 2. The callback in
        // between is jumped over, and only the completion callback fires.
        s.Complete();
        Assert.Equal(1f, a.V);
        Assert.Equal(2f, b.V);
        Assert.Equal(["complete"], a.Calls);
    }

    [Fact]
    public void Restarting_or_going_back_replays_the_callbacks_from_there()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var s = Tweens.Sequence().AppendCallback(box.Note("begin")).Append(Linear(box, 1f, 0.5f))
            .InsertCallback(0.25f, box.Note("middle"));
        f.Step(20);
        s.Restart();
        Assert.Equal(0f, box.V);
        f.Step(20);
        s.Goto(0.1f);
        f.Step(10);
        // 20 frames are 0.33 s and pass both callbacks, before and after the restart. Goto(0.1)
        // lands behind "begin" but ahead of "middle", and 10 frames more reach 0.27 s, so only
        // "middle" fires again.
        Assert.Equal(["begin", "middle", "begin", "middle", "middle"], box.Calls);
    }

    [Fact]
    public void Delayed_call_waits_its_delay_and_can_be_cancelled()
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tweens.DelayedCall(0.5f, box.Note("first"));
        var cancelled = Tweens.DelayedCall(0.5f, box.Note("second"));
        // Stops one frame short of the delay, so the kill comes at the last moment before the call
        // would fire.
        f.Step(Frames(0.5f) - 1);
        Assert.Empty(box.Calls);
        cancelled.Kill();
        f.Step();
        Assert.Equal(["first"], box.Calls);
    }

    [Fact]
    public void A_completion_callback_on_a_delayed_call_runs_after_the_action_instead_of_replacing_it()
    {
        using var f = new EngineFixture();
        var box = new Box();
        // If the action were kept as the completion callback, setting another here would displace
        // it; both have to run, the action first.
        Tweens.DelayedCall(0.5f, box.Note("action")).OnComplete(box.Note("complete"));
        f.Step(Frames(0.5f) + 1);
        Assert.Equal(["action", "complete"], box.Calls);
    }
}
