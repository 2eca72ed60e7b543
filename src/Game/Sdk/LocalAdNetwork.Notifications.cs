/*
 * Turns a change in an ad slot into the event for that slot's format. The loading, showing and
 * overlay code calls one private method per kind of change; it picks the event by `slot.Format`
 * and posts a closure that raises it. Callers update the slot first, so by the time a handler runs
 * the slot may have moved on, and the closures carry the unit id and ad info as captured values.
 * Subscribers are looked up when the closure runs, not when it is posted, and with none the
 * notification is dropped.
 */
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The notifications, per format, each with the unit id; all go out through the main-thread queue.</summary>
public sealed partial class LocalAdNetwork
{
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdErrorInfo>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerRevenuePaid;
    /// <summary>The local banner opens no landing page, so it never expands or collapses.</summary>
    public event Action<string, AdInfo>? BannerExpanded { add { } remove { } }
    public event Action<string, AdInfo>? BannerCollapsed { add { } remove { } }

    /// <summary>
    /// The default branch takes every format other than the two full-screen ones, so a new format
    /// would be announced as a banner unless it gets its own case here and in the similar switches
    /// below.
    /// </summary>
    private void Loaded(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        switch (slot.Format)
        {
            case InterstitialFormat: Post(() => InterstitialLoaded?.Invoke(unit, info)); break;
            case RewardedFormat: Post(() => RewardedAdLoaded?.Invoke(unit, info)); break;
            default: Post(() => BannerLoaded?.Invoke(unit, info)); break;
        }
    }

    /// <summary>
    /// `Settle` has already put the slot back to Empty, so a handler may request the same unit
    /// again at once.
    /// </summary>
    private void LoadFailed(Slot slot, AdErrorInfo error)
    {
        string unit = slot.UnitId;
        switch (slot.Format)
        {
            case InterstitialFormat: Post(() => InterstitialLoadFailed?.Invoke(unit, error)); break;
            case RewardedFormat: Post(() => RewardedAdLoadFailed?.Invoke(unit, error)); break;
            default: Post(() => BannerLoadFailed?.Invoke(unit, error)); break;
        }
    }

    /// <summary>
    /// For full-screen ads `ShowFullScreen` calls this straight after `Displayed`, so revenue is
    /// reported per showing, not per load.
    /// </summary>
    private void RevenuePaid(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        switch (slot.Format)
        {
            case InterstitialFormat: Post(() => InterstitialRevenuePaid?.Invoke(unit, info)); break;
            case RewardedFormat: Post(() => RewardedAdRevenuePaid?.Invoke(unit, info)); break;
            default: Post(() => BannerRevenuePaid?.Invoke(unit, info)); break;
        }
    }

    private void Clicked(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        switch (slot.Format)
        {
            case InterstitialFormat: Post(() => InterstitialClicked?.Invoke(unit, info)); break;
            case RewardedFormat: Post(() => RewardedAdClicked?.Invoke(unit, info)); break;
            default: Post(() => BannerClicked?.Invoke(unit, info)); break;
        }
    }

    private void Displayed(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        if (slot.Format == RewardedFormat) Post(() => RewardedAdDisplayed?.Invoke(unit, info));
        else Post(() => InterstitialDisplayed?.Invoke(unit, info));
    }

    /// <summary>
    /// `info` must be passed in because the slot's own `Info` was cleared when the ad was shown,
    /// and a new load may have filled it since.
    /// </summary>
    private void Hidden(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        if (slot.Format == RewardedFormat) Post(() => RewardedAdHidden?.Invoke(unit, info));
        else Post(() => InterstitialHidden?.Invoke(unit, info));
    }

    /// <summary>
    /// No format check here: `OnOverlayFinished` calls it only for a rewarded slot.
    /// </summary>
    private void RewardReceived(Slot slot, AdInfo info)
    {
        string unit = slot.UnitId;
        Post(() => RewardedAdReceivedReward?.Invoke(unit, info));
    }

    private void DisplayFailed(Slot slot, AdErrorInfo error)
    {
        string unit = slot.UnitId;
        // A ready ad refused because another is up keeps its real info and stays loaded; a unit
        // with nothing loaded reports a placeholder with revenue 0, so handlers get a non-null
        // info.
        var info = slot.Info ?? new AdInfo(0, _settings.NetworkName, unit, slot.Format, "");
        Log.Warning($"LocalAdNetwork: the {slot.Format} on \"{unit}\" was not shown: {error.Message}");
        if (slot.Format == RewardedFormat) Post(() => RewardedAdDisplayFailed?.Invoke(unit, error, info));
        else Post(() => InterstitialDisplayFailed?.Invoke(unit, error, info));
    }
}
