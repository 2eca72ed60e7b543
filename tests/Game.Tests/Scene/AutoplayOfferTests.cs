/*
 * Lets the automatic player run a whole session of dives and rebuilds, from recorded analytics and
 * log lines, which claim videos it took. Play does one session and returns plain values, so its
 * scene is gone before the next session starts. The test plays the same seed twice and compares
 * the two lists.
 */
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The built-in player through the finish screen's offers, with the local ad network's videos.</summary>
public class AutoplayOfferTests
{
    private const int Dives = 8;

    /// <summary>What the player did on each claim screen, in order: the video it took (paid or not) or nothing for a plain claim.</summary>
    private static (List<string> Taken, int Done, int Offers) Play(int seed)
    {
        var analytics = new RecordingAnalytics();
        // One seed feeds both the scene and the player; a differing seed in either could change
        // the choices being compared.
        using var run = new MainSceneRun(seed: seed, overrides: new ServiceOverrides { EngineAnalytics = analytics }, beforeScene: () =>
        {
            StorageModule.SetValue(global::Claw.TutorialKey, false);
            StorageModule.SetValue(FinishUI.NextKey, 0);
        });
        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(Dives, seed));
        // The cap of 36,000 steps only keeps a stuck player from looping forever; a normal session
        // ends by asking to quit.
        for (int frame = 0; frame < 60 * 600 && !run.Host.QuitRequested; frame++) autoplay.Step();
        Assert.True(run.Host.QuitRequested, "the player never asked to quit");
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);

        string[] handlers = ["OnRVDoubleSessionCoins", "OnRVTripleSessionCoins", "OnRVDescendingCoins", "OnRVSpecialCoins"];
        // Paid entries come first, in analytics order, then unpaid ones grouped by handler; a
        // plain claim adds nothing.
        var taken = new List<string>();
        foreach (var line in analytics.Lines)
        {
            // Keeps the whole line, so a difference in its other fields between two runs of one
            // seed also fails the comparison.
            if (line.Contains("rv_name=RV_Double_Session_Coins") || line.Contains("rv_name=RV_Tripple_Session_Coins")) taken.Add("paid " + line);
            else if (line == "A:" + DescendingRV.Placement) taken.Add("paid descending");
        }
        foreach (var handler in handlers)
            taken.AddRange(Enumerable.Repeat("unpaid " + handler, run.Fixture.Logs.Count(handler + ": Reward was not received!")));
        return (taken, autoplay.Player.DivesDone, run.Fixture.Logs.Count("remoter "));
    }

    [Fact]
    public void The_player_takes_some_claim_videos_and_claims_plainly_otherwise_the_same_way_for_the_same_seed()
    {
        var first = Play(4);
        var again = Play(4);

        Assert.Equal(Dives, first.Done);
        Assert.True(first.Offers > 0, "no descending offer was made");
        Assert.NotEmpty(first.Taken);
        // "unpaid" does not start with "paid", so only rewarded videos count; fewer than 8 over 8
        // dives leaves at least one finish claimed without one.
        Assert.True(first.Taken.Count(t => t.StartsWith("paid", StringComparison.Ordinal)) < Dives, "every finish was claimed with a video");
        Assert.Equal(first.Taken, again.Taken);
    }
}
