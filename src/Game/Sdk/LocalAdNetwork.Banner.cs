using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Banners: one strip at the edge of the screen showing the banner shown last. A created banner
/// loads at once; the one on screen refreshes its creative every few seconds (a failed refresh
/// keeps the old creative), and every creative that reaches the screen is one paid impression.
/// </summary>
public sealed partial class LocalAdNetwork
{
    private sealed class BannerSlot(string unitId) : Slot(BannerFormat, unitId)
    {
        public bool Created, Shown, AtTop, Paid;
        public Color Background = Color.Clear;
        public readonly Dictionary<string, string> Parameters = new(StringComparer.Ordinal);
        public float NextRefreshAt;
    }

    private readonly AdBanner _banner;
    private readonly Dictionary<string, BannerSlot> _banners = new(StringComparer.Ordinal);
    /// <summary>Banners on screen, the one drawn last.</summary>
    private readonly List<BannerSlot> _shownBanners = new();

    /// <summary>The strip (shown or not).</summary>
    public AdBanner Banner => _banner;

    /// <summary>Screen pixels the banner covers along the bottom edge; 0 while none is shown there.</summary>
    public float BottomBannerHeight
    {
        get
        {
            if (_shownBanners.Count == 0 || _shownBanners[^1].AtTop) return 0f;
            return AdBanner.Height * Screen.Width / AdLayerBuilder.ReferenceWidth;
        }
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Log.Error("LocalAdNetwork: a banner needs an ad unit id; none is created.");
            return;
        }
        var slot = BannerOf(adUnitId);
        slot.Created = true;
        slot.AtTop = position == BannerPosition.TopCenter;
        if (slot.State == SlotState.Empty && slot.Info is null) StartBannerLoad(slot);
        if (slot.Shown) Redraw();
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (!_banners.TryGetValue(adUnitId ?? "", out var slot)) { NoBanner(adUnitId, "its background colour"); return; }
        slot.Background = color;
        if (slot.Shown) Redraw();
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (!_banners.TryGetValue(adUnitId ?? "", out var slot)) { NoBanner(adUnitId, $"the parameter \"{key}\""); return; }
        slot.Parameters[key] = value;
    }

    /// <summary>An extra parameter the game gave a banner, or null.</summary>
    public string? BannerParameter(string adUnitId, string key) =>
        _banners.TryGetValue(adUnitId, out var slot) && slot.Parameters.TryGetValue(key, out var value) ? value : null;

    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId ?? "", out var slot) || !slot.Created) { NoBanner(adUnitId, "a show"); return; }
        slot.Shown = true;
        _shownBanners.Remove(slot);
        _shownBanners.Add(slot);
        slot.NextRefreshAt = _time.UnscaledTime + _settings.BannerRefreshSeconds;
        PayImpression(slot);
        Redraw();
    }

    public void HideBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId ?? "", out var slot)) return;
        slot.Shown = false;
        _shownBanners.Remove(slot);
        Redraw();
    }

    private BannerSlot BannerOf(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var slot)) _banners[adUnitId] = slot = new BannerSlot(adUnitId);
        return slot;
    }

    private static void NoBanner(string? adUnitId, string what) =>
        Log.Error($"LocalAdNetwork: no banner was created on \"{adUnitId}\"; {what} is ignored.");

    private void StartBannerLoad(BannerSlot slot)
    {
        slot.State = SlotState.Loading;
        slot.DueAt = _time.UnscaledTime + _settings.LoadSeconds;
    }

    private void CollectDueBanners(float now)
    {
        foreach (var slot in _banners.Values)
            if (slot.State == SlotState.Loading && now >= slot.DueAt) _due.Add(slot);
    }

    /// <summary>The banner on screen refreshes on its cadence; one that never filled tries again on the same cadence.</summary>
    private void TickBanner(float now)
    {
        if (_shownBanners.Count == 0) return;
        var slot = _shownBanners[^1];
        if (slot.State == SlotState.Loading || now < slot.NextRefreshAt) return;
        slot.NextRefreshAt = now + _settings.BannerRefreshSeconds;
        StartBannerLoad(slot);
    }

    /// <summary>A banner load comes due: a fill brings a new creative; a failure keeps the one it had.</summary>
    private void SettleBanner(BannerSlot slot)
    {
        if (Draw(slot) is { } info)
        {
            slot.Info = info;
            slot.State = SlotState.Ready;
            slot.Paid = false;
            Loaded(slot, info);
            PayImpression(slot);
            if (slot.Shown) Redraw();
            return;
        }
        slot.State = slot.Info is null ? SlotState.Empty : SlotState.Ready;
        LoadFailed(slot, new AdErrorInfo(AdErrorCode.NoFill, NoFillMessage));
    }

    private void PayImpression(BannerSlot slot)
    {
        if (!slot.Shown || slot.Paid || slot.Info is null || !ReferenceEquals(slot, _shownBanners[^1])) return;
        slot.Paid = true;
        RevenuePaid(slot, slot.Info);
    }

    private void Redraw()
    {
        if (_shownBanners.Count == 0)
        {
            _banner.Hide();
            return;
        }
        var top = _shownBanners[^1];
        _banner.Show(top.AtTop, top.Background, top.Sponsor);
    }

    private void OnBannerClicked()
    {
        if (_shownBanners.Count > 0 && _shownBanners[^1] is { Info: { } info } slot) Clicked(slot, info);
    }
}
