/*
 * Puts one button in a headless ButtonRig and checks what the player sees, hears and feels: the
 * caption's offset, the sounds started, the light pulses and the colours while it is off. The
 * pointer tests go through Press, DragOff and Release, which each step two frames before the
 * asserts look at the outcome. The last two tests send no input: they set colours, call
 * RecordStartState and then flip Interactable. Positions and colours known before the action are
 * the yardstick afterwards.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.Buttons;

public class ButtonVantlaTests
{
    /// <summary>
    /// Relies on the first entry of OffsetObjects being the caption in a button made by
    /// UiKit.Button; with another order the position asserts would follow a different widget.
    /// </summary>
    private static RectTransform Caption(ButtonVantla b) => b.OffsetObjects[0].Object!;

    [Fact]
    public void A_tap_sinks_the_caption_while_held_plays_the_press_then_the_click_and_pulses_the_phone()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Has to be read before the press, because AnchoredPosition includes PressOffset while the
        // button is held.
        var rest = Caption(button).AnchoredPosition;

        rig.Press(button);
        Assert.Equal(rest + UiKit.PressOffset, Caption(button).AnchoredPosition);
        Assert.Equal([GameSounds.ButtonPress], rig.Device.Started);
        Assert.Equal(1, rig.LightPulses);

        rig.Release();
        Assert.Equal(rest, Caption(button).AnchoredPosition);
        Assert.Equal(1, clicks);
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonClick], rig.Device.Started);
        // Still 1 after the release: the pulse belongs to the press, and the click adds a sound
        // only.
        Assert.Equal(1, rig.LightPulses);
    }

    [Fact]
    public void Held_and_dragged_off_it_plays_the_outside_sound_and_pulses_and_the_widgets_come_back_only_on_release()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var rest = Caption(button).AnchoredPosition;

        rig.Press(button);
        rig.DragOff();
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonRelease], rig.Device.Started);
        Assert.Equal(2, rig.LightPulses);
        // Leaving the button plays its sound but does not lift the caption, which stays sunk until
        // the pointer goes up.
        Assert.Equal(rest + UiKit.PressOffset, Caption(button).AnchoredPosition);

        rig.Release();
        Assert.Equal(rest, Caption(button).AnchoredPosition);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain(GameSounds.ButtonClick, rig.Device.Started);
    }

    [Fact]
    public void Passing_over_a_button_that_was_not_pressed_plays_nothing()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        // The press begins on an empty spot, so the button is entered and left with the pointer
        // down without ever having been the pressed one.
        rig.Runner.Press(rig.Away);
        rig.Step(2);
        rig.Runner.MoveTo(ButtonRig.Centre(button));
        rig.Step(2);
        rig.DragOff();
        rig.Release();
        Assert.Empty(rig.Device.Started);
        Assert.Equal(0, rig.LightPulses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_that_is_off_plays_nothing_does_not_pulse_and_does_not_move(bool offByItsGroup)
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        // The group sits on the canvas object above the button, so in that case the button has to
        // take its state from a parent.
        if (offByItsGroup) rig.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        else button.Interactable = false;
        // Taken once the button is off, so the later comparisons measure only what the pointer
        // does.
        var rest = Caption(button).AnchoredPosition;

        rig.Press(button);
        Assert.Equal(rest, Caption(button).AnchoredPosition);
        rig.DragOff();
        rig.Runner.MoveTo(ButtonRig.Centre(button));
        rig.Step(2);
        rig.Release();

        Assert.Empty(rig.Device.Started);
        Assert.Equal(0, rig.LightPulses);
        Assert.Equal(rest, Caption(button).AnchoredPosition);
    }

    [Fact]
    public void Widgets_pressed_in_come_back_on_release_also_when_the_button_went_off_while_held()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        var rest = Caption(button).AnchoredPosition;
        rig.Press(button);
        // Goes off between press and release: the release must still undo the offset, or the
        // caption would stay sunk.
        button.Interactable = false;
        rig.Release();
        Assert.Equal(rest, Caption(button).AnchoredPosition);
    }

    [Fact]
    public void Without_vibration_a_press_only_sounds()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        button.EnableVibration = false;
        rig.Press(button);
        rig.DragOff();
        rig.Release();
        Assert.Equal(0, rig.LightPulses);
        Assert.Equal([GameSounds.ButtonPress, GameSounds.ButtonRelease], rig.Device.Started);
    }

    [Fact]
    public void A_text_and_an_image_child_keep_their_own_colours_and_both_take_half_alpha_while_off()
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        // The alphas differ, 0.8 here and 1 for the image, to show that going off sets alpha to
        // 0.5; halving 0.8 would give 0.4.
        var textColor = new Color(0.9f, 0.2f, 0.1f, 0.8f);
        var imageColor = new Color(0.1f, 0.3f, 0.7f, 1f);
        var text = UiKit.Label(UiKit.Rect(button.Transform, "Label", Vector2.One * 0.5f, Vector2.Zero, new Vector2(100f, 50f)), "x", 30f, textColor);
        var image = UiKit.Fill(UiKit.Rect(button.Transform, "Mark", Vector2.One * 0.5f, Vector2.Zero, new Vector2(40f, 40f)), imageColor, false);
        button.UseChildrenForTransition = true;
        button.TransitionAffectedObjects = [text.GameObject, image.GameObject];
        // Called after the colours and the list are in place, so that the recorded state is the
        // one the button returns to when it goes on.
        button.RecordStartState();
        var heard = new List<bool>();
        button.InteractableChanged += heard.Add;

        button.Interactable = false;
        Assert.Equal(new Color(textColor.R, textColor.G, textColor.B, 0.5f), text.Color);
        Assert.Equal(new Color(imageColor.R, imageColor.G, imageColor.B, 0.5f), image.Color);

        button.Interactable = true;
        Assert.Equal(textColor, text.Color);
        Assert.Equal(imageColor, image.Color);
        Assert.Equal([false, true], heard);
    }

    [Theory]
    [InlineData(Transition.SpriteSwap, 0.5f)]
    [InlineData(Transition.None, 0.8f)]
    public void Its_own_image_fades_while_off_only_with_the_sprite_swap(Transition transition, float alphaWhileOff)
    {
        using var rig = new ButtonRig();
        var button = rig.Button();
        button.Transition = transition;
        button.Image!.Color = new Color(1f, 0.9f, 0.8f, 0.8f);
        button.UseTargetImgAsDisabled = true;
        button.RecordStartState();

        button.Interactable = false;
        Assert.Equal(alphaWhileOff, button.Image.Color.A, 3);
        // Green is checked as well because the fade may touch alpha only.
        Assert.Equal(0.9f, button.Image.Color.G, 3);
        button.Interactable = true;
        Assert.Equal(new Color(1f, 0.9f, 0.8f, 0.8f), button.Image.Color);
    }
}
