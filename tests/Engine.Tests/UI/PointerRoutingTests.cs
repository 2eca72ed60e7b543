/*
 * Sends simulated touches through the fixture's runner and checks which widget receives them, or
 * whether they reach the game world behind the UI. Touch, Press, MoveTo and Release set up the
 * pointer and the Step calls after them let frames pass, so results are read after stepping.
 * WorldTouches counts what arrives at TouchInput, CountClicks counts a button's clicks, and
 * ProbeButton logs the order of pointer callbacks. The last test watches a button's tint instead.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Counts only from the moment it is constructed, so it has to exist before the first touch.
    /// </summary>
    private sealed class WorldTouches
    {
        public int Began, Held, Ended;
        public WorldTouches()
        {
            TouchInput.TouchBegan += _ => Began++;
            TouchInput.TouchHeld += _ => Held++;
            TouchInput.TouchEnded += _ => Ended++;
        }
        public int Total => Began + Held + Ended;
    }


    /// <summary>
    /// The returned function reads the captured counter at the time of the call, so one function
    /// can be asked after the frames have run.
    /// </summary>
    private static Func<int> CountClicks(Button b)
    {
        int n = 0;
        b.OnClick.AddListener(() => n++);
        return () => n;
    }

    [Fact]
    public void Topmost_widget_wins_later_siblings_and_higher_canvases_first()
    {
        using var f = new EngineFixture();
        // created first but sorted above the other canvas
        var upper = UiScene.Canvas("upper", order: 1);
        var lower = UiScene.Canvas("lower", order: 0);
        // a spans x 290..590 and b 390..690, so a touch at x 440 hits both and one at x 320 only
        // a.
        var a = UiScene.Button(lower, "a", new Vector2(-100, 0), new Vector2(300, 300));
        var b = UiScene.Button(lower, "b", new Vector2(0, 0), new Vector2(300, 300));
        var c = UiScene.Button(upper, "c", new Vector2(0, 400), new Vector2(300, 300));
        var d = UiScene.Button(lower, "d", new Vector2(0, 400), new Vector2(300, 300));
        var ca = CountClicks(a); var cb = CountClicks(b); var cc = CountClicks(c); var cd = CountClicks(d);

        f.Runner.Touch(new Vector2(540 - 100, 960), holdFrames: 2); // a and b overlap: b is the later sibling
        f.Step(4);
        f.Runner.Touch(new Vector2(540 - 220, 960), holdFrames: 2); // only a
        f.Step(4);
        f.Runner.Touch(new Vector2(540, 960 + 400), holdFrames: 2); // c (upper canvas) over d
        f.Step(4);

        // d stays at 0 although it is the last sibling in its canvas: canvas order counts before
        // sibling order.
        Assert.Equal((1, 1, 1, 0), (ca(), cb(), cc(), cd()));
    }

    public static TheoryData<string, bool, bool, bool> Blocking => new()
    {
        // case, top clicks, bottom clicks, world touched
        { "interactable top", true, false, false },
        { "non-interactable top", false, false, false },
        { "non-interactable group", false, false, false },
        { "group lets touches through", false, true, false },
        { "group lets touches through, nothing beneath", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void Disabled_widgets_swallow_touches_and_see_through_groups_pass_them_on(string setup, bool topClicks, bool bottomClicks, bool worldTouched)
    {
        using var f = new EngineFixture();
        var world = new WorldTouches();
        var canvas = UiScene.Canvas();
        var bottom = UiScene.Button(canvas, "bottom", Vector2.Zero, new Vector2(300, 300));
        // With bottom inactive, the see-through group leaves no widget to take the touch, so it
        // goes on to the world.
        if (setup.EndsWith("nothing beneath")) bottom.GameObject.SetActive(false);
        var group = UiScene.Rect(canvas, "group", Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<CanvasGroup>();
        var top = UiScene.Button(group, "top", Vector2.Zero, new Vector2(300, 300));
        switch (setup)
        {
            case "non-interactable top": top.Interactable = false; break;
            case "non-interactable group": group.Interactable = false; break;
            // The prefix match covers both see-through rows. "interactable top" matches no case
            // and keeps the defaults.
            case var s when s.StartsWith("group lets touches through"): group.BlocksRaycasts = false; break;
        }
        var topCount = CountClicks(top);
        var bottomCount = CountClicks(bottom);

        f.Runner.Touch(new Vector2(540, 960), holdFrames: 3);
        f.Step(5);

        Assert.Equal(topClicks ? 1 : 0, topCount());
        Assert.Equal(bottomClicks ? 1 : 0, bottomCount());
        Assert.Equal(worldTouched, world.Began == 1 && world.Ended == 1);
        // The comparison above also gives false when only one of the two events arrives, so the
        // total is needed to prove that nothing leaked through.
        if (!worldTouched) Assert.Equal(0, world.Total);
        // Only the group's flag was cleared, so the button has to take its group into account
        // here.
        if (setup == "non-interactable group") Assert.False(top.IsInteractable());
    }

    [Fact]
    public void A_touch_that_starts_on_a_button_never_reaches_the_world_and_one_on_empty_screen_does()
    {
        using var f = new EngineFixture();
        var world = new WorldTouches();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas, "upgrade", new Vector2(0, -700), new Vector2(300, 200));
        var onButton = UiScene.Centre(button);
        var empty = new Vector2(540, 1200);

        f.Runner.Press(onButton);
        f.Step(2);
        f.Runner.MoveTo(empty); // dragging off the button onto the play field
        f.Step(3);
        // The pointer has left the UI, yet the world hears nothing: where a touch began decides
        // who owns it until the release.
        Assert.True(EventSystem.Current.IsPointerOverGameObject() == false);
        f.Runner.Release();
        f.Step(2);
        Assert.Equal(0, world.Total);

        f.Runner.Press(empty);
        f.Step(1);
        Assert.Equal((1, 0, 0), (world.Began, world.Held, world.Ended));
        f.Runner.MoveTo(onButton); // ends over the button: still the world's touch
        f.Step(3);
        f.Runner.Release();
        f.Step(2);
        // Held rises once for each of the three steps after the press step; the release adds Ended
        // but no further Held.
        Assert.Equal((1, 3, 1), (world.Began, world.Held, world.Ended));
    }

    /// <summary>
    /// Calls the base method first, so the button works as usual, and then logs the callback.
    /// </summary>
    private sealed class ProbeButton : Button
    {
        public readonly List<string> Events = new();
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Events.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Events.Add("up"); }
        public override void OnPointerEnter(PointerEventData e) { base.OnPointerEnter(e); Events.Add("enter"); }
        public override void OnPointerExit(PointerEventData e)
        {
            base.OnPointerExit(e);
            // PointerPress tells a drag off the pressed button from an exit with no press on it,
            // such as the one that follows a release.
            Events.Add(e.PointerPress == GameObject ? "exit while pressed" : "exit");
        }
        public override void OnPointerClick(PointerEventData e) { base.OnPointerClick(e); Events.Add("click"); }
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var a = UiScene.Image(canvas, "a", new Vector2(-200, 0), new Vector2(300, 300)).GameObject.AddComponent<ProbeButton>();
        var b = UiScene.Image(canvas, "b", new Vector2(200, 0), new Vector2(300, 300)).GameObject.AddComponent<ProbeButton>();
        var pa = UiScene.Centre(a);
        var pb = UiScene.Centre(b);

        // down on a, up on b: neither clicks
        f.Runner.Press(pa);
        f.Step(2);
        f.Runner.MoveTo(pb);
        f.Step(2);
        f.Runner.Release();
        f.Step(2);
        // The release is delivered to the button that was pressed, even with the pointer over b. b
        // sees only hover events, and its exit is a plain one because the press belonged to a.
        Assert.Equal(["enter", "down", "exit while pressed", "up"], a.Events);
        Assert.Equal(["enter", "exit"], b.Events);

        // down on a, off and back, up on a: a clicks once
        a.Events.Clear();
        f.Runner.Press(pa);
        f.Step(2);
        f.Runner.MoveTo(new Vector2(540, 1500));
        f.Step(2);
        f.Runner.MoveTo(pa);
        f.Step(2);
        f.Runner.Release();
        f.Step(2);
        // Coming back before the release restores the click. The last exit follows the release,
        // when the touch stops hovering.
        Assert.Equal(["enter", "down", "exit while pressed", "enter", "up", "click", "exit"], a.Events);
    }

    [Fact]
    public void Color_tint_follows_the_press_on_real_time_even_when_the_game_is_stopped()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas, "b", Vector2.Zero, new Vector2(300, 300));
        button.Colors = ColorBlock.Default with { PressedColor = new Grabbleton.Engine.Rendering.Color(0.5f, 0.5f, 0.5f), FadeDuration = 0.1f };
        var image = (Image)button.TargetGraphic!;
        f.Step();
        // Stops scaled time, so a fade driven by it would stay at its start value and fail the
        // checks below.
        Time.TimeScale = 0f;

        f.Runner.Press(UiScene.Centre(button));
        f.Step(1);
        Assert.Equal(1f, image.TintColor.R); // the fade starts at the press
        f.Step(1);
        Assert.True(image.TintColor.R is < 1f and > 0.5f, $"fading, got {image.TintColor.R}");
        f.Step(5); // 0.1 s of real time since the press
        Assert.Equal(0.5f, image.TintColor.R, 3);

        button.Interactable = false;
        f.Step(7);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);
        f.Runner.Release();
        f.Step(2);
        // The release must not bring back the normal colour while the button is disabled.
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);
    }
}
