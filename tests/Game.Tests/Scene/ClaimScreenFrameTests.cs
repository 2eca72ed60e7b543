/*
 * Covers two properties of the claim screens: waiting on one allocates no managed memory per
 * frame, and a played run yields one picture per screen. The first test builds the finish screen
 * by hand on a bare fixture, while the second lets the automatic player run the full scene and
 * polls the captures after each step.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Grabbleton.Game.Tests.Gameplay;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The claim screens while they wait for the player, and the pictures taken of a played run.</summary>
public class ClaimScreenFrameTests
{
    [Theory]
    [InlineData("descending")]
    [InlineData("special")]
    [InlineData("plain")]
    public void A_finish_screen_waiting_for_its_claim_allocates_nothing_per_frame(string offer)
    {
        // the screen alone, in the US so the loyalty bar and its light are up
        using var fixture = new EngineFixture(platform: new PlatformSettings { Region = "US" });
        // No scene run does the setup here, so storage is initialised first and the values the
        // screen depends on are written before it is built and shown.
        StorageModule.Initialize();
        StorageModule.SetValue(ScoreUI.GameCountKey, 1);
        // 0 brings up the descending offer; 100 keeps it away so that the special or plain claim
        // can appear.
        StorageModule.SetValue(FinishUI.NextKey, offer == "descending" ? 0 : 100);
        var canvas = UiKit.OwnCanvas(null, "Canvas", 0);
        var finish = FinishScreenBuilder.Build(canvas.Transform);
        finish.Initialize();
        var manager = new GameObject("Mediation").AddComponent<MaxManager>();
        manager.rvAdinfo = offer == "special" ? new AdInfo(2.0, "test", "unit", "REWARDED", "") : null; // above "0,01" read either way
        finish.maxManager = manager;
        finish.Show();
        // past the fade, the bar's fill, the count-down's steps and the late no thanks
        fixture.Runner.Step(60 * 5, buildDrawList: true);
        // Proves that the intended variant is the one measured; for "plain" both offers must be
        // absent.
        Assert.Equal(offer == "descending", FinishScreenRun.Up(finish.descRv));
        Assert.Equal(offer == "special", FinishScreenRun.Up(finish._claim_X));
        Assert.True(FinishScreenRun.Up(finish.mistplayParent?.Transform));

        // The counter covers this thread only and is read after the warm-up, so one-time
        // allocations stay out; a single allocation in any of the 300 frames, drawing included,
        // makes the difference non-zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Runner.Step(300, buildDrawList: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_pictures_of_a_played_run_cover_its_screens_once_each()
    {
        using var run = new MainSceneRun(seed: 3, beforeScene: () => StorageModule.SetValue(FinishUI.NextKey, 0));
        var captures = new ScreenCaptures("/pictures");
        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(3, 3));
        var paths = new List<string>();
        for (int frame = 0; frame < 60 * 300 && !run.Host.QuitRequested; frame++)
        {
            autoplay.Step();
            // Asked once after each step; null means there is no picture for that frame.
            if (captures.Next() is { } path) paths.Add(path);
        }
        Assert.True(run.Host.QuitRequested, "the player never asked to quit");
        // Distinct keeps the first of each name in order, so the two sequences are equal only when
        // no name repeats.
        Assert.Equal(captures.Taken.Distinct(), captures.Taken);
        // Ties each returned path to its name in order, such as main to main.png in the folder.
        Assert.Equal(captures.Taken.Select(n => Path.Combine("/pictures", n + ".png")), paths);
        Assert.Contains("main", captures.Taken);
        Assert.Contains("dive_rising", captures.Taken);
        Assert.Contains("dive_collecting", captures.Taken);
        Assert.Contains("finish_descending", captures.Taken);
    }
}
