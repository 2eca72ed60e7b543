/*
 * Turns button clicks and rewarded videos into higher upgrade levels, and levels into prices,
 * depth blocks and income earned while away. Init comes first: through InitUpgrades it rebuilds
 * the tables, loads the stored levels and hooks up the buttons, then it follows the balance and
 * the session's return to idle. A paid click is settled inside IncreaseUpgrade, while a free one
 * only starts a video, whose callback raises the level later. Both paths store the levels and
 * redraw through UpdateView. Offline income rests on a cached rate, a stored amount and a stored
 * time stamp, and the last two must move together.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Vantle;

/// <summary>
/// The three upgrades (depth, toy count, offline income): their levels in the preference
/// store, the buttons that buy them, the free offer after a dive, and the offline earnings.
/// </summary>
public class UpgradeController : MonoBehaviour
{
    /// <summary>
    /// InitAditionalBlocks and AddDepthBlocks read this key straight from the store, not from the
    /// Upgrade object, so the level has to be stored before they run.
    /// </summary>
    public const string DepthUpgradeKey = "DepthUpgrade";
    public const string ToysUpgradeKey = "FishCountUpgrade";
    public const string OfflineUpgradeKey = "OfflineEarningUpgrade";
    public const string LastSessionTimeKey = "last_session_time";
    public const string OfflineAmountKey = "offline_amount";
    public const int DefaultPrice = 85;
    /// <summary>
    /// A price is 85 times this to the power of the level, truncated: 85 at level 0, 100 at level 1
    /// (from 100.045), 117 at level 2. From level 105 on, PriceCap applies.
    /// </summary>
    public const float PriceCoef = 1.177f;
    public const long OfflineOfferMinimum = 100;
    public const long OfflineOfferMaximum = 3000;

    /// <summary>In this order: depth, toys, offline.</summary>
    public List<UpgradeButton> _upgradesButtons = new();
    /// <summary>Percent: a free offer stands when a uniform draw in [0, 1] is above this / 100.</summary>
    public float _freeUpgradeChance = 50f;
    public BlockController? blocks;
    /// <summary>
    /// Levels run from 0 to this minus 1, so with 1000 the top level is 999 and a depth there of
    /// 10000.
    /// </summary>
    public int _levelCount = 1000;
    public int blocksPerIteration = 10;
    public int optimizedDepth = 2;

    private float _offlineEarningsPerSecond;
    /// <summary>
    /// Set at the end of InitUpgrades; until then the income rate is 0 and a pause must not touch
    /// the offline stamp.
    /// </summary>
    private bool _isInitialized;
    private Upgrade _depthUpgrade, _toyCountUpgrade, _offlineEarningUpgrade;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very objects Init subscribed to.
    /// </summary>
    private BindingLong? _watchedMoney;
    private SessionController? _watchedSession;

    /// <summary>Depth thresholds of the attribution report: 50..1000 by 50, 1100..4000 by 100, 4500..10000 by 500.</summary>
    private static readonly HashSet<int> DepthThresholds = BuildDepthThresholds();

    /// <summary>
    /// Gives the upgrade properties non-null objects before InitUpgrades runs; these stand at level
    /// 0 and use the initial _levelCount.
    /// </summary>
    public UpgradeController()
    {
        _depthUpgrade = MakeDepth();
        _toyCountUpgrade = MakeToys();
        _offlineEarningUpgrade = MakeOffline();
    }

    /// <summary>
    /// These three go by list position, while clicks and UpdateView go by button.Type, so the list
    /// order and the Type values have to agree.
    /// </summary>
    public UpgradeButton? DepthButton => ButtonAt(0);
    public UpgradeButton? ToysButton => ButtonAt(1);
    public UpgradeButton? OfflineButton => ButtonAt(2);
    public float OfflineEarningsPerSecond => _offlineEarningsPerSecond;
    public Upgrade DepthUpgrade => _depthUpgrade;
    public Upgrade ToyCountUpgrade => _toyCountUpgrade;
    public Upgrade OfflineEarningUpgrade => _offlineEarningUpgrade;

    /// <summary>
    /// Run once per instance: a second run would add another click listener to each button and a
    /// second pair of event subscriptions.
    /// </summary>
    public void Init()
    {
        InitUpgrades();
        _watchedMoney = MoneyController.Money;
        _watchedMoney.ValueChanged += UpdateView;
        _watchedSession = SessionController.Instance;
        if (_watchedSession is not null) _watchedSession.SessionIdle += InitializeUpgradeButtons;
    }

    public void InitUpgrades()
    {
        // Built again because _levelCount may have changed since the constructor. The old objects
        // are dropped, so an Upgrade reference taken earlier no longer follows the game.
        _depthUpgrade = MakeDepth();
        _toyCountUpgrade = MakeToys();
        _offlineEarningUpgrade = MakeOffline();
        _toyCountUpgrade.Level = LoadLevel(ToysUpgradeKey);
        _depthUpgrade.Level = LoadLevel(DepthUpgradeKey);
        _offlineEarningUpgrade.Level = LoadLevel(OfflineUpgradeKey);
        UpdateCoinsPerSec();
        foreach (var button in _upgradesButtons)
        {
            // The listener keeps the type the button has now, even if button.Type is changed
            // later.
            var type = button.Type;
            button.Button?.OnClick.AddListener(() => IncreaseUpgrade(type));
        }
        UpdateView(0);
        InitAditionalBlocks();
        _isInitialized = true;
    }

    /// <summary>
    /// The offline value is income per minute: level 1 has the value 4, which gives about 0.067 per
    /// second. Call this after each change of the offline level, or earnings go on at the old rate.
    /// </summary>
    public void UpdateCoinsPerSec() => _offlineEarningsPerSecond = _offlineEarningUpgrade.Value / 60f;

    /// <summary>
    /// Rebuilds in one go the blocks that stored depth levels call for. With the default fields,
    /// levels below 2 add none, level 2 adds 10, level 3 adds 10 * 1 + 15 = 25 and level 5 adds 45.
    /// </summary>
    public void InitAditionalBlocks()
    {
        int level = PlayerPrefs.GetInt(DepthUpgradeKey, 0);
        int d = level - optimizedDepth;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "message {0}", level));
        if (d < 0) return;
        AddBlocks(d == 0 ? blocksPerIteration : blocksPerIteration * d + 15);
    }

    /// <summary>Refreshes every button's labels and state; the argument (the new balance) is not needed.</summary>
    public void UpdateView(long value)
    {
        foreach (var button in _upgradesButtons)
        {
            var upgrade = GetUpgrade(button.Type);
            // The value shows at the top level as well: it is what the last purchase bought.
            if (button.Value) button.Value!.Value = button.StartSymbol + upgrade.Value.ToString(CultureInfo.InvariantCulture) + button.EndSymbol;
            if (upgrade.Level + 1 >= _levelCount)
            {
                if (button.Price) button.Price!.Value = "MAX";
                // Also switches the price label back on, which a standing free offer hides;
                // otherwise "MAX" would not be seen.
                button.EnableFreeUpgrade(false);
                if (button.Button) button.Button!.Interactable = false;
                continue;
            }
            long price = upgrade.Price;
            if (button.Price) button.Price!.Value = "$" + AbbrevationUtility.AbbreviateNumber(price);
            // A free offer keeps the button clickable whatever the balance.
            if (button.Button) button.Button!.Interactable = button.FreeUpgrade || MoneyController.IsEnoughMoney(price);
        }
    }

    /// <summary>The next level is for sale but costs more than the balance covers, and no free offer stands.</summary>
    public bool IsOutOfReach(UpgradeType type)
    {
        var upgrade = GetUpgrade(type);
        if (upgrade.Level + 1 >= _levelCount) return false;
        foreach (var button in _upgradesButtons)
            if (button.Type == type && button.FreeUpgrade) return false;
        return !MoneyController.IsEnoughMoney(upgrade.Price);
    }

    /// <summary>A button's click: buys the next level, or takes the free offer through a rewarded video.</summary>
    public void IncreaseUpgrade(UpgradeType type)
    {
        foreach (var button in _upgradesButtons)
        {
            if (button.Type != type) continue;
            var upgrade = GetUpgrade(type);
            if (upgrade.Level + 1 >= _levelCount) continue;
            if (button.FreeUpgrade)
            {
                ShowFreeUpgradeVideo(button);
                continue;
            }
            // Read before Level goes up, because Price looks up the current level and would then
            // give the cost of the following one.
            long price = upgrade.Price;
            if (!MoneyController.IsEnoughMoney(price))
            {
                // The button is off when the price is out of reach; a call past it must not run the balance negative.
                Log.Warning($"UpgradeController.IncreaseUpgrade: {type} costs {price}, more than the balance allows; nothing bought.");
                continue;
            }
            MoneyController.DecreaseMoney(price);
            UpdateStorage();
            upgrade.Level++;
            UpdateStorage();
            // Taken after the raise, so the reports carry the value just bought: depth going from
            // level 1 to 2 reports 30.
            int newValue = upgrade.Value;
            LogAdjustEvents(type, newValue);
            ServiceProvider.Analytics?.SendEvent("reached_upgrade", type.ToString(), newValue);
            // The labels depend on the level as well as the balance, so they are redrawn once the
            // level has risen.
            UpdateView(0);
            // Has to follow UpdateStorage, since AddDepthBlocks reads the new level from the
            // store.
            if (type == UpgradeType.depth) AddDepthBlocks();
        }
        UpdateCoinsPerSec();
        UpdateStorage();
    }

    /// <summary>Writes the three levels, asking for a save after each; the store writes once at the end of the frame.</summary>
    public void UpdateStorage()
    {
        PlayerPrefs.SetInt(ToysUpgradeKey, _toyCountUpgrade.Level);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt(DepthUpgradeKey, _depthUpgrade.Level);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt(OfflineUpgradeKey, _offlineEarningUpgrade.Level);
        PlayerPrefs.Save();
    }

    /// <summary>At every return to idle: maybe one button offers its next level for a rewarded video.</summary>
    public void InitializeUpgradeButtons()
    {
        // One index is drawn for the whole list, so at most one button gets the offer, and the
        // others lose any offer left from the last return to idle.
        int i = GameRandom.Range(0, 3);
        bool offer = false;
        // Without a video ready there is no offer at all. At a setting of 80 only draws above 0.8
        // pass, so a larger number makes offers rarer.
        if (ServiceProvider.Ads?.RVAvailable == true) offer = GameRandom.Value > _freeUpgradeChance / 100f;
        for (int idx = 0; idx < _upgradesButtons.Count; idx++)
            _upgradesButtons[idx].EnableFreeUpgrade(offer && idx == i);
        // Also withdraws the offer if it fell on an upgrade already at its top level.
        UpdateView(0);
    }

    public void OnRVFreeToy(bool rewardReceived)
    {
        // Without a reward the method ends here, leaving the level and the standing offer as they
        // were.
        if (!RewardedVideo.Received(rewardReceived, nameof(OnRVFreeToy))) return;
        ServiceProvider.Analytics?.SendEvent("RV_More_objects");
        ToysButton?.EnableFreeUpgrade(false);
        RaiseFreeLevel(_toyCountUpgrade);
        UpdateView(0);
        UpdateStorage();
    }

    public void OnRVFreeDepth(bool rewardReceived)
    {
        if (!RewardedVideo.Received(rewardReceived, nameof(OnRVFreeDepth))) return;
        ServiceProvider.Analytics?.SendEvent("RV_More_depth");
        // Cleared before UpdateView, so that the button's state depends on the balance again.
        DepthButton?.EnableFreeUpgrade(false);
        RaiseFreeLevel(_depthUpgrade);
        UpdateView(0);
        // Stored before AddDepthBlocks, which would otherwise see the old level.
        UpdateStorage();
        LogAdjustEvents(UpgradeType.depth, _depthUpgrade.Value);
        AddDepthBlocks();
    }

    public void OnRVFreeOffline(bool rewardReceived)
    {
        if (!RewardedVideo.Received(rewardReceived, nameof(OnRVFreeOffline))) return;
        ServiceProvider.Analytics?.SendEvent("RV_Offline_Earnings");
        OfflineButton?.EnableFreeUpgrade(false);
        RaiseFreeLevel(_offlineEarningUpgrade);
        UpdateStorage();
        UpdateView(0);
        // The cached rate does not follow the level by itself.
        UpdateCoinsPerSec();
    }

    public void LogAdjustEvents(UpgradeType type, int value)
    {
        switch (type)
        {
            case UpgradeType.toys:
                // Toys have a step of 1, so 20 is reached at level 19. Offline has no case here
                // and reports nothing.
                if (value == 20) ServiceProvider.Analytics?.SendEvent("reached_toys_20");
                break;
            case UpgradeType.depth:
                PlatformSdks.GameServicesClient?.ReportScore(value, GameplaySettings.DepthLeaderboardId, null);
                LogAdjustDepthEvents(value);
                // This set differs from the attribution thresholds: 1050 is reported here, being a
                // multiple of 10 inside the band, but is not in DepthThresholds. 1610 is in
                // neither.
                if (IsReportedDepth(value))
                {
                    string depth = value.ToString(CultureInfo.InvariantCulture);
                    ServiceProvider.Analytics?.SendEvent("reached_depth_id", "depth_id", depth);
                    ServiceProvider.Analytics?.SendEventToTenjin("reached_depth_" + depth);
                }
                break;
        }
    }

    /// <summary>Every 10 m from 500 to 1609 m, every 50 m outside that band.</summary>
    public static bool IsReportedDepth(int value) =>
        value >= 500 && value <= 1609 ? value % 10 == 0 : value % 50 == 0;

    public void LogAdjustDepthEvents(int val)
    {
        if (!DepthThresholds.Contains(val)) return;
        if (val is 50 or 100 or 150) Log.Info(string.Format(CultureInfo.InvariantCulture, "FIRED {0} DEPTH", val));
        string token = GameplaySettings.DepthToken(val);
        if (string.IsNullOrEmpty(token))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "depth {0}: no attribution token set, not sent", val));
            return;
        }
        PlatformSdks.TokenAttribution?.TrackEvent(token);
    }

    /// <summary>Adds the income earned since the stored time stamp and offers it once it passes 100.</summary>
    public void InvalidateOfflineEarnings()
    {
        // On the first run no stamp exists, so the elapsed time is 0 and this call only starts the
        // clock.
        var now = Times.current;
        var last = ReadLastSessionTime(now);
        // A clock set back must not eat into what was already earned.
        float elapsed = (float)Math.Max(0.0, (now - last).TotalSeconds);
        // At level 1 an hour adds 3600 * 4 / 60 = 240. The offer needs more than 100, so a little
        // over 25 minutes from zero.
        float amount = ReadOfflineAmount() + _offlineEarningsPerSecond * elapsed;
        PlayerPrefs.SetString(OfflineAmountKey, amount.ToString(CultureInfo.InvariantCulture));
        amount = ReadOfflineAmount();
        // Moved forward together with the amount; if only one were written, the same span would be
        // paid twice or lost.
        PlayerPrefs.SetString(LastSessionTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
        if (!(amount > OfflineOfferMinimum)) return;
        // The limit of 3000 applies to the offered sum only; the stored amount stays uncapped and
        // is not reset here.
        MoneyController.OfflineMoney = Math.Max(OfflineOfferMinimum, Math.Min((long)amount, OfflineOfferMaximum));
        // A pause during a dive still books the income, but the screen opens only in the idle
        // state.
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        if (session is not null && session.CurrentSessionState == SessionController.SessionState.Idle)
            Klabo.Core.UI?.OfflineScreen?.Show();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Before initialisation the rate is 0, so moving the stamp then would wipe out the time
        // spent away.
        if (paused && _isInitialized) InvalidateOfflineEarnings();
    }

    protected override void OnApplicationQuit() => UpdateStorage();

    protected override void OnDestroy()
    {
        if (_watchedMoney is not null) _watchedMoney.ValueChanged -= UpdateView;
        if (_watchedSession is not null) _watchedSession.SessionIdle -= InitializeUpgradeButtons;
    }

    private void ShowFreeUpgradeVideo(UpgradeButton button)
    {
        // The placement name, not the button's Type, decides which upgrade the reward raises, so
        // the two must be set to match.
        Action<bool>? handler = button.RVName switch
        {
            "RV_Free_Toy" => OnRVFreeToy,
            "RV_Free_Depth" => OnRVFreeDepth,
            "RV_Free_Offline" => OnRVFreeOffline,
            _ => null,
        };
        if (handler is null)
        {
            Log.Error($"UpgradeController: the free {button.Type} offer has the unknown placement \"{button.RVName}\".");
            return;
        }
        RewardedVideo.Show(button.RVName, handler);
    }

    private void RaiseFreeLevel(Upgrade upgrade)
    {
        // The offer is withdrawn at the top level, but a reward can arrive after another raise.
        if (upgrade.Level + 1 < _levelCount) upgrade.Level++;
    }

    private void AddDepthBlocks()
    {
        // Adds one batch per purchase from level 2 on, on top of what InitAditionalBlocks placed
        // at start-up.
        int level = PlayerPrefs.GetInt(DepthUpgradeKey, 0);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "message {0}", level));
        if (level >= optimizedDepth) AddBlocks(blocksPerIteration);
    }

    private void AddBlocks(int amount)
    {
        if (blocks) blocks!.InstantiateAdditionalBlocks(amount);
        else Log.Error($"UpgradeController: no block controller to add {amount} depth blocks to.", this);
    }

    /// <summary>
    /// The last arm takes offline and any value outside the enum, so a new upgrade type needs its
    /// own arm here.
    /// </summary>
    private Upgrade GetUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.depth => _depthUpgrade,
        UpgradeType.toys => _toyCountUpgrade,
        _ => _offlineEarningUpgrade,
    };

    private UpgradeButton? ButtonAt(int index) => index < _upgradesButtons.Count ? _upgradesButtons[index] : null;

    /// <summary>
    /// The second argument is the value step: level 1 means depth 20, 2 toys or an offline value of
    /// 4.
    /// </summary>
    private Upgrade MakeDepth() => new(_levelCount, 10, DefaultPrice, PriceCoef, UpgradeType.depth);
    private Upgrade MakeToys() => new(_levelCount, 1, DefaultPrice, PriceCoef, UpgradeType.toys);
    private Upgrade MakeOffline() => new(_levelCount, 2, DefaultPrice, PriceCoef, UpgradeType.offline);

    /// <summary>A stored level outside the tables (a hand-edited or damaged file) is brought back inside them.</summary>
    private int LoadLevel(string key)
    {
        // A new player starts at level 1, not 0. A corrected level, such as 1200 brought down to
        // 999, reaches the store only with the next UpdateStorage.
        int level = PlayerPrefs.GetInt(key, 1);
        int top = Math.Max(0, _levelCount - 1);
        if (level >= 0 && level <= top) return level;
        int kept = Math.Clamp(level, 0, top);
        Log.Error($"UpgradeController: stored level {level} under \"{key}\" is outside 0..{top}; using {kept}.", this);
        return kept;
    }

    private static DateTime ReadLastSessionTime(DateTime now)
    {
        if (!PlayerPrefs.HasKey(LastSessionTimeKey)) return now;
        string text = PlayerPrefs.GetString(LastSessionTimeKey, "");
        // The range is checked because the DateTime constructor throws on ticks outside it.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        Log.Error($"UpgradeController: the stored \"{LastSessionTimeKey}\" \"{text}\" is not a time; counting from now.");
        return now;
    }

    private static float ReadOfflineAmount()
    {
        string text = PlayerPrefs.GetString(OfflineAmountKey, "0");
        // "NaN" and "Infinity" parse as floats, so IsFinite has to reject them; once stored,
        // either would spoil each later sum. The invariant culture matches how the amount is
        // written.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) && float.IsFinite(amount))
            return amount;
        Log.Error($"UpgradeController: the stored \"{OfflineAmountKey}\" \"{text}\" is not an amount; counting from 0.");
        return 0f;
    }

    private static HashSet<int> BuildDepthThresholds()
    {
        // With the default 1000 levels the last threshold, 10000, is exactly the depth of the top
        // level.
        var set = new HashSet<int>();
        for (int v = 50; v <= 1000; v += 50) set.Add(v);
        for (int v = 1100; v <= 4000; v += 100) set.Add(v);
        for (int v = 4500; v <= 10000; v += 500) set.Add(v);
        return set;
    }
}
