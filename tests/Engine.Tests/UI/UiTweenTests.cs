/*
 * Runs tweens on interface objects frame by frame and checks their values midway, at the end and
 * after their object is destroyed. Frames last 1/60 s, so the step counts follow from the tween
 * durations.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Anchored_position_and_size_tweens_reach_their_targets_and_keep_the_world_position_in_step()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", Vector2.Zero, new Vector2(200, 100));
        panel.TweenAnchorPosY(-600, 0.5f).SetEase(Ease.Linear);
        panel.TweenSizeDelta(new Vector2(400, 100), 0.5f).SetEase(Ease.Linear);
        f.Step(15); // half way
        Assert.Equal(-300f, panel.AnchoredPositionY, 0);
        // The panel hangs from the screen's centre at y 960, so its world position is 960 plus the
        // anchored offset.
        Assert.Equal(960f - 300f, panel.Position.Y, 0);
        // 35 frames in all, past the 30 that half a second takes, so the targets must be met
        // exactly.
        f.Step(20);
        Assert.Equal(new Vector2(0, -600), panel.AnchoredPosition);
        Assert.Equal(new Vector2(400, 100), panel.SizeDelta);
    }

    [Fact]
    public void Fades_on_real_time_run_while_the_game_is_stopped_and_stop_with_their_object()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var group = UiScene.Rect(canvas, "popup", Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<CanvasGroup>();
        var image = UiScene.Image(group, "bg", Vector2.Zero, new Vector2(200, 100));
        var bar = UiScene.Image(group, "bar", Vector2.Zero, new Vector2(200, 20));
        Time.TimeScale = 0f;
        group.Alpha = 0f;
        group.TweenFade(1f, 0.15f).SetIgnoreTimeScale();
        image.TweenColor(new Color(1, 0, 0), 0.15f);        // follows the stopped game time
        bar.TweenFillAmount(0f, 0.2f).SetIgnoreTimeScale();
        // A third of a second outlasts both real-time tweens, while the colour tween has not
        // moved.
        f.Step(20);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0f, bar.FillAmount);

        Time.TimeScale = 1f;
        var fade = image.TweenFade(0f, 1f);
        // Five of the fade's 60 frames: it is still running when its object goes.
        f.Step(5);
        EngineObject.Destroy(image.GameObject);
        f.Step(2);
        Assert.False(fade.IsActive);
    }
}
