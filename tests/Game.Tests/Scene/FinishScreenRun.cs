using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.ToyPlay;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>An ads provider whose rewarded videos the test closes, counting the interstitials asked for.</summary>
public sealed class ClaimAds : AdsProvider
{
    public ClaimAds()
    {
        _isInitialized = true;
        _rvIsReady = true;
    }

    public new bool RVAvailable { get => base.RVAvailable; set => _rvIsReady = value; }
    public List<string> ShownPlacements { get; } = new();
    public Action<bool>? LastOnClosed { get; private set; }
    public int InterAsks { get; private set; }
    /// <summary>Steps of the interstitial pattern asked for.</summary>
    public int PatternSteps { get; private set; }

    public override void IncreaseInterstitalPattern() => PatternSteps++;

    public override void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        ShownPlacements.Add(placement);
        LastOnClosed = onClosed;
    }

    public override bool ShowInter(Action? callback)
    {
        InterAsks++;
        return false;
    }
}

/// <summary>
/// The real scene with fixed remote parameters and <see cref="ClaimAds"/>, past the daily bonus
/// and with only common toys, so each dive counts once; dives end on the finish screen.
/// </summary>
internal sealed class FinishScreenRun : IDisposable
{
    public FinishScreenRun(Dictionary<string, string>? remote = null, Action? beforeScene = null, string? region = null)
    {
        Services = new Services(videoAvailable: false);
        Services.Overrides.Ads = root => Ads = root.AddComponent<ClaimAds>();
        Services.Overrides.RemoteConfig = root =>
        {
            var config = root.AddComponent<FixedRemoteConfig>();
            config.Values[ToyController.SpecialToySpawnChanceKey] = "0";
            if (remote is not null) foreach (var kv in remote) config.Values[kv.Key] = kv.Value;
            return config;
        };
        Run = new MainSceneRun(beforeScene: () =>
        {
            StorageModule.SetValue(global::Claw.TutorialKey, false);
            StorageModule.SetValue(FinishUI.NextKey, 0);
            beforeScene?.Invoke();
        }, services: Services, platform: region is null ? null : new PlatformSettings { Region = region });
        Run.Tap(Run.Ui.DailyBonusUI!._continueButton);
        Run.Runner.StepSeconds(0.5f);
    }

    public MainSceneRun Run { get; }
    public Services Services { get; }
    public ClaimAds Ads { get; private set; } = null!;
    public FinishUI Finish => Run.Ui.FinishScreen!;

    public static bool Up(Component? widget) => widget is not null && widget.GameObject.ActiveInHierarchy;

    /// <summary>A mediation manager with a loaded video paying <paramref name="revenue"/>, or none loaded when null.</summary>
    public MaxManager LoadedVideo(double? revenue)
    {
        var manager = new GameObject("Mediation").AddComponent<MaxManager>();
        manager.rvAdinfo = revenue is { } r ? new AdInfo(r, "test", "unit", "REWARDED", "") : null;
        Finish.maxManager = manager;
        return manager;
    }

    /// <summary>The plain claim the player has now: the green button, or the late "no thanks" of an offer.</summary>
    public void ClaimPlainly()
    {
        var finish = Finish;
        if (Up(finish._claimCoins)) Run.Tap(finish._claimCoins);
        else
        {
            var decline = Up(finish.descRv) ? finish.descRv!.noThanks : finish.noThanks;
            Run.StepUntil(() => Up(decline), 6f, "the late no thanks");
            Run.Tap(decline);
        }
        Run.StepUntil(() => Run.Session.CurrentSessionState == SessionController.SessionState.Idle && Run.Ui.CurrentGroup is MainUI, 3f, "back on the main screen");
        Run.Runner.StepSeconds(0.6f);
    }

    public void Dispose() => Run.Dispose();
}
