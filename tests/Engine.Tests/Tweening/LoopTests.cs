/*
 * Runs looping float tweens on Box.V, which starts at 0, and checks the value, the callbacks and
 * the active state at chosen frames. Sixty frames make a second, so a loop of 0.5 s is 30 frames.
 * The step callback comes once per finished loop, and the completion callback once at the end of
 * the whole tween.
 */
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class LoopTests
{
    [Theory]
    // 0 → 1 in 0.5 s per loop, three loops; 40 frames = 0.667 s is a third into the second loop.
    [InlineData(LoopType.Restart, 0.3333f, 1f)]
    [InlineData(LoopType.Yoyo, 0.6667f, 1f)]
    [InlineData(LoopType.Incremental, 1.3333f, 3f)]
    public void Loop_types_shape_the_second_loop_and_the_end(LoopType type, float inSecondLoop, float atEnd)
    {
        using var f = new EngineFixture();
        var box = new Box();
        int steps = 0, completes = 0;
        Tweens.To(() => box.V, v => box.V = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.Step(40);
        Assert.Equal(inSecondLoop, box.V, 3);
        Assert.Equal(1, steps);
        // Reaches frame 90, the end of the third loop. An odd count leaves Yoyo on a forward pass
        // at 1, while Incremental has added 1 per loop and stands at 3.
        f.Step(50);
        Assert.Equal(atEnd, box.V);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_with_an_even_count_ends_back_at_the_start_and_mirrors_the_ease()
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        f.Step(15);
        float forward = box.V;
        // Frame 45 is 15 frames before the end of the way back. The ease is played in reverse,
        // giving 0.5² = 0.25 again; a fresh InQuad from 1 to 0 would give 0.75.
        f.Step(30); // same distance from the end, on the way back
        Assert.Equal(forward, box.V, 3);
        Assert.Equal(0.25f, forward, 3);
        f.Step(15);
        Assert.Equal(0f, box.V);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_stay_where_the_kill_left_them()
    {
        using var f = new EngineFixture();
        var box = new Box();
        int steps = 0;
        var t = Tweens.To(() => box.V, v => box.V = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(box.Note("complete")).OnKill(box.Note("kill")).SetId("bulb");
        // 600 frames are 20 whole loops, so the next one runs forward and 15 frames bring it to
        // 0.5.
        f.Step(600 + 15);
        Assert.Equal(20, steps);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, box.V, 3);
        Assert.Equal(1, Tweens.Kill("bul" + "b"));
        float left = box.V;
        f.Step(30);
        Assert.Equal(left, box.V);
        Assert.Equal(["kill"], box.Calls);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Tweens.To(() => box.V, v => box.V = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(box.Note("complete"));
        f.Step(40); // in the second loop, on the way back
        t.Complete();
        // The second Yoyo loop runs towards the start, so completing it lands on 0 and not on the
        // tween's end value.
        Assert.Equal(0f, box.V);
        Assert.Equal(["complete"], box.Calls);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Many_loops_inside_one_long_frame_each_report_their_end()
    {
        using var f = new EngineFixture();
        var box = new Box();
        int steps = 0;
        Tweens.To(() => box.V, v => box.V = v, 1f, 0.001f).SetLoops(5, LoopType.Incremental).OnStepComplete(() => steps++);
        // Five loops of 1 ms fit into one frame of about 16.7 ms, so a single step must report
        // each of them.
        f.Step();
        Assert.Equal(5, steps);
        Assert.Equal(5f, box.V);
    }

    [Fact]
    public void Zero_length_tween_cannot_loop_forever()
    {
        using var f = new EngineFixture();
        var box = new Box();
        // A loop without length uses up no time, so repeating it endlessly would never leave the
        // frame; it completes once and logs instead.
        var t = Tweens.To(() => box.V, v => box.V = v, 1f, 0f).SetLoops(-1).OnComplete(box.Note("complete"));
        f.Step();
        Assert.Equal(["complete"], box.Calls);
        Assert.True(f.Logs.Contains("cannot loop forever"));
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Of the counts below 1, only −1 stands for endless; these are logged and replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Unusable_loop_counts_play_once(int count)
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Tweens.To(() => box.V, v => box.V = v, 1f, 0.25f).SetLoops(count);
        Assert.Equal(1, t.Loops);
        Assert.True(f.Logs.Contains("not a loop count"));
    }
}
