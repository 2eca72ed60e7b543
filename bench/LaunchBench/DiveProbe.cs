using System.Diagnostics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Autoplay;
using Klabo;

namespace Grabbleton.LaunchBench;

/// <summary>
/// Engine frames of whole dives in the real main scene, in this process: a player with the given
/// depth level, past the first-dive pop-up, dives as the built-in player does (a tap on the play
/// field, then the finger steering the rising claw towards good toys and away from bad ones, and
/// its answer to a revive offer), and the frames from its first decision until the finish screen
/// is up are timed and weighed one by one; then the claim is tapped and the next dive starts from
/// the main screen. Only the engine frame is timed and weighed.
/// </summary>
internal static class DiveProbe
{
    /// <summary>One scene's dives: every timed frame in order, the frames of each dive, and what the garbage collector did meanwhile.</summary>
    public sealed record Result(int DepthLevel, bool DrawList, List<double> FrameMs, List<ClawState> FrameClaw, List<int> FramesPerDive,
        List<long> FrameBytes, List<FrameKind> FrameKinds, double GcPauseMs, int Collections, int Blocks, int BlocksWithToys, bool Capped)
    {
        /// <summary>Frames of dive <paramref name="index"/> (0-based).</summary>
        public IEnumerable<double> Dive(int index) => FrameMs.Skip(FramesPerDive.Take(index).Sum()).Take(FramesPerDive[index]);

        /// <summary>Bytes allocated by the frames of each dive, in order.</summary>
        public IEnumerable<long> BytesPerDive => FramesPerDive.Select((frames, d) => FrameBytes.Skip(FramesPerDive.Take(d).Sum()).Take(frames).Sum());

        /// <summary>
        /// Bytes allocated by the frames of every dive after the first, and how many frames that was
        /// (the scene as it runs once every path has run once); with <paramref name="kind"/>, only the frames that did that.
        /// </summary>
        public (long Bytes, int Frames) LaterDives(FrameKind? kind = null)
        {
            long bytes = 0;
            int frames = 0;
            for (int i = FramesPerDive.Count > 0 ? FramesPerDive[0] : 0; i < FrameBytes.Count; i++)
            {
                if (kind is { } k && FrameKinds[i] != k) continue;
                bytes += FrameBytes[i];
                frames++;
            }
            return (bytes, frames);
        }
    }

    /// <summary>
    /// What a frame did besides steering and moving the claw, the first that applies: DiveStart is
    /// the tap's frames before the claw leaves the top (the blocks place their toys then),
    /// Collecting the pay-out from the claw's return to the finish screen.
    /// </summary>
    public enum FrameKind { BlockSwitch, Catch, DiveStart, Collecting, Screens, Steady }

    private const int MaxDiveFrames = 60 * 60 * 10;

    /// <param name="blocksBelow">Blocks added below the stack once the scene is up, never reached by these dives: what a deep machine costs a shallow dive.</param>
    public static Result Run(int depthLevel, int dives, bool drawList, int seed, int blocksBelow = 0)
    {
        using var bench = new BenchRunner("dive" + depthLevel, seed);
        var runner = bench.Runner;
        bench.LoadMainScene(depthLevel);
        if (blocksBelow > 0)
        {
            Settle(runner);
            Core.Blocks?.InstantiateAdditionalBlocks(blocksBelow);
            GC.Collect(); // as the start-up does after adding a deep player's blocks
        }

        var frames = new List<double>(8192);
        var claw = new List<ClawState>(8192);
        var perDive = new List<int>(dives);
        var frameBytes = new List<long>(8192);
        var kinds = new List<FrameKind>(8192);
        var enabled = Core.Blocks?.EnabledBlocks;
        bool capped = false;
        var pause = TimeSpan.Zero;
        int collections = 0;
        var clock = new Stopwatch();
        for (int d = 0; d < dives && !capped; d++)
        {
            Settle(runner);
            // a fresh player for each dive: one that saw the claim would go shopping next
            var player = new HeadlessAutoplay(runner, new AutoPlayer(1, seed + d));
            int count = 0;
            bool collecting = false, left = false;
            var pauseBefore = GC.GetTotalPauseDuration();
            int collectionsBefore = GC.CollectionCount(0);
            while (Core.UI?.CurrentGroup is not FinishUI)
            {
                if (++count > MaxDiveFrames) { capped = true; break; }
                claw.Add(Core.Calw?.State ?? ClawState.idle);
                player.ScriptFinger();
                int enabledBefore = enabled?.Count ?? 0;
                var lowestBefore = enabledBefore > 0 ? enabled![enabledBefore - 1] : null;
                int caughtBefore = Core.Toys?.CaughtToys.Count ?? 0;
                var screenBefore = Core.UI?.CurrentGroup;
                long frameBefore = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                runner.Step(1, drawList);
                frames.Add(clock.Elapsed.TotalMilliseconds);
                frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - frameBefore);
                // from the first frame of the collecting stage to the finish screen, the dive is being paid out
                collecting |= Core.UI?.ScoreScreen?.TapToSpeedUp is { ActiveInHierarchy: true };
                bool starting = !left;
                left |= Core.Calw?.State is not (null or ClawState.idle);
                kinds.Add(Kind(enabled, enabledBefore, lowestBefore, caughtBefore, screenBefore, collecting, starting));
            }
            pause += GC.GetTotalPauseDuration() - pauseBefore;
            collections += GC.CollectionCount(0) - collectionsBefore;
            perDive.Add(Math.Min(count, MaxDiveFrames));
        }

