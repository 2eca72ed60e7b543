/*
 * Drives the showcase's windows page in a real engine inside the test process, by pressing its
 * buttons and keys and stepping frames. The nested Showcase class builds the scene and finds the
 * page; most tests then call Take to stop the page's tour and choose an open mode, press a button,
 * and let Settle run the transitions out. Results are read from the shared WindowsManager (the
 * active window, the stacked ones and the queue) and from the page's status text.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.Showcase;
using Grabbleton.TestSupport;
using Vantle.UI.Core;

namespace Grabbleton.App.Tests;

/// <summary>
/// WindowsManager.Instance and the running engine are shared by the whole process, so this class
/// joins the collection that does not run in parallel with others.
/// </summary>
[Collection(InProcessEngine.Name)]
public class ShowcaseWindowsPageTests
{
    /// <summary>
    /// The position in this array is the "kind" number used throughout: it must match the order of
    /// the page's KindButtons and of ShowcaseWindows.CardPosition.
    /// </summary>
    private static readonly Type[] Kinds = [typeof(FadeWindow), typeof(LeftWindow), typeof(RightWindow), typeof(TopWindow), typeof(BottomWindow), typeof(ScaleWindow)];

    private sealed class Showcase : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine is already up when the
        /// scene is built.
        /// </summary>
        public readonly EngineFixture F = new();
        public readonly ShowcasePages Pages;
        public readonly ShowcaseWindowsPage Page;

        public Showcase(string page = ShowcaseScene.WindowsPage)
        {
            // One frame is stepped before the page is looked up. The search includes inactive
            // objects because the page is hidden when the scene starts on the engine page.
            Pages = ShowcaseScene.Build(page);
            F.Step();
            Page = EngineObject.FindObjectOfType<ShowcaseWindowsPage>(includeInactive: true)!;
        }

        public WindowsManager Manager => WindowsManager.Instance;
        public IWindow Window(int kind) => (IWindow)Manager.GetUIGroup(Kinds[kind])!;
        /// <summary>
        /// The card is the window's second child; it is the part whose resting place and scale the
        /// tests check.
        /// </summary>
        public RectTransform Card(int kind) => (RectTransform)((Component)Window(kind)).Transform.GetChild(1);

        /// <summary>
        /// Sixty frames is the time the tests allow for opening and closing, including a replace,
        /// where one window hides before the next shows.
        /// </summary>
        public void Settle() => F.Step(60);

        /// <summary>The tour out of the way, then the mode asked for.</summary>
        public void Take(ShowcaseWindowsPage.OpenMode mode)
        {
            // The tour opens windows by itself and would disturb the counts, so it is stopped
            // first. The mode button steps from mode to mode, hence pressing until the wanted one
            // comes up.
            Page.StopTour();
            while (Page.Mode != mode) Page.ModeButton.Press();
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_button_opens_its_window_which_comes_to_rest_on_its_place_and_closes_by_its_close_button(int kind)
    {
        using var s = new Showcase();
        s.Take(ShowcaseWindowsPage.OpenMode.Replace);
        s.Page.KindButtons[kind].Press();
        var window = s.Window(kind);
        // No frame has been stepped since the press: the window must count as visible at once,
        // while its transition is still running.
        Assert.True(window.Visible);
        Assert.True(window.TransitionsActive);
        s.Settle();
        Assert.False(window.TransitionsActive);
        Assert.Same(window, s.Manager.ActiveWindow);
        var card = s.Card(kind);
        // The position is compared with a tolerance, since it is the end of a movement in floating
        // point, whereas the scale must be exactly one.
        Assert.True(Vector2.Distance(ShowcaseWindows.CardPosition(kind), card.AnchoredPosition) < 0.01f, $"card at {card.AnchoredPosition}");
        Assert.Equal(Vector3.One, card.LocalScale);
        Assert.StartsWith("ON TOP: " + s.Page.KindButtons[kind].GetComponentInChildren<Text>()!.Value, s.Page.Status);

        ((WindowBase)window)._closeButton!.Press();
        s.Settle();
        Assert.False(window.Visible);
        Assert.False(((Component)window).GameObject.ActiveSelf);
        Assert.Null(s.Manager.ActiveWindow);
        Assert.StartsWith("ON TOP: -", s.Page.Status);
    }

    [Fact]
    public void Windows_stack_and_close_from_the_top_by_the_bar_and_the_back_key()
    {
        using var s = new Showcase();
        s.Take(ShowcaseWindowsPage.OpenMode.Stack);
        s.Page.KindButtons[0].Press();
        s.Page.KindButtons[1].Press();
        s.Page.KindButtons[5].Press();
        s.Settle();
        Assert.All([0, 1, 5], k => Assert.True(s.Window(k).Visible));
        Assert.Same(s.Window(5), s.Manager.ActiveWindow);
        // StackedWindows runs from the bottom up and leaves out the active window. The status text
        // lists the same windows from the top down, so 0, 1, 5 reads as SCALE, then FROM LEFT,
        // FADE.
        Assert.Equal([s.Window(0), s.Window(1)], s.Manager.StackedWindows);
        Assert.Equal("ON TOP: SCALE\nBELOW: FROM LEFT, FADE", s.Page.Status);

        // The key is held for a single frame and then released, so it counts as one press and
        // closes one window.
        s.F.Host.Input.SetKey(UIController.BackKey, true);
        s.F.Step();
        s.F.Host.Input.SetKey(UIController.BackKey, false);
        s.Settle();
        Assert.False(s.Window(5).Visible);
        Assert.Same(s.Window(1), s.Manager.ActiveWindow);

        s.Page.CloseTopButton.Press();
        s.Settle();
        Assert.Same(s.Window(0), s.Manager.ActiveWindow);
        Assert.True(s.Window(0).Visible);
        Assert.Empty(s.Manager.StackedWindows);
    }

    [Fact]
    public void Replace_waits_for_the_window_on_top_to_hide_and_push_brings_it_back_afterwards()
    {
        using var s = new Showcase();
        s.Take(ShowcaseWindowsPage.OpenMode.Replace);
        s.Page.KindButtons[2].Press();
        s.Settle();
        s.Page.KindButtons[3].Press();
        // In Replace mode the new window waits in the queue while the old one hides, so right
        // after the press window 3 is queued and not yet visible.
        Assert.Equal(1, s.Manager.QueuedWindowCount);
        Assert.False(s.Window(3).Visible);
        s.Settle();
        Assert.False(s.Window(2).Visible);
        Assert.True(s.Window(3).Visible);
        Assert.Empty(s.Manager.StackedWindows);

        s.Take(ShowcaseWindowsPage.OpenMode.Push);
        s.Page.KindButtons[4].Press();
        s.Settle();
        // Push also hides the window on top but keeps it on the stack, so closing window 4 shows
        // window 3 again. After the replace above the stack was empty and nothing would have come
        // back.
        Assert.False(s.Window(3).Visible);
        Assert.Equal([s.Window(3)], s.Manager.StackedWindows);
        s.Page.CloseTopButton.Press();
        s.Settle();
        Assert.True(s.Window(3).Visible);
        Assert.Same(s.Window(3), s.Manager.ActiveWindow);
    }

    [Fact]
    public void The_tour_stacks_four_windows_closes_them_all_and_starts_again_until_a_control_is_pressed()
    {
        using var s = new Showcase();
        Assert.True(s.Page.Touring);
        // The steps add up on one clock: 5 s sees four windows open (one active, three stacked),
        // 13.5 s is past the closing, and at 15 s the first window of the next round is up.
        s.F.Runner.StepSeconds(5f);
        Assert.Equal(4, s.Manager.GetVisibleGroups().Count());
        Assert.Equal(3, s.Manager.StackedWindows.Count);

        s.F.Runner.StepSeconds(8.5f); // past the close-all
        Assert.Empty(s.Manager.GetVisibleGroups());
        s.F.Runner.StepSeconds(1.5f); // the next round has begun
        Assert.True(s.Window(0).Visible);

        s.Page.CloseAllButton.Press();
        Assert.False(s.Page.Touring);
        // As long as the whole stretch above, in which a running tour had already begun its second
        // round.
        s.F.Runner.StepSeconds(15f);
        Assert.Empty(s.Manager.GetVisibleGroups());
    }

    [Fact]
    public void Leaving_the_page_closes_its_windows_and_the_engine_page_is_the_first()
    {
        using var s = new Showcase(ShowcaseScene.EnginePage);
        Assert.Equal(0, s.Pages.Current);
        Assert.False(s.Page.GameObject.ActiveSelf);

        s.F.Host.Input.SetKey("Tab", true);
        s.F.Step();
        s.F.Host.Input.SetKey("Tab", false);
        Assert.Equal(1, s.Pages.Current);
        Assert.True(s.Page.GameObject.ActiveInHierarchy);
        // The tour runs once the page is shown, and by now it has opened its second window.
        s.F.Runner.StepSeconds(3.5f);
        Assert.True(s.Window(1).Visible);

        s.Pages.Tabs[0].Press();
        s.Settle();
        Assert.Empty(s.Manager.GetVisibleGroups());
        Assert.Null(s.Manager.ActiveWindow);
    }

    [Fact]
    public void A_steady_frame_with_windows_up_allocates_nothing()
    {
        using var s = new Showcase();
        s.Take(ShowcaseWindowsPage.OpenMode.Stack);
        s.Page.KindButtons[0].Press();
        s.Page.KindButtons[3].Press();
        GameObject.Find("Sound")!.SetActive(false); // the world's pops are not the page's
        // Lets the windows come to rest and one-time allocations happen before the baseline is
        // taken; only then is a frame steady.
        s.F.Step(200);
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.F.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
