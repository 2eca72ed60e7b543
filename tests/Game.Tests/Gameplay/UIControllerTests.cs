/*
 * Checks that the UI controller keeps track of the current screen and hides the others when one is
 * shown, and that its dark splash fades away. Screens report through the ShowGroup callback, which
 * the controller listens to once Init has run, so the screens must sit in their slots before that
 * call.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Gameplay;

public class UIControllerTests
{
    /// <summary>
    /// Show activates the object before it invokes ShowGroup, which is how the controller learns of
    /// the change. Hide counts its calls, so a needless hide of a screen that is already down
    /// becomes visible.
    /// </summary>
    private sealed class CountingScreen : UIGoup
    {
        public int Hides, Initializes;
        public override Action<UIGoup>? ShowGroup { get; set; }
        public override void Show() { GameObject.SetActive(true); ShowGroup?.Invoke(this); }
        public override void Hide() { Hides++; GameObject.SetActive(false); }
        public override void Reset() { }
        public override void Initialize() => Initializes++;
    }

    /// <summary>
    /// The flags are read by slot, so the caller must pass at least ScreenCount of them.
    /// </summary>
    private static (UIController Ui, CountingScreen[] Screens) NewUi(params bool[] active)
    {
        var ui = new GameObject("UI").AddComponent<UIController>();
        var screens = new CountingScreen[UIController.ScreenCount];
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i] = new GameObject("Screen" + i).AddComponent<CountingScreen>();
            screens[i].GameObject.SetActive(active[i]);
            ui._uiGroups[i] = screens[i];
        }
        return (ui, screens);
    }

    [Fact]
    public void Showing_a_screen_hides_only_the_other_screens_that_are_up()
    {
        using var f = new EngineFixture();
        var (ui, screens) = NewUi(true, true, false, true, false, false, true);
        ui.Init();
        Assert.All(screens, s => Assert.Equal(1, s.Initializes));

        // Screens 0, 1, 3 and 6 are up, so showing 3 hides 0, 1 and 6 and leaves the inactive ones
        // untouched.
        screens[3].Show();
        Assert.Equal([1, 1, 0, 0, 0, 0, 1], screens.Select(s => s.Hides));
        Assert.Same(screens[3], ui.CurrentGroup);

        // Only screen 3 is still up at this point, so its count alone rises.
        screens[2].Show();
        Assert.Equal([1, 1, 0, 1, 0, 0, 1], screens.Select(s => s.Hides));
        Assert.Same(screens[2], ui.CurrentGroup);
        Assert.True(screens[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void Typed_accessors_answer_null_for_a_screen_of_another_class_and_the_splash_fades_out()
    {
        using var f = new EngineFixture();
        var (ui, _) = NewUi(true, true, true, true, true, true, true);
        var main = new GameObject("Main").AddComponent<MainUI>();
        // Slot 0 now holds a real MainUI while the rest are CountingScreens, so only the main
        // accessor finds a screen of its class.
        ui._uiGroups[0] = main;
        Assert.Same(main, ui.MainScreen);
        Assert.Null(ui.FinishScreen);

        var splash = new GameObject("Splash", new RectTransform()).AddComponent<Image>();
        splash.Color = Color.Black;
        ui._fakeSplash = splash;
        ui.DisableDark();
        // After 0.1 s the fade must be partly done; by 0.4 s in total it must have reached zero
        // and switched the object off.
        f.Runner.StepSeconds(0.1f);
        Assert.InRange(splash.Color.A, 0.01f, 0.99f);
        Assert.True(splash.GameObject.ActiveSelf);
        f.Runner.StepSeconds(0.3f);
        Assert.Equal(0f, splash.Color.A);
        Assert.False(splash.GameObject.ActiveSelf);
    }
}
