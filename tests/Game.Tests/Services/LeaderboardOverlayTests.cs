/*
 * Drives the leaderboard overlay with touches, back keys and stepped time, and reads back its
 * texts and state. The first three tests use the local client alone on an engine fixture, prepared
 * with the Client and SignIn helpers of LocalGameServicesTests; the last two run the main scene
 * and go through ServiceProvider, as a press in the game does. The client has no overlay until a
 * leaderboard is really shown, so tests fetch client.Overlay after the first show.
 */
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>The local client's leaderboard overlay: what it shows, how it is left, and what it does over the running game.</summary>
public class LeaderboardOverlayTests
{
    /// <summary>
    /// In the order of client.Boards and of the overlay's cards: 0 is Monsters, 1 is Depth.
    /// </summary>
    private const string Monsters = "local_total_monsters", Depth = "local_depth";

    private static void Tap(EngineFixture f, Button button)
    {
        // A touch at the centre of a hidden button would land on whatever is there; this fails
        // with the button's name instead.
        Assert.True(button.GameObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        f.Runner.Touch(((RectTransform)button.Transform).GetScreenRect().Center, holdFrames: 2);
        f.Runner.Step(3);
    }

    /// <summary>
    /// The star comes from the row's background colour, so a string such as "3 YOU 700 *" also
    /// proves that the player's row is highlighted.
    /// </summary>
    private static string Rows(LeaderboardOverlay overlay) => string.Join(" | ", overlay.Rows
        .Where(r => r.Background.GameObject.ActiveSelf)
        .Select(r => $"{r.Rank.Value} {r.Name.Value} {r.Score.Value}{(r.Background.Color == LeaderboardOverlay.PlayerRow ? " *" : "")}"));

    [Fact]
    public void The_list_shows_each_board_with_the_player_s_best_and_rank_and_a_tapped_card_opens_the_board_ranked_among_local_rivals()
    {
        using var f = new EngineFixture();
        var client = LocalGameServicesTests.Client(f);
        Assert.True(LocalGameServicesTests.SignIn(f, client));
        client.ReportScore(700, Monsters, null);

        client.ShowLeaderboardUI();
        f.Runner.StepSeconds(0.3f);
        var overlay = client.Overlay!;
        Assert.True(overlay.ShowsList);
        Assert.Equal(LeaderboardOverlay.ListTitle, overlay.Title!.Value);
        // Rank 3 of 6: two of the five rivals are above 700, and the player counts as the sixth.
        Assert.Equal(
            ["TOTAL MONSTERS: Your best 700, RANK 3 OF 6", "DEEPEST DIVE: No score yet, 5 local rivals"],
            overlay.Cards.Select(c => $"{c.Title.Value}: {c.Best.Value}, {c.Rank.Value}"));

        Tap(f, overlay.Cards[0].Button);
        Assert.Same(client.Boards[0], overlay.ShownBoard);
        Assert.Equal("TOTAL MONSTERS", overlay.Title.Value);
        Assert.Equal("1 Bot Bubbles 6,000 | 2 Bot Sprocket 1,500 | 3 YOU 700 * | 4 Bot Mopsy 480 | 5 Bot Gizmo 120 | 6 Bot Pip 25", Rows(overlay));
        Assert.Equal("Your best 700 on 1 Jun 2026", overlay.BestLine!.Value);

        Tap(f, overlay.BottomButton!); // BACK: to the list
        Assert.True(overlay.ShowsList);
        Tap(f, overlay.Cards[1].Button);
        // Without a score the player stands last, with dashes for rank and score.
        Assert.Equal("1 Bot Sprocket 2,000m | 2 Bot Gizmo 700m | 3 Bot Bubbles 250m | 4 Bot Pip 90m | 5 Bot Mopsy 40m | - YOU - *", Rows(overlay));
        Assert.Equal(LeaderboardOverlay.NoScore, overlay.BestLine.Value);

        // IsUp drops with the tap; the object is given another 0.3 s before it has to be inactive.
        Tap(f, overlay.CloseButton!); // the corner closes all of it
        Assert.False(overlay.IsUp);
        f.Runner.StepSeconds(0.3f);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_goes_from_a_board_opened_in_the_list_to_the_list_and_then_closes_and_a_board_shown_alone_closes_at_once()
    {
        using var f = new EngineFixture();
        var client = LocalGameServicesTests.Client(f);
        Assert.True(LocalGameServicesTests.SignIn(f, client));
        // Equal to the score of Bot Sprocket, to make the tie checked below.
        client.ReportScore(2000, Depth, null);
        // True means the overlay used the key, false that the caller may act on it.
        Assert.False(client.TakeBackKey()); // nothing up: the game has the key

        client.ShowLeaderboardUI();
        f.Runner.StepSeconds(0.3f);
        var overlay = client.Overlay!;
        Tap(f, overlay.Cards[1].Button);
        Assert.StartsWith("1 YOU 2,000m *", Rows(overlay)); // a tie goes to the player
        Assert.True(client.TakeBackKey());
        Assert.True(overlay.ShowsList);
        Assert.True(client.TakeBackKey());
        Assert.False(overlay.IsUp);

        // Opened by id, the board has no list behind it, so the bottom button says close and a
        // single back key ends it.
        client.ShowLeaderboardUI(Depth);
        f.Runner.StepSeconds(0.3f);
        Assert.Same(client.Boards[1], overlay.ShownBoard);
        Assert.Equal(LeaderboardOverlay.CloseCaption, overlay._buttonCaption!.Value);
        Assert.True(client.TakeBackKey());
        Assert.False(overlay.IsUp);
        Assert.False(client.TakeBackKey());
    }

    [Fact]
    public void Signed_out_or_asked_for_an_unknown_board_nothing_is_shown()
    {
        using var f = new EngineFixture();
        var client = LocalGameServicesTests.Client(f);
        client.ShowLeaderboardUI();
        client.ShowLeaderboardUI(Depth);
        // Null, not just hidden: a refused call does not create the overlay.
        Assert.Null(client.Overlay);
        Assert.True(f.Logs.Contains("not signed in; no leaderboard is shown"));

        Assert.True(LocalGameServicesTests.SignIn(f, client));
        client.ShowLeaderboardUI(GameServicesSettings.EditorLeaderboardId);
        Assert.Null(client.Overlay);
        Assert.True(f.Logs.Contains("no leaderboard \"Editor\" to show"));
    }

    [Fact]
    public void In_the_game_the_press_shows_the_list_over_every_screen_no_touch_reaches_the_game_and_the_back_key_closes_it_first()
    {
        using var run = new MainSceneRun(beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false));
        var client = Assert.IsType<LocalGameServices>(PlatformSdks.GameServicesClient);
        Assert.True(client.IsAuthenticated); // signed in at start
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("Main", run.ScreensUp());

        ServiceProvider.GameServices!.ShowLeaderboard();
        run.Runner.StepSeconds(0.3f);
        var overlay = client.Overlay!;
        Assert.True(overlay.ShowsList);
        // The same touch starts a session further down, once the overlay is closed, so Idle here
        // shows that the overlay caught it and not that it missed.
        run.TouchPlayField(); // lands on a card, not in the machine
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
        Assert.NotNull(overlay.ShownBoard);

        Assert.True(run.Ui.OnBack());
        Assert.True(overlay.ShowsList);
        Assert.True(run.Ui.OnBack());
        Assert.False(overlay.IsUp);
        Assert.Equal("Main", run.ScreensUp());
        run.TouchPlayField();
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
    }

    [Fact]
    public void Signed_out_in_the_game_one_press_signs_in_and_shows_the_list_and_the_caught_toys_reach_the_board()
    {
        using var run = new MainSceneRun(overrides: new ServiceOverrides
        {
            GameServices = root =>
            {
                var provider = GameServicesSetup.Provider(root, EmptyBuildSettings());
                // Turns off the start sign-in, which the empty settings leave on, so that the
                // press has to sign in.
                provider._settings._authenticateOnStart = false;
                return provider;
            },
        });
        var client = Assert.IsType<LocalGameServices>(PlatformSdks.GameServicesClient);
        Assert.False(client.IsAuthenticated);

        ServiceProvider.GameServices!.ShowLeaderboard();
        // The press waits for the sign-in's answer, which comes within the 0.6 s stepped next; the
        // list then opens without a second press.
        Assert.Null(client.Overlay);
        run.Runner.StepSeconds(0.6f);
        Assert.True(client.IsAuthenticated);
        Assert.True(client.Overlay!.ShowsList);
        Assert.Equal(1, client.SignInAttempts);
        // Closes the overlay, which would otherwise take the taps meant for the game.
        Assert.True(client.TakeBackKey());

        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(0.5f);
        run.DiveToFinish();
        int caught = Core.Instance!.monsters;
        Assert.True(caught > 0);
        // With no earlier score on the board, the count of this one dive is its best.
        Assert.Equal(caught, client.Store.Record(Monsters)!.Best);
    }

    private static Grabbleton.Engine.Hosting.IBuildSettings EmptyBuildSettings() => Grabbleton.Engine.Hosting.EmptyBuildSettings.Instance;
}