        var blocks = Core.Blocks?.Blocks;
        int withToys = 0, blockCount = blocks?.Count ?? 0;
        for (int i = 0; i < blockCount; i++)
            if (blocks!.Peek(i) is { } block && block && !block.ToysDeferred) withToys++; // waiting blocks hold no toys
        return new Result(depthLevel, drawList, frames, claw, perDive, frameBytes, kinds, pause.TotalMilliseconds, collections, blockCount, withToys, capped);
    }

    private static FrameKind Kind(IReadOnlyList<BackgroundBlock>? enabled, int enabledBefore, BackgroundBlock? lowestBefore, int caughtBefore, UIGoup? screenBefore,
        bool collecting, bool starting)
    {
        int count = enabled?.Count ?? 0;
        if (count != enabledBefore || (count > 0 && !ReferenceEquals(enabled![count - 1], lowestBefore))) return FrameKind.BlockSwitch;
        if ((Core.Toys?.CaughtToys.Count ?? 0) != caughtBefore) return FrameKind.Catch;
        // the claw had not left the top before this frame: the tap and the dive's start
        if (starting) return FrameKind.DiveStart;
        var ui = Core.UI;
        if (collecting || Core.Calw?.State is not (ClawState.rolling or ClawState.catching or ClawState.rollingUpFast)) return FrameKind.Collecting;
        if (!ReferenceEquals(ui?.CurrentGroup, screenBefore) || ui?.MainScreen is { } main && main.GameObject.ActiveSelf) return FrameKind.Screens;
        return FrameKind.Steady;
    }

    /// <summary>Taps through whatever stands between now and an idle main screen: the finish screen's claim, the daily bonus, offline earnings.</summary>
    internal static void Settle(HeadlessRunner runner)
    {
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            var ui = Core.UI ?? throw new InvalidOperationException("the main scene has no screen holder");
            var session = SessionController.Instance ?? throw new InvalidOperationException("the main scene has no session controller");
            var button = Waiting(ui);
            if (button is not null)
            {
                runner.Touch(((RectTransform)button.Transform).GetScreenRect().Center, holdFrames: 2);
                runner.Step(20);
                continue;
            }
            if (session.CurrentSessionState == SessionController.SessionState.Idle && ui.MainScreen is { } main
                && ReferenceEquals(ui.CurrentGroup, main) && Core.Calw?.State == ClawState.idle)
            {
                runner.Step(30); // the cards slide in
                return;
            }
            runner.Step();
        }
        throw new InvalidOperationException($"the main screen did not come back within a minute (up: {Core.UI?.CurrentGroup?.GetType().Name ?? "nothing"}, session {SessionController.Instance?.CurrentSessionState}, claw {Core.Calw?.State})");
    }

    private static Button? Waiting(UIController ui)
    {
        // an offer on the finish screen puts the plain claim away and shows "no thanks" instead
        if (ui.FinishScreen is { } finish && finish.GameObject.ActiveInHierarchy && Shown(finish._finishGroup))
            return Up(finish._claimCoins) ? finish._claimCoins
                : Up(finish.noThanks) ? finish.noThanks
                : finish.descRv is { } desc && Up(desc.noThanks) ? desc.noThanks : null;
        if (ui.DailyBonusUI is { } bonus && bonus.GameObject.ActiveInHierarchy && Shown(bonus._dailyBonusGroup)) return bonus._continueButton;
        if (ui.OfflineScreen is { } offline && offline.GameObject.ActiveInHierarchy && Shown(offline._offlineGroup)) return offline._claimCoins;
        return null;
    }

    private static bool Shown(CanvasGroup? group) => group is null || group.Alpha >= 0.99f;

    private static bool Up(Button? button) => button is not null && button.GameObject.ActiveInHierarchy;
}
