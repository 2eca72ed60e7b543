using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Autoplay;

/// <summary>
/// Picks the frames worth a picture while the game plays: each screen and each offer the first
/// time it has been fully shown for a moment, saved as "name.png" in one folder. It only looks.
/// </summary>
public sealed class ScreenCaptures
{
    /// <summary>Frames a screen must stay as it is before it is taken.</summary>
    public const int SettleFrames = 10;
    private const string Collecting = "dive_collecting";

    private readonly string _directory;
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private string? _candidate;
    private int _frames;

    public ScreenCaptures(string directory) => _directory = directory;

    /// <summary>Names of the pictures taken so far, in order.</summary>
    public List<string> Taken { get; } = new();

    /// <summary>The path to save this frame at, or null.</summary>
    public string? Next()
    {
        string? now = EngineHost.HasCurrent ? WhatIsUp() : null;
        if (!ReferenceEquals(now, _candidate))
        {
            _candidate = now;
            _frames = 0;
        }
        // the player taps the speed-up as soon as it shows: that one is taken at once
        int settle = ReferenceEquals(now, Collecting) ? 1 : SettleFrames;
        if (now is null || _taken.Contains(now) || ++_frames < settle) return null;
        _taken.Add(now);
        Taken.Add(now);
        Log.Info($"ScreenCaptures: {now}");
        return Path.Combine(_directory, now + ".png");
    }

    /// <summary>The name of what the player sees now, when it is fully shown; null in between.</summary>
    private static string? WhatIsUp()
    {
        if (PlatformSdks.Mediation is LocalAdNetwork { Overlay: { IsUp: true } overlay })
            return overlay.Elapsed > 1f ? overlay.IsRewarded ? "ad_rewarded" : "ad_interstitial" : null;
        var ui = Core.UI;
        var claw = Core.Calw;
        if (ui is null || claw is null) return null;
        if (ui.DailyBonusUI is { } bonus && Up(bonus) && Shown(bonus._dailyBonusGroup)) return "daily_bonus";
        if (ui.ReviveScreen is { _reviveGroup: { } revive } && revive.GameObject.ActiveInHierarchy) return Shown(revive) ? "revive" : null;
        if (ui.FinishScreen is { } finish && Up(finish)) return Shown(finish._finishGroup) ? FinishOffer(finish) : null;
        if (ui.OfflineScreen is { } offline && Up(offline)) return Shown(offline._offlineGroup) ? "offline" : null;
        if (ui.ScoreScreen is { } score && ReferenceEquals(ui.CurrentGroup, score))
        {
            if (score.TapToSpeedUp is { ActiveInHierarchy: true }) return Collecting;
            return claw.State == ClawState.catching ? "dive_rising" : null;
        }
        if (ui.MainScreen is { } main && ReferenceEquals(ui.CurrentGroup, main) && claw.State == ClawState.idle) return "main";
        return null;
    }

    private static string FinishOffer(FinishUI finish)
    {
        if (Up(finish._claim_X)) return Up(finish.noThanks) ? "finish_special_no_thanks" : "finish_special";
        if (finish.descRv is { } descending && Up(descending)) return Up(descending.noThanks) ? "finish_descending_no_thanks" : "finish_descending";
        return Up(finish._doubleCoins) ? "finish_double" : "finish_triple";
    }

    private static bool Up(Component? c) => c is not null && c && c.GameObject.ActiveInHierarchy;

    private static bool Shown(CanvasGroup? group) => group is null || group.Alpha >= 0.99f;
}
