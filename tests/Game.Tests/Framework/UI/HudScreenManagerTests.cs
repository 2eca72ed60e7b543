/*
 * Checks how HUDScreenManager shows, switches, toggles and drops screens, and how it shares work
 * with HUDUIGroupsManager and WindowsManager. A screen is a list of groups, and here the groups
 * are ManualGroup objects whose show or hide stays running until the test calls Finish. Rig builds
 * two screens that share the coins group; a test registers them, drives the managers, and reads
 * visibility and call counts from the groups. Visible changes as soon as a show or hide is
 * accepted, so many checks need no Finish first.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class HudScreenManagerTests
{
    private sealed class CoinsProps : IUIGroupProperties { }
    private sealed class BoardProps : IUIGroupProperties { }
    private sealed class BadgeProps : IUIGroupProperties { }

    private sealed class PlayScreen(List<IHUDUIGroup> groups) : HUDScreenBase(groups);
    private sealed class ShopScreen(List<IHUDUIGroup> groups) : HUDScreenBase<CoinsProps, BoardProps>(groups);
    private sealed class BadgeScreen(List<IHUDUIGroup> groups) : HUDScreenBase<CoinsProps, BoardProps, BadgeProps>(groups);

    /// <summary>Play shows the top bar and the coins, the shop the coins and the board.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Top = Make<HudTop>();
            Coins = Make<HudCoins>();
            Board = Make<HudBoard>();
            Badge = Make<HudBadge>();
            Play = new PlayScreen([Top, Coins]);
            Shop = new ShopScreen([Coins, Board]);
        }

        /// <summary>
        /// Initialisers run in textual order and before the constructor body, so the fixture exists
        /// before the manager instances are read and before Make creates objects.
        /// </summary>
        public EngineFixture Fixture { get; } = new();
        public HUDScreenManager Screens { get; } = HUDScreenManager.Instance;
        public HUDUIGroupsManager Groups { get; } = HUDUIGroupsManager.Instance;
        public HudTop Top { get; }
        public HudCoins Coins { get; }
        public HudBoard Board { get; }
        public HudBadge Badge { get; }
        public PlayScreen Play { get; }
        public ShopScreen Shop { get; }

        public static T Make<T>() where T : ManualGroup, new() => new GameObject(typeof(T).Name, new RectTransform()).AddComponent<T>();

        /// <summary>
        /// Both screens hold Coins, so that group may be asked to initialise twice. ManualGroup
        /// counts a repeated call but keeps its state, which lets screens share it.
        /// </summary>
        public void Register()
        {
            Screens.RegisterHUDScreen(Play);
            Screens.RegisterHUDScreen(Shop);
        }

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Ends the running show or hide of each group given. A later show would otherwise arrive
    /// during a transition, where ManualGroup drops its hide listeners.
    /// </summary>
    private static void FinishAll(params ManualGroup[] groups)
    {
        foreach (var g in groups) g.Finish();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_registered_screen_initialises_its_groups_and_is_active_when_visible_on_start(bool visibleOnStart)
    {
        using var rig = new Rig();
        rig.Screens.RegisterHUDScreen(rig.Play, visibleOnStart);
        Assert.Equal(visibleOnStart ? rig.Play : null, rig.Screens.ActiveScreen);
        // Top and Coins must be initialised in both cases, and visible just when the screen starts
        // visible. Board belongs to the shop alone, so it must stay untouched.
        Assert.All(new ManualGroup[] { rig.Top, rig.Coins }, g => Assert.Equal((true, visibleOnStart), (g.Initialized, g.Visible)));
        Assert.False(rig.Board.Initialized);
        // the screen's groups are not the group manager's
        Assert.Null(rig.Groups.GetUIGroup(typeof(HudTop)));
    }

    [Fact]
    public void Switching_screens_hides_only_what_the_new_screen_does_not_share_and_lets_attached_groups_go()
    {
        using var rig = new Rig();
        rig.Register();
        rig.Groups.RegisterGroup(rig.Badge);
        Assert.Same(rig.Play, rig.Screens.ShowScreen<PlayScreen>());
        FinishAll(rig.Top, rig.Coins);
        rig.Groups.ShowHudUIGroup<HudBadge>(null, attachToCurrentScreen: true);
        Assert.Equal([rig.Badge], rig.Screens.AttachedUIGroups);

        // Play holds Top and Coins, the shop Coins and Board: Top goes, Coins stays, Board comes.
        // Top's hide is never finished here, so Board being visible also shows that the switch
        // does not wait for it.
        Assert.Same(rig.Shop, rig.Screens.ShowScreen<ShopScreen>());
        Assert.False(rig.Top.Visible);
        Assert.True(rig.Coins.Visible);
        Assert.Equal(1, rig.Coins.ShowCalls); // shared: no new show
        Assert.Equal(0, rig.Coins.HideCalls);
        Assert.True(rig.Board.Visible);
        Assert.True(rig.Badge.Visible); // attached to the old screen: stays, no longer tracked
        Assert.Empty(rig.Screens.AttachedUIGroups);
        Assert.Same(rig.Shop, rig.Screens.ActiveScreen);

        // The badge was let go by the switch, so hiding the shop must not take it along.
        rig.Screens.HideActiveScreen();
        Assert.True(rig.Badge.Visible);
    }

    [Fact]
    public void Toggling_the_active_screen_hides_it_with_its_attached_groups_and_toggling_again_shows_it()
    {
        using var rig = new Rig();
        rig.Register();
        rig.Groups.RegisterGroup(rig.Badge);
        Assert.Same(rig.Play, rig.Screens.ToggleScreen<PlayScreen>());
        FinishAll(rig.Top, rig.Coins);
        Assert.NotNull(rig.Groups.ShowHudUIGroup<HudBadge>(null, true));
        rig.Badge.Finish();

        // Hiding by toggle returns null and takes the attached badge down too, unlike a switch to
        // another screen, which leaves it up.
        Assert.Null(rig.Screens.ToggleScreen<PlayScreen>());
        Assert.Null(rig.Screens.ActiveScreen);
        Assert.False(rig.Top.Visible);
        Assert.False(rig.Coins.Visible);
        Assert.False(rig.Badge.Visible);
        Assert.Empty(rig.Screens.AttachedUIGroups);

        // Completes the hides, so the next toggle is a plain show and not one that interrupts a
        // running hide.
        FinishAll(rig.Top, rig.Coins);
        Assert.Same(rig.Play, rig.Screens.ToggleScreen<PlayScreen>());
        Assert.True(rig.Top.Visible);
        Assert.Same(rig.Play, rig.Screens.ActiveScreen);
    }

    [Fact]
    public void A_hud_group_is_placed_when_shown_and_leaves_the_screen_when_hidden()
    {
        using var rig = new Rig();
        rig.Register();
        rig.Groups.RegisterGroup(rig.Badge);
        rig.Groups.ShowHudUIGroup<HudBadge>(null, true); // no screen is active: nothing to attach to
        Assert.Empty(rig.Screens.AttachedUIGroups);
        rig.Badge.Finish();
        // The badge has to be hidden again first: ManualGroup refuses to show a group that is
        // already visible, and then LastShownWith would not change.
        rig.Groups.HideHudUIGroup<HudBadge>();
        rig.Badge.Finish();

        rig.Screens.ShowScreen<PlayScreen>();
        var props = new EmptyHudProperties();
        Assert.Same(rig.Badge, rig.Groups.ShowHudUIGroup<HudBadge>(props, true, new Vector3(30f, 60f, 0f)));
        Assert.Same(props, rig.Badge.LastShownWith);
        // X and Y of the position given become the anchored position; Z has no part in it.
        Assert.Equal(new Vector2(30f, 60f), ((RectTransform)rig.Badge.Transform).AnchoredPosition);
        Assert.Equal([rig.Badge], rig.Screens.AttachedUIGroups);

        rig.Groups.HideHudUIGroup<HudBadge>();
        Assert.False(rig.Badge.Visible);
        // The badge leaves the list when its hide starts, as Finish has not been called yet.
        Assert.Empty(rig.Screens.AttachedUIGroups);
    }

    [Fact]
    public void Screens_registered_together_are_each_kept_under_their_own_class()
    {
        using var rig = new Rig();
        rig.Screens.RegisterHUDScreens([rig.Play, rig.Shop]);
        Assert.Null(rig.Screens.ActiveScreen);
        Assert.False(rig.Top.Visible);
        Assert.Same(rig.Shop, rig.Screens.ShowScreen<ShopScreen>());
        Assert.Same(rig.Play, rig.Screens.ShowScreen<PlayScreen>());
        // Both lookups above must have succeeded by class. A screen stored under a shared base
        // class would have made one of them log this text.
        Assert.False(rig.Fixture.Logs.Contains("was not registered"));
    }

    [Fact]
    public void A_second_screen_of_a_class_is_refused_and_the_first_stays()
    {
        using var rig = new Rig();
        rig.Register();
        // The rival holds Board and asks to be visible on start, so accepting it would show up
        // twice: as the active screen and as a visible Board.
        var other = new PlayScreen([rig.Board]);
        rig.Screens.RegisterHUDScreen(other, visibleOnStart: true);
        Assert.True(rig.Fixture.Logs.Contains("Screen " + typeof(PlayScreen).FullName + " was already registered", LogLevel.Error));
        Assert.Null(rig.Screens.ActiveScreen);
        Assert.False(rig.Board.Visible);
        Assert.Same(rig.Play, rig.Screens.ShowScreen<PlayScreen>());
    }

    [Fact]
    public void Properties_go_to_the_first_group_taking_their_class_and_a_class_no_group_takes_is_ignored()
    {
        using var rig = new Rig();
        // A HudTop object stands in second place for the same properties class as Coins. Matching
        // goes by PropertiesType and list order, not by the class of the group.
        var secondCoins = Rig.Make<HudTop>();
        rig.Coins.PropertiesType = typeof(CoinsProps);
        secondCoins.PropertiesType = typeof(CoinsProps);
        rig.Board.PropertiesType = typeof(BoardProps);
        var coins = new CoinsProps();
        var board = new BoardProps();

        // Built after the property types are set and never registered: UpdateProperties works on
        // the screen's own groups without the manager, and without showing them.
        var shop = new ShopScreen([rig.Coins, secondCoins, rig.Board]);
        shop.UpdateProperties(coins, board);
        Assert.Same(coins, rig.Coins.Updated);
        Assert.Null(secondCoins.Updated);
        Assert.Same(board, rig.Board.Updated);
        Assert.False(rig.Coins.Visible); // no show

        // Only Board is in this screen, so the coins and badge properties find no taker. Coins
        // must still hold the object from the earlier update.
        var badge = new BadgeScreen([rig.Board]);
        badge.UpdateProperties(new CoinsProps(), board, new BadgeProps());
        Assert.Same(coins, rig.Coins.Updated);
        Assert.Same(board, rig.Board.Updated);
    }

    [Fact]
    public void Unloading_a_scene_drops_the_screens_whose_groups_all_went_with_it()
    {
        using var rig = new Rig();
        var kept = Rig.Make<HudBadge>();
        // Keeps this one group alive across the scene load, while the rig's groups go with the old
        // scene.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        rig.Register();
        // A screen without groups has none left after the load either, so it is dropped like one
        // whose groups were destroyed.
        var empty = new BadgeScreen([]);
        // Mixes a surviving group with Board, which is destroyed. One living group is enough to
        // keep the screen registered and showable.
        var survivor = new HUDScreenBase<BadgeProps>([kept, rig.Board]);
        rig.Screens.RegisterHUDScreen(empty);
        rig.Screens.RegisterHUDScreen(survivor);
        rig.Screens.ShowScreen<PlayScreen>();
        // Top is now visible and also known to the group manager, so the last two checks show that
        // this manager forgets destroyed groups as well.
        rig.Groups.RegisterGroup(rig.Top);

        int next = rig.Fixture.Host.Scenes.Register("next", static _ => { });
        rig.Fixture.Host.Scenes.LoadSceneNow(next);

        Assert.Null(rig.Screens.ActiveScreen);
        Assert.Null(rig.Screens.ShowScreen<PlayScreen>());
        Assert.Null(rig.Screens.ShowScreen<BadgeScreen>());
        Assert.True(rig.Fixture.Logs.Contains("Screen " + typeof(BadgeScreen).FullName + " was not registered", LogLevel.Error));
        Assert.Same(survivor, rig.Screens.ShowScreen<HUDScreenBase<BadgeProps>>());
        Assert.True(kept.Visible);
        Assert.Empty(rig.Groups.GetVisibleGroups());
        Assert.Null(rig.Groups.GetUIGroup(typeof(HudTop)));
    }

    [Fact]
    public void A_hud_switch_while_a_window_is_up_leaves_the_window_on_top()
    {
        using var rig = new Rig();
        var window = Rig.Make<WindowA>();
        WindowsManager.Instance.RegisterWindow(window);
        rig.Register();
        rig.Screens.ShowScreen<PlayScreen>();
        Assert.True(WindowsManager.Instance.ShowWindow<WindowA>());
        window.Finish();

        // Coins is shared, so this switch hides Top and shows Board while the window is up. The
        // window must see no hide call, stay the active one and still take the back key.
        rig.Screens.ShowScreen<ShopScreen>();
        Assert.True(window.Visible);
        Assert.Equal(0, window.HideCalls);
        Assert.Same(window, WindowsManager.Instance.ActiveWindow);
        Assert.True(rig.Board.Visible);
        Assert.False(rig.Top.Visible);
        Assert.True(WindowsManager.Instance.TakeBackKey());
    }
}
