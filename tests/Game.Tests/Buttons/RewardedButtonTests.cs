/*
 * Checks buttons that follow the availability of a rewarded video, and the ready-made video and
 * text buttons of UiKit. Most tests flip RVAvailable on the recording ads provider and step two
 * frames, so that the change has reached the button before they assert. Rewarded puts a bare
 * button together by hand to test the rules of ButtonVantla, while the kit's buttons are checked
 * for their look too. The text button has no part in the video rules and only goes through a plain
 * press.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.Buttons;

public class RewardedButtonTests
{
    /// <summary>
    /// Interactable is written before IsRewarded, so setInScene is the state the button had before
    /// it joined the video rules; RecordStartState runs last to take in the finished setup.
    /// </summary>
    private static ButtonVantla Rewarded(ButtonRig rig, bool setInScene)
    {
        var rt = UiKit.Rect(rig.Canvas.Transform, "Video", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonRig.Size);
        UiKit.Fill(rt, Color.White, true);
        var button = rt.GameObject.AddComponent<ButtonVantla>();
        button.Interactable = setInScene;
        button.IsRewarded = true;
        button.RecordStartState();
        return button;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Created_while_a_video_is_ready_it_stays_as_the_scene_set_it_until_the_availability_changes(bool setInScene)
    {
        using var rig = new ButtonRig(videoAvailable: true);
        var button = Rewarded(rig, setInScene);
        // The rig stepped past the provider's first announcement before the button existed, so
        // there is no change for it to hear in these thirty frames.
        rig.Step(30);
        Assert.Equal(setInScene, button.Interactable);
        Assert.Null(button.Pulse);

        // The value is already true, so it is taken through false to get a change in each
        // direction.
        rig.Services.Ads.RVAvailable = false;
        rig.Step(2);
        Assert.False(button.Interactable);
        rig.Services.Ads.RVAvailable = true;
        rig.Step(2);
        Assert.True(button.Interactable);
        Assert.NotNull(button.Pulse);
    }

    [Fact]
    public void While_a_video_is_ready_it_pulses_by_its_offset_after_its_delay_and_at_rest_it_is_back_at_its_scale()
    {
        using var rig = new ButtonRig();
        var button = Rewarded(rig, false);
        // A scale other than 1, recorded by the call that follows, shows that the offset is added:
        // the peak is 2 + 0.5 = 2.5, where growing by half would give 3.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        button.RecordStartState();
        button.ScaleOffset = 0.5f;
        button.ScaleDuration = 0.5f;
        button.ScaleIterations = 2;
        button.DelayBetweenScaleIterations = 1f;

        rig.Services.Ads.RVAvailable = true;
        rig.Step(2);
        float inDelay = 0f, peak = 0f;
        // With the two frames already stepped this makes 57, just short of the 60 frames of the
        // one-second delay, so the scale must not have moved.
        for (int i = 0; i < 55; i++) { rig.Step(); inDelay = MathF.Max(inDelay, button.Transform.LocalScale.X); }
        Assert.Equal(2f, inDelay, 3);
        int peaks = 0;
        bool rising = false;
        float last = 2f;
        for (int i = 0; i < 60 * 4; i++) // two pulses, the delay, the first pulse of the next round
        {
            rig.Step();
            float x = button.Transform.LocalScale.X;
            peak = MathF.Max(peak, x);
            // A peak is the first falling frame after a rising one; a flat stretch clears rising,
            // so the delay between rounds counts nothing.
            if (rising && x < last) peaks++;
            rising = x > last;
            last = x;
        }
        Assert.InRange(peak, 2.45f, 2.5f);
        // With 0.5 s each way a pulse lasts 1 s: peaks come at about 1.5 and 2.5 s, the delay runs
        // from 3 to 4 s, and the third peak at 4.5 s falls inside the watched time.
        Assert.Equal(3, peaks);

        rig.Services.Ads.RVAvailable = false;
        rig.Step(2);
        Assert.Null(button.Pulse);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.Transform.LocalScale);
        // Another second shows that no leftover pulse still writes the scale.
        rig.Step(60);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void With_the_shine_on_it_sweeps_while_a_video_is_ready_and_rests_otherwise()
    {
        using var rig = new ButtonRig();
        var button = Rewarded(rig, false);
        var shine = button.GameObject.AddComponent<UIShine>();
        button.EnableShine = true;
        // With scaling off the shine is tested alone, and Pulse stays null although the button is
        // on.
        button.EnableScale = false;
        rig.Services.Ads.RVAvailable = true;
        rig.Step(2);
        Assert.True(shine.IsPlaying);
        Assert.Null(button.Pulse);
        rig.Services.Ads.RVAvailable = false;
        rig.Step(2);
        Assert.False(shine.IsPlaying);
        // Stopping puts the shine back at its start instead of leaving it wherever the sweep had
        // got to.
        Assert.Equal(0f, shine.Location);
    }

    [Fact]
    public void A_destroyed_rewarded_button_no_longer_hears_the_availability()
    {
        using var rig = new ButtonRig();
        var button = Rewarded(rig, false);
        EngineObject.Destroy(button.GameObject);
        rig.Step();
        rig.Services.Ads.RVAvailable = true;
        rig.Step(2);
        // A listener left behind would act on a destroyed object, which the test looks for as a
        // logged error.
        Assert.DoesNotContain(rig.Fixture.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_kits_video_button_is_orange_with_the_play_icon_and_grey_and_off_while_no_video_is_ready()
    {
        using var rig = new ButtonRig();
        var button = UiKit.VideoButton(rig.Canvas.Transform, "x2", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonRig.Size, "CLAIM x2", 60f);
        var icon = button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(Sprites.Load(UiKit.PlayIcon), icon.Sprite);
        Assert.Equal(Sprites.Load(UiKit.Orange), button.Image!.Sprite);
        Assert.False(button.Interactable);
        // Grey is laid over the orange as OverrideSprite, so Sprite keeps its value and clearing
        // the override is enough to bring the orange back.
        Assert.Equal(Sprites.Load(UiKit.Grey), button.Image.OverrideSprite);
        Assert.Equal(0.5f, icon.Color.A, 3);

        rig.Services.Ads.RVAvailable = true;
        rig.Step(2);
        Assert.True(button.Interactable);
        Assert.Null(button.Image.OverrideSprite);
        Assert.Equal(1f, icon.Color.A, 3);
        Assert.NotNull(button.Pulse);

        rig.Services.Ads.RVAvailable = false;
        rig.Step(2);
        Assert.False(button.Interactable);
        Assert.Equal(Sprites.Load(UiKit.Grey), button.Image.OverrideSprite);
    }

    [Fact]
    public void The_kits_video_button_built_while_a_video_is_ready_is_on_and_pulsing_from_the_start()
    {
        using var rig = new ButtonRig(videoAvailable: true);
        var button = UiKit.VideoButton(rig.Canvas.Transform, "x2", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonRig.Size, "CLAIM x2", 60f);
        // No frame is stepped after the build: VideoButton takes up the current availability
        // itself, unlike the hand-built button, which waits for a change.
        Assert.True(button.Interactable);
        Assert.NotNull(button.Pulse);
    }

    [Fact]
    public void The_kits_text_button_is_small_plain_text_with_no_face_and_still_presses()
    {
        using var rig = new ButtonRig();
        var button = UiKit.TextButton(rig.Canvas.Transform, "NoThanks", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 90f), "no thanks");
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("no thanks", label.Value);
        Assert.Equal(UiKit.Ink, label.Color);
        Assert.InRange(label.FontSize, 28f, 48f);
        // The image is present but transparent, and the tap further on shows that the button still
        // takes presses.
        Assert.Equal(0f, button.Image!.Color.A);
        Assert.Null(button.GameObject.GetComponent<Outline>());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Press(button);
        rig.Release();
        Assert.Equal(1, clicks);
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonClick], rig.Device.Started);
    }
}
