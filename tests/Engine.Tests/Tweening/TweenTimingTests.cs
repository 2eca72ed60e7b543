/*
 * Checks when a tween starts, which value it shows on a given frame, and when it lands, for
 * numbers, vectors, colours and rotations. Tests either step whole frames of a sixtieth of a
 * second or call Goto on a tween to read one exact moment. Start values, speed-based durations and
 * relative ends are worked out when the tween starts, so several tests change the value between
 * making the tween and stepping it. Time.TimeScale is set after the fixture is opened and before
 * the steps it should affect.
 */
using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// At 30 of 60 frames the time fraction is 0.5: OutQuad gives 1 - 0.5 * 0.5 = 0.75, so 7.5, and
    /// InCubic gives 0.125, so 1.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 45, 7.5f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.InCubic, 30, 1.25f)]
    public void Value_follows_the_ease_frame_by_frame(Ease ease, int frames, float expected)
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Tweens.To(() => box.V, v => box.V = v, 10f, 1f).SetEase(ease);
        f.Step(frames);
        Assert.Equal(expected, box.V, 3);
        Assert.True(t.IsPlaying);
        Assert.Equal(frames * Frame, t.Elapsed, 4);
    }

    [Fact]
    public void Default_ease_is_used_when_none_is_set()
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 10f, 1f);
        f.Step(30);
        // Halfway in time but three quarters of the way in value, as OutQuad gives; a linear
        // default would show 5.
        Assert.Equal(7.5f, box.V, 3);
    }

    [Fact]
    public void Lands_exactly_on_the_end_value_on_the_last_frame_and_is_killed()
    {
        using var f = new EngineFixture();
        var box = new Box { V = 0.1f };
        var t = Tweens.To(() => box.V, v => box.V = v, 0.7f, 1f).OnComplete(box.Note("complete"));
        f.Step(59);
        Assert.NotEqual(0.7f, box.V);
        Assert.Empty(box.Calls);
        f.Step();
        // Compared without tolerance: the last frame must write the end value itself, not a sum of
        // 0.1 and a scaled difference that may be off by a rounding error.
        Assert.Equal(0.7f, box.V);
        Assert.Equal(["complete"], box.Calls);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Zero_length_tween_completes_on_the_next_update_not_inside_the_call(float timeScale, bool delayedCall)
    {
        using var f = new EngineFixture();
        Time.TimeScale = timeScale;
        var box = new Box();
        if (delayedCall) Tweens.DelayedCall(0f, () => { box.V = 10f; box.Calls.Add("complete"); });
        else Tweens.To(() => box.V, v => box.V = v, 10f, 0f).OnComplete(box.Note("complete"));
        // Nothing may happen inside the creating call, so a caller can still attach callbacks. The
        // next step then finishes the tween even with time scale 0, where no scaled time passes.
        Assert.Equal(0f, box.V);
        Assert.Empty(box.Calls);
        f.Step();
        Assert.Equal(10f, box.V);
        Assert.Equal(["complete"], box.Calls);
    }

    [Theory]
    [InlineData(1f, false, 25, 0f)]      // still waiting out its 0.5 s delay
    [InlineData(1f, false, 45, 5f)]
    [InlineData(0.5f, false, 55, 0f)]    // half speed: the delay takes a second
    [InlineData(0.5f, false, 90, 5f)]
    [InlineData(0.5f, true, 45, 5f)]     // real time: neither the delay nor the tween slows down
    [InlineData(0f, true, 45, 5f)]
    [InlineData(0f, false, 200, 0f)]
    public void Delay_counts_in_the_same_time_as_the_tween(float timeScale, bool ignoreTimeScale, int frames, float expected)
    {
        using var f = new EngineFixture();
        Time.TimeScale = timeScale;
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .SetIgnoreTimeScale(ignoreTimeScale).OnStart(box.Note("start"));
        // At half speed 90 frames are 0.75 seconds of scaled time: 0.5 go to the delay and 0.25 to
        // the tween, which is half of it, so 5.
        f.Step(frames);
        Assert.Equal(expected, box.V, 3);
        // OnStart belongs to the end of the delay, not to the making of the tween.
        Assert.Equal(expected > 0f, box.Calls.Contains("start"));
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_and_they_resume_where_they_were()
    {
        using var f = new EngineFixture();
        var scaled = new Box();
        var real = new Box();
        Tweens.To(() => scaled.V, v => scaled.V = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real.V, v => real.V = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        f.Step(15);
        Time.TimeScale = 0f;
        f.Step(30);
        // The scaled tween keeps the 15 frames it had, while the one on real time has run for 45.
        // Afterwards the scaled one goes on from 0.25 without a jump.
        Assert.Equal(0.25f, scaled.V, 3);
        Assert.Equal(0.75f, real.V, 3);
        Time.TimeScale = 1f;
        f.Step(15);
        Assert.Equal(0.5f, scaled.V, 3);
    }

    [Theory]
    [InlineData(0f, 7f, 3.5f, 2f)]
    [InlineData(10f, 3f, 3.5f, 2f)]
    [InlineData(5f, 5f, 3.5f, 0f)]
    public void Speed_based_duration_is_distance_over_speed_read_at_start(float from, float to, float speed, float seconds)
    {
        using var f = new EngineFixture();
        var box = new Box { V = -100f };
        // With SetSpeedBased the last argument is units per second. The duration is unknown, and
        // reads 0, until the start value has been read.
        var t = Tweens.To(() => box.V, v => box.V = v, to, speed).SetSpeedBased().SetEase(Ease.Linear).SetAutoKill(false);
        Assert.Equal(0f, t.Duration);
        box.V = from; // the distance is measured from the value at the start, not at creation
        f.Step();
        // The distance has no sign: 10 to 3 at 3.5 a second takes 2 seconds, just as 0 to 7 does.
        // Equal ends give a duration of 0.
        Assert.Equal(seconds, t.Duration, 4);
        int frames = Math.Max(1, Frames(seconds));
        // The step above already played one frame, so for 2 seconds 59 more reach frame 60 of 120,
        // the midpoint.
        f.Step(frames / 2 - 1);
        if (seconds > 0f) Assert.Equal((from + to) / 2f, box.V, 3);
        f.Step(frames - Math.Max(1, frames / 2));
        Assert.True(t.IsComplete);
        Assert.Equal(to, box.V);
    }

    [Fact]
    public void Speed_based_vector_uses_the_straight_line_distance()
    {
        using var f = new EngineFixture();
        var v = Vector3.Zero;
        var t = Tweens.To(() => v, x => v = x, new Vector3(3f, 4f, 0f), 2.5f).SetSpeedBased().SetEase(Ease.Linear);
        f.Step();
        // The distance is the vector's length, 5, so 5 / 2.5 = 2 seconds. All axes share that
        // duration: after 60 of 120 frames X is 1.5 and Y is 2.
        Assert.Equal(2f, t.Duration, 4);
        f.Step(59);
        Assert.Equal(1.5f, v.X, 3);
        Assert.Equal(2f, v.Y, 3);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start_value()
    {
        using var f = new EngineFixture();
        var box = new Box { V = 2f };
        Tweens.To(() => box.V, v => box.V = v, 3f, 0.5f).SetRelative();
        box.V = 4f;
        f.Step(Frames(0.5f));
        // The offset is added to the 4 read at the start, not to the 2 that was there when the
        // tween was made, which would end at 5.
        Assert.Equal(7f, box.V);
    }

    [Theory]
    [InlineData(false, 10f, 2f)]
    [InlineData(true, 12f, 2f)]
    public void From_jumps_to_the_given_value_at_once_and_plays_back_to_the_current(bool relative, float startShown, float end)
    {
        using var f = new EngineFixture();
        var box = new Box { V = 2f };
        var t = Tweens.To(() => box.V, v => box.V = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        if (relative) t.SetRelative();
        // No frame has been stepped yet, so From writes at once. SetRelative coming after it must
        // correct the shown value straight away, from 10 to 2 + 10 = 12.
        Assert.Equal(startShown, box.V);
        f.Step(Frames(0.5f)); // the delay keeps the start value on show
        Assert.Equal(startShown, box.V, 3);
        f.Step(Frames(0.5f));
        Assert.Equal((startShown + end) / 2f, box.V, 3);
        f.Step(Frames(0.5f));
        Assert.Equal(end, box.V);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var f = new EngineFixture();
        var box = new Box();
        var t = Tweens.To(() => box.V, v => box.V = v, 10f, 1f).SetDelay(0.25f);
        f.Step(5);
        box.V = 6f;
        // Together with the five frames before, this makes the 15 frames of the delay, so the
        // tween has only just started and must have read the 6 set during the wait.
        f.Step(Frames(0.25f) - 5);
        Assert.Equal(6f, t.StartValue);
        Assert.True(t.HasStarted);
    }

    /// <summary>
    /// The raw values are 2.5, 1.25, 3.75, -2.5 and 10. The halves decide the rule: rounding to
    /// even would give 2 and -2 instead of 3 and -3.
    /// </summary>
    [Theory]
    [InlineData(10, 0.25f, 3)]    // 2.5 rounds away from zero
    [InlineData(10, 0.125f, 1)]
    [InlineData(10, 0.375f, 4)]
    [InlineData(-10, 0.25f, -3)]
    [InlineData(10, 1f, 10)]
    public void Int_tween_rounds_half_away_from_zero(int end, float time, int expected)
    {
        using var f = new EngineFixture();
        int n = 0;
        var t = Tweens.To(() => n, v => n = v, end, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        // Goto writes the value at once, without a step.
        t.Goto(time);
        Assert.Equal(expected, n);
    }

    [Fact]
    public void Long_tween_reaches_large_amounts_exactly()
    {
        using var f = new EngineFixture();
        long money = 1_000_000_000_000L;
        // Near four trillion, neighbouring floats are 262144 apart, so the trailing 7 survives
        // only if the end value does not pass through a float.
        Tweens.To(() => money, v => money = v, 4_000_000_000_007L, 0.5f);
        f.Step(Frames(0.5f));
        Assert.Equal(4_000_000_000_007L, money);
    }

    [Fact]
    public void Quaternion_tween_slerps_along_the_short_arc()
    {
        using var f = new EngineFixture();
        var q = Quaternion.Identity;
        var t = Tweens.To(() => q, v => q = v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 1f)
            .SetEase(Ease.Linear).SetAutoKill(false);
        t.Goto(0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Half of a quarter turn is 45 degrees. The absolute dot product accepts either sign of
        // the quaternion, as both mean the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }

    [Fact]
    public void Color_and_vector_value_tweens_report_each_value()
    {
        using var f = new EngineFixture();
        var seen = new List<Color>();
        Tweens.Value(new Color(0, 0, 0, 0), new Color(1, 0.5f, 0, 1), 0.1f, seen.Add).SetEase(Ease.Linear);
        var v2 = Vector2.Zero;
        Tweens.Value(new Vector2(1, 1), new Vector2(3, 5), 0.1f, x => v2 = x);
        f.Step(Frames(0.1f));
        // One report per frame, six in all, so the third, at index 2, stands at half the time.
        Assert.Equal(Frames(0.1f), seen.Count);
        Assert.Equal(new Color(1, 0.5f, 0, 1), seen[^1]);
        Assert.Equal(0.5f, seen[2].R, 3);
        Assert.Equal(new Vector2(3, 5), v2);
    }

    [Fact]
    public void Custom_curve_drives_the_value_and_a_broken_one_falls_back_to_linear()
    {
        using var f = new EngineFixture();
        var a = new Box();
        var b = new Box();
        Tweens.To(() => a.V, v => a.V = v, 10f, 1f).SetEase(x => x * x * x);
        // An ease that returns NaN would poison the value, so time itself is used in its place: 5
        // at halfway, with a log line.
        Tweens.To(() => b.V, v => b.V = v, 10f, 1f).SetEase(_ => float.NaN);
        f.Step(30);
        Assert.Equal(1.25f, a.V, 3);
        Assert.Equal(5f, b.V, 3);
        Assert.True(f.Logs.Contains("custom ease"));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Unusable_durations_are_logged_and_played_as_zero(float duration)
    {
        using var f = new EngineFixture();
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 3f, duration);
        // The log line comes from the call that makes the tween, before any step.
        Assert.True(f.Logs.Contains("not a usable number of seconds"));
        f.Step();
        Assert.Equal(3f, box.V);
    }

    [Fact]
    public void Missing_getter_or_setter_gives_a_dead_tween_and_an_error_line()
    {
        using var f = new EngineFixture();
        var t = Tweens.To(null!, (float _) => { }, 1f, 1f);
        Assert.False(t.IsActive);
        Assert.True(f.HasErrors());
        f.Step(3);
        // The dead tween never joins the active ones, and stepping with it around has no effect on
        // them.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
