/*
 * Checks the components that sit on buttons: change events, following the loaded video and the
 * network, and two scale animations. ButtonRig and AdNetworkRig supply the canvas, the services
 * and a runner that advances frames. Since the components poll or animate over time, the tests set
 * their fields, step a known number of frames and then read the button's state, colour or scale.
 * The last test measures the memory allocated while such buttons animate.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Ads;

namespace Grabbleton.Game.Tests.Buttons;

public class ButtonBehaviourTests
{
    [Fact]
    public void A_button_extension_tells_only_real_changes_of_its_interactability()
    {
        using var rig = new ButtonRig();
        var button = UiKit.Rect(rig.Canvas.Transform, "Ext", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonRig.Size).GameObject.AddComponent<ButtonExtension>();
        var heard = new List<bool>();
        button.InteractableChanged += heard.Add;

        button.IsInteractable = true; // already so
        button.IsInteractable = false;
        button.IsInteractable = false;
        button.IsInteractable = true;
        // Calling the handler directly raises the event without touching the property, which
        // explains the third entry heard and why the button is still interactable at the end.
        button.OnInteractableChanged(false);

        Assert.Equal([false, true, false], heard);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Builds a button with the behaviour on it. The MaxManager comes first because nothing here
    /// assigns it: the behaviour finds it by itself, as the check before the return confirms.
    /// </summary>
    private static (ButtonActiveBehaviour Behaviour, Button Button, Image Img) ActiveButton(AdNetworkRig rig)
    {
        var max = new GameObject("Max").AddComponent<MaxManager>();
        max.current_rewardedAdUnitId = AdNetworkRig.Video;
        var canvas = UiKit.OwnCanvas(null, "UI", 0);
        var rt = UiKit.Rect(canvas.Transform, "Video", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonRig.Size);
        var img = UiKit.Fill(rt, Color.White, true);
        var button = rt.GameObject.AddComponent<Button>();
        var behaviour = rt.GameObject.AddComponent<ButtonActiveBehaviour>();
        behaviour.img = img;
        behaviour.black = new Color(0.2f, 0.2f, 0.2f, 1f);
        Assert.Same(max, behaviour.max);
        return (behaviour, button, img);
    }

    [Fact]
    public void The_active_behaviour_keeps_its_button_off_until_a_video_is_loaded_and_switches_it_off_within_a_poll_of_the_network_going()
    {
        using var rig = new AdNetworkRig();
        rig.Start();
        var (behaviour, button, img) = ActiveButton(rig);
        // Slightly longer than one poll, so that at least one has run whatever the frame rounding.
        rig.Runner.StepSeconds(ButtonActiveBehaviour.PollSeconds + 0.05f);
        Assert.False(button.Enabled);
        Assert.Equal(behaviour.black, img.Color);

        rig.LoadUntilReady(AdNetworkRig.Video, rewarded: true);
        rig.Runner.StepSeconds(ButtonActiveBehaviour.PollSeconds);
        Assert.True(button.Enabled);
        Assert.Equal(Color.White, img.Color);

        rig.Fixture.Connectivity.IsNetworkAvailable = false;
        int frames = 0;
        // The cap of 60 frames ends the loop if the button never goes off, and the check after it
        // then fails.
        while (button.Enabled && frames < 60) { rig.Runner.Step(); frames++; }
        Assert.False(button.Enabled);
        // One poll at 60 frames per second, rounded up, plus one frame for the button to be
        // switched.
        Assert.InRange(frames, 1, (int)MathF.Ceiling(ButtonActiveBehaviour.PollSeconds * 60f) + 1);
        Assert.Equal(behaviour.black, img.Color);

        rig.Fixture.Connectivity.IsNetworkAvailable = true;
        rig.Runner.StepSeconds(ButtonActiveBehaviour.PollSeconds + 0.05f);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void Switched_off_and_on_again_the_active_behaviour_still_follows_the_network()
    {
        using var rig = new AdNetworkRig();
        rig.Start();
        var (behaviour, button, _) = ActiveButton(rig);
        rig.LoadUntilReady(AdNetworkRig.Video, rewarded: true);
        // Polling has to start again after each switch-on. Going round three times would also show
        // a poll that survives only the first restart.
        for (int i = 0; i < 3; i++)
        {
            behaviour.Enabled = false;
            rig.Runner.Step();
            behaviour.Enabled = true;
            rig.Runner.Step();
        }
        rig.Fixture.Connectivity.IsNetworkAvailable = false;
        rig.Runner.StepSeconds(ButtonActiveBehaviour.PollSeconds + 0.05f);
        Assert.False(button.Enabled);
        Assert.DoesNotContain(rig.Fixture.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_pulse_breathes_down_to_its_end_value_and_back_without_end()
    {
        using var rig = new ButtonRig();
        var pulse = rig.Button().GameObject.AddComponent<ButtonPulse>();
        pulse.endValue = 0.8f;
        pulse.duration = 0.5f;
        rig.Step();
        float low = 1f, high = 0f;
        int turns = 0;
        float last = 1f;
        bool falling = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            rig.Step();
            float x = pulse.Transform.LocalScale.X;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
            // A turn is a frame where the scale rises after falling, so each low point counts
            // once. Half a second down and half a second back put the lows near 0.5, 1.5 and 2.5
            // s, three in 180 frames.
            if (falling && x > last) turns++;
            falling = x < last;
            last = x;
        }
        // Frames need not land exactly on the end value, so the lowest scale seen may lie slightly
        // above 0.8.
        Assert.InRange(low, 0.8f, 0.82f);
        Assert.InRange(high, 0.98f, 1f);
        Assert.Equal(3, turns); // every second, three seconds long
    }

    [Fact]
    public void The_interval_animation_waits_grows_to_1_1_and_settles_and_holds_still_while_paused()
    {
        using var rig = new ButtonRig();
        var anim = rig.Button().GameObject.AddComponent<ButtonScaleIntervalAnimation>();
        anim.interval = 1f;
        anim.upTime = 0.2f;
        anim.downTime = 0.3f;
        rig.Step();

        float before = 0f;
        // 55 frames are about 0.92 s, still inside the 1 s wait, so the scale must not have moved
        // yet.
        for (int i = 0; i < 55; i++) { rig.Step(); before = MathF.Max(before, anim.Transform.LocalScale.X); }
        Assert.Equal(1f, before, 4);
        float high = 0f;
        // These 40 frames reach about 1.6 s, past the 0.2 s grow and the 0.3 s settle, which end
        // at 1.5 s. Hence a peak near 1.1 and a last value of 1.
        for (int i = 0; i < 40; i++) { rig.Step(); high = MathF.Max(high, anim.Transform.LocalScale.X); }
        Assert.InRange(high, 1.09f, 1.1f);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);

        // Wait, grow and settle make a 1.5 s round, so the second grow runs from about 2.5 to 2.7
        // s, and this step stops late in it.
        rig.Runner.StepSeconds(1.1f); // into the next grow
        anim.Pause();
        float held = anim.Transform.LocalScale.X;
        rig.Step(30);
        Assert.Equal(held, anim.Transform.LocalScale.X);
        anim.Play();
        // 40 frames, about 0.67 s, outlast the rest of the grow and the settle but end within the
        // next wait, so the scale rests at 1.
        rig.Step(40);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
        Assert.True(anim.sequence!.IsPlaying);
    }

    [Fact]
    public void Frames_with_pulsing_buttons_allocate_nothing()
    {
        using var rig = new ButtonRig();
        var video = UiKit.VideoButton(rig.Canvas.Transform, "Video", new Vector2(0.5f, 0.8f), Vector2.Zero, ButtonRig.Size, "FREE", 60f);
        rig.Button("A").GameObject.AddComponent<ButtonPulse>();
        rig.Button("B").GameObject.AddComponent<ButtonScaleIntervalAnimation>();
        rig.Services.Ads.RVAvailable = true;
        // Runs 120 frames first, so that memory taken once at the start is not counted in the
        // measured frames.
        rig.Runner.Step(120, buildDrawList: true);
        Assert.NotNull(video.Pulse);

        // The counter covers this thread alone, so allocations on other threads don't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Runner.Step(600, buildDrawList: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the video button was pulsing, so the zero below was not reached by an idle
        // button.
        Assert.True(video.Pulse!.IsPlaying);
        Assert.Equal(0, allocated);
    }
}
