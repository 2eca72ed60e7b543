/*
 * Covers the three upgrades from their price and value tables through buying, free offers for a
 * watched video, reports and offline income. Shop.Open writes the stored levels and money first,
 * then initializes MoneyController and the UpgradeController, which read them; tests then call the
 * controller and compare buttons, preferences and recorded service calls. Services.Install comes
 * before Shop.Open where reports or ads matter. An upgrade's value is its step times level plus
 * one, and its price is what the next level costs.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Klabo;

namespace Grabbleton.Game.Tests.Gameplay;

public class UpgradeTests
{
    /// <summary>An upgrade controller with its three buttons, as the main scene holds it.</summary>
    private sealed class Shop
    {
        public required UpgradeController Upgrades;
        public required RecordingBlocks Blocks;
        public required SessionController Session;
        /// <summary>
        /// These positions match the order in which Open adds the buttons: depth, toys, offline.
        /// </summary>
        public UpgradeButton Depth => Upgrades._upgradesButtons[0];
        public UpgradeButton Toys => Upgrades._upgradesButtons[1];
        public UpgradeButton Offline => Upgrades._upgradesButtons[2];

        /// <summary>
        /// Order matters here. The preferences are written before MoneyController.Init and
        /// upgrades.Init, which load them, and the blocks recorder and buttons are attached before
        /// upgrades.Init, which requests the blocks of the stored depth and fills in the button
        /// texts. The defaults give the level 1 a new installation starts with, and no money.
        /// </summary>
        public static Shop Open(long money = 0, int depth = 1, int toys = 1, int offline = 1)
        {
            PlayerPrefs.SetString("Money", money.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depth);
            PlayerPrefs.SetInt(UpgradeController.ToysUpgradeKey, toys);
            PlayerPrefs.SetInt(UpgradeController.OfflineUpgradeKey, offline);
            MoneyController.Init();
            var session = new GameObject("SessionController").AddComponent<SessionController>();
            var core = new GameObject("Core").AddComponent<Core>();
            var upgrades = core.GameObject.AddComponent<UpgradeController>();
            core._upgrades = upgrades;
            var blocks = core.GameObject.AddComponent<RecordingBlocks>();
            upgrades.blocks = blocks;
            upgrades._upgradesButtons.Add(Button(UpgradeType.depth, "RV_Free_Depth", "", " M"));
            upgrades._upgradesButtons.Add(Button(UpgradeType.toys, "RV_Free_Toy", "x", ""));
            upgrades._upgradesButtons.Add(Button(UpgradeType.offline, "RV_Free_Offline", "", "/min"));
            upgrades.Init();
            return new Shop { Upgrades = upgrades, Blocks = blocks, Session = session };
        }

        private static UpgradeButton Button(UpgradeType type, string placement, string start, string end)
        {
            var root = new GameObject(type + "Button", new RectTransform());
            return new UpgradeButton
            {
                Type = type,
                RVName = placement,
                StartSymbol = start,
                EndSymbol = end,
                Button = root.AddComponent<Button>(),
                Value = new GameObject("Value", new RectTransform(), root.Transform).AddComponent<Text>(),
                Price = new GameObject("Price", new RectTransform(), root.Transform).AddComponent<Text>(),
                WatchAd = new GameObject("WatchAd", new RectTransform(), root.Transform),
            };
        }
    }

    /// <summary>
    /// The price is 85 times 1.177 to the power of the level, with the fraction cut off rather than
    /// rounded: level 2 gives 117.75 and costs 117, level 3 gives 138.6 and costs 138. From level
    /// 105 on, the result is held at 2147483647, the largest int.
    /// </summary>
    [Theory]
    [InlineData(0, 85)]
    [InlineData(1, 100)]
    [InlineData(2, 117)]
    [InlineData(3, 138)]
    [InlineData(4, 163)]
    [InlineData(5, 192)]
    [InlineData(6, 225)]
    [InlineData(7, 265)]
    [InlineData(8, 313)]
    [InlineData(9, 368)]
    [InlineData(10, 433)]
    [InlineData(105, 2147483647)]
    [InlineData(999, 2147483647)]
    public void Prices_follow_the_table(int level, long price)
    {
        var upgrade = new Upgrade(1000, 10, 85, 1.177f, UpgradeType.depth);
        Assert.Equal(price, upgrade.GepPriceAtLevel(level));
        Assert.Equal(price, Upgrade.GetPriceUpgrade(level, 85, 1.177f));
    }

    [Fact]
    public void The_price_cap_starts_at_level_105()
    {
        // Level 104 comes to about 1.95 billion, still under the cap of about 2.15 billion; level
        // 105 would be about 2.30 billion and is cut to it.
        Assert.True(Upgrade.GetPriceUpgrade(104, 85, 1.177f) < Upgrade.PriceCap);
        Assert.Equal(Upgrade.PriceCap, Upgrade.GetPriceUpgrade(105, 85, 1.177f));
        Assert.Equal(Upgrade.PriceCap, Upgrade.GetPriceUpgrade(int.MaxValue, 85, 1.177f)); // infinite product
    }

    /// <summary>
    /// The value is the step times level plus one, so level 0 already gives one step: depth at
    /// level 48 is 10 times 49, or 490, and offline at level 999 is 2 times 1000, or 2000.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.depth, 10, 0, 10)]
    [InlineData(UpgradeType.depth, 10, 48, 490)]
    [InlineData(UpgradeType.toys, 1, 19, 20)]
    [InlineData(UpgradeType.offline, 2, 999, 2000)]
    public void Values_grow_by_the_step_per_level(UpgradeType type, int step, int level, int value)
    {
        var upgrade = new Upgrade(1000, step, 85, 1.177f, type) { Level = level };
        Assert.Equal(value, upgrade.Value);
        Assert.Equal(value, upgrade.GepVelueAtLevel(level));
    }

    [Fact]
    public void A_new_installation_dives_to_20_m_holds_2_toys_and_earns_4_a_minute()
    {
        using var f = new EngineFixture();
        MoneyController.Init();
        // Shop is not used here because it would write the level keys. With nothing stored, each
        // upgrade starts at level 1, which gives two steps: 20, 2 and 4, each priced at 100.
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradeController>();
        upgrades.Init();
        Assert.Equal(20, upgrades.DepthUpgrade.Value);
        Assert.Equal(2, upgrades.ToyCountUpgrade.Value);
        Assert.Equal(4, upgrades.OfflineEarningUpgrade.Value);
        Assert.Equal(4f / 60f, upgrades.OfflineEarningsPerSecond);
        Assert.All(new[] { upgrades.DepthUpgrade, upgrades.ToyCountUpgrade, upgrades.OfflineEarningUpgrade }, u => Assert.Equal(100, u.Price));
    }

    /// <summary>
    /// The comparison is strict, so a balance equal to the price is refused. With 101 the purchase
    /// goes through and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void An_upgrade_is_affordable_only_with_more_money_than_its_price(long money, bool affordable)
    {
        using var f = new EngineFixture();
        var shop = Shop.Open(money);
        Assert.Equal(affordable, MoneyController.IsEnoughMoney(100));
        Assert.Equal(affordable, shop.Toys.Button!.Interactable);
        Assert.Equal("$100", shop.Toys.Price!.Value);
        Assert.Equal("x2", shop.Toys.Value!.Value);
        Assert.Equal("20 M", shop.Depth.Value!.Value);

        // This call goes straight to the controller and passes by the disabled button, so with 100
        // it proves that the controller itself refuses and leaves level, balance and stored level
        // unchanged.
        shop.Upgrades.IncreaseUpgrade(UpgradeType.toys);
        Assert.Equal(affordable ? 2 : 1, shop.Upgrades.ToyCountUpgrade.Level);
        Assert.Equal(affordable ? money - 100 : money, MoneyController.Money.Value);
        Assert.Equal(affordable ? 2 : 1, PlayerPrefs.GetInt(UpgradeController.ToysUpgradeKey));
    }

    [Fact]
    public void Buying_stores_the_level_and_money_and_the_buttons_follow_the_balance()
    {
        using var f = new EngineFixture();
        var shop = Shop.Open(money: 250);
        shop.Upgrades.IncreaseUpgrade(UpgradeType.offline);
        Assert.Equal(150, MoneyController.Money.Value);
        Assert.Equal("150", PlayerPrefs.GetString("Money"));
        Assert.Equal(2, PlayerPrefs.GetInt(UpgradeController.OfflineUpgradeKey));
        // Level 2 earns 2 times 3, or 6 a minute, and the next price is 117. The 150 that remain
        // still exceed the 100 asked for depth, so that button stays enabled.
        Assert.Equal(6f / 60f, shop.Upgrades.OfflineEarningsPerSecond);
        Assert.Equal("$117", shop.Offline.Price!.Value);
        Assert.True(shop.Depth.Button!.Interactable);

        MoneyController.DecreaseMoney(100); // 50 left: nothing affordable any more
        Assert.False(shop.Depth.Button.Interactable);
        Assert.False(shop.Offline.Button!.Interactable);
    }

    [Fact]
    public void The_level_before_the_top_shows_its_price_and_after_the_purchase_max_and_no_more_clicks()
    {
        using var f = new EngineFixture();
        // Level 998 is the last one that can be bought from. Its price is the cap, 2147483647,
        // shown as $2.15B, while the value is 999 because of the extra step.
        var shop = Shop.Open(money: 5_000_000_000, toys: 998);
        Assert.Equal("$2.15B", shop.Toys.Price!.Value);
        Assert.Equal("x999", shop.Toys.Value!.Value);
        shop.Upgrades.IncreaseUpgrade(UpgradeType.toys);
        Assert.Equal(999, shop.Upgrades.ToyCountUpgrade.Level);
        Assert.Equal("MAX", shop.Toys.Price.Value);
        Assert.Equal("x1000", shop.Toys.Value.Value);
        Assert.False(shop.Toys.Button!.Interactable);

        // About 2.85 billion is left, more than the capped price, so the refusal below comes from
        // the top level and not from a lack of money.
        long money = MoneyController.Money.Value;
        shop.Upgrades.IncreaseUpgrade(UpgradeType.toys);
        Assert.Equal(999, shop.Upgrades.ToyCountUpgrade.Level);
        Assert.Equal(money, MoneyController.Money.Value);
    }

    [Fact]
    public void A_start_with_every_upgrade_at_the_top_shows_each_value_and_max()
    {
        using var f = new EngineFixture();
        // Level 999 is the last entry of a table of 1000, so there is no next price to show. The
        // values are 10 times 1000, 1 times 1000 and 2 times 1000.
        var shop = Shop.Open(money: 1000, depth: 999, toys: 999, offline: 999);
        Assert.Equal(["10000 M", "x1000", "2000/min"], new[] { shop.Depth, shop.Toys, shop.Offline }.Select(b => b.Value!.Value));
        Assert.All(new[] { shop.Depth, shop.Toys, shop.Offline }, b =>
        {
            Assert.Equal("MAX", b.Price!.Value);
            Assert.False(b.Button!.Interactable);
        });

        shop.Upgrades.InitializeUpgradeButtons(); // a return to idle writes them again
        Assert.Equal("x1000", shop.Toys.Value!.Value);
    }

    /// <summary>
    /// The level in a row is the one before the purchase. Level 48 becomes 49, a depth of 500,
    /// where each step of 10 is reported. Level 159 leads to 1610, which is past the dense range
    /// and not a multiple of 50, so nothing is sent; level 163 leads to 1650, which is.
    /// </summary>
    [Theory]
    [InlineData(48, "A:reached_depth_id{depth_id=500(String)} T:reached_depth_500")]
    [InlineData(49, "A:reached_depth_id{depth_id=510(String)} T:reached_depth_510")]
    [InlineData(159, "")]
    [InlineData(163, "A:reached_depth_id{depth_id=1650(String)} T:reached_depth_1650")]
    [InlineData(8, "A:reached_depth_id{depth_id=100(String)} T:reached_depth_100")]
    public void Depth_purchases_report_every_10_m_from_500_to_1609_and_every_50_m_elsewhere(int level, string reports)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var shop = Shop.Open(money: long.MaxValue / 2, depth: level);
        shop.Upgrades.IncreaseUpgrade(UpgradeType.depth);

        // One is added for the level just bought and one because level 0 already gives a step:
        // level 48 gives 50 times 10, or 500.
        int value = (level + 2) * 10;
        // The filter leaves out reached_upgrade, which goes out for each of these purchases, even
        // where no depth mark is reached, and is checked by itself below.
        var depthReports = services.Analytics.Lines.Where(l => l.Contains("reached_depth")).ToList();
        Assert.Equal(reports, string.Join(" ", depthReports));
        Assert.Contains($"A:reached_upgrade{{depth={value}(Int32)}}", services.Analytics.Lines);
        Assert.Equal([(value, GameplaySettings.DepthLeaderboardId)], services.Leaderboards.Scores.Select(s => ((int)s.Score, s.Board)));
        Assert.Equal([10], shop.Blocks.Requests.Skip(1)); // the launch request, then 10 more for the new level
    }

    /// <summary>
    /// A null line means the row does not check the log; a null token means that no token may be
    /// sent. The 4100 row shows that beyond 4000 not every step of 100 counts, while 9500 still
    /// does.
    /// </summary>
    [Theory]
    [InlineData(50, "FIRED 50 DEPTH", "d00050")]
    [InlineData(150, "FIRED 150 DEPTH", "d00150")]
    [InlineData(4000, null, "d04000")]
    [InlineData(4100, null, null)]
    [InlineData(9500, null, "d09500")]
    public void Depth_thresholds_send_their_attribution_token(int depth, string? line, string? token)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradeController>();
        // The controller is not initialized here: the depth comes in as the argument, so stored
        // levels play no part.
        upgrades.LogAdjustDepthEvents(depth);
        Assert.Equal(token is null ? [] : [token], services.Attribution.Tokens);
        if (line is not null) Assert.True(f.Logs.Contains(line));
    }

    /// <summary>
    /// Both ways go from level 18 to 19, which raises the count from 19 to 20, and both store the
    /// new level. Only the purchase sends the upgrade reports; the free way sends its own single
    /// event.
    /// </summary>
    [Theory]
    [InlineData(true, "A:reached_toys_20 A:reached_upgrade{toys=20(Int32)}")]
    [InlineData(false, "A:RV_More_objects")]
    public void Reaching_20_toys_by_purchase_reports_it_and_by_a_free_upgrade_does_not(bool byPurchase, string reports)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var shop = Shop.Open(money: 1_000_000, toys: 18);
        if (byPurchase) shop.Upgrades.IncreaseUpgrade(UpgradeType.toys);
        else shop.Upgrades.OnRVFreeToy(true);
        Assert.Equal(20, shop.Upgrades.ToyCountUpgrade.Value);
        Assert.Equal(19, PlayerPrefs.GetInt(UpgradeController.ToysUpgradeKey));
        Assert.Equal(reports, string.Join(" ", services.Analytics.Lines));
    }

    /// <summary>
    /// Levels 0 and 1 must make no request at all, not a request for zero blocks. Zero is a valid
    /// level, so it is kept and appears in the log as it was stored.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 10 })]
    [InlineData(5, new[] { 45 })]
    public void Launch_adds_the_depth_blocks_of_the_stored_level(int storedLevel, int[] requests)
    {
        using var f = new EngineFixture();
        var shop = Shop.Open(depth: storedLevel);
        Assert.Equal(requests, shop.Blocks.Requests);
        Assert.True(f.Logs.Contains($"message {storedLevel}"));
    }

    [Fact]
    public void A_free_offer_stands_on_one_button_when_a_video_is_available_and_pays_a_level_for_a_watched_video()
    {
        using var f = new EngineFixture(seed: 7);
        var services = Services.Install();
        var shop = Shop.Open(money: 0);
        // The chance works as a threshold: 0 lets an offer through and 100 blocks it. It is set
        // before IdleSession, which is where the offer is drawn.
        shop.Upgrades._freeUpgradeChance = 0f;
        shop.Session.IdleSession();

        // Which button gets the offer is left to the random draw, so the test reads the type from
        // the single offered button rather than naming one.
        var offered = shop.Upgrades._upgradesButtons.Where(b => b.FreeUpgrade).ToList();
        var button = Assert.Single(offered);
        Assert.True(button.Button!.Interactable); // free: no money needed
        Assert.True(button.WatchAd!.ActiveSelf);
        Assert.False(button.Price!.GameObject.ActiveSelf);

        var upgrade = button.Type switch
        {
            UpgradeType.depth => shop.Upgrades.DepthUpgrade,
            UpgradeType.toys => shop.Upgrades.ToyCountUpgrade,
            _ => shop.Upgrades.OfflineEarningUpgrade,
        };
        // On an offered button the same call that normally buys opens the video of its placement,
        // and the level has to wait for the closing callback.
        shop.Upgrades.IncreaseUpgrade(button.Type);
        Assert.Equal([button.RVName], services.Ads.ShownPlacements);
        Assert.Equal(1, upgrade.Level); // nothing before the reward

        // The test plays the part of the ad service by calling the callback with true. The level
        // then rises once, the offer is withdrawn, and the balance stays at 0 because nothing was
        // charged.
        services.Ads.LastOnClosed!(true);
        Assert.Equal(2, upgrade.Level);
        Assert.False(button.FreeUpgrade);
        Assert.Equal(0, MoneyController.Money.Value);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 100f)]
    public void No_offer_without_a_video_or_when_the_chance_threshold_is_100(bool videoAvailable, float chance)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        services.Ads.RVAvailable = videoAvailable;
        var shop = Shop.Open();
        shop.Upgrades._freeUpgradeChance = chance;
        // Several returns to idle give the random draw repeated chances, so a single lucky miss
        // cannot make the test pass.
        for (int i = 0; i < 5; i++) shop.Session.IdleSession();
        Assert.DoesNotContain(shop.Upgrades._upgradesButtons, b => b.FreeUpgrade);
    }

    [Theory]
    [InlineData("toy")]
    [InlineData("depth")]
    [InlineData("offline")]
    public void A_video_without_reward_only_logs_a_warning(string which)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var shop = Shop.Open();
        switch (which)
        {
            case "toy": shop.Upgrades.OnRVFreeToy(false); break;
            case "depth": shop.Upgrades.OnRVFreeDepth(false); break;
            case "offline": shop.Upgrades.OnRVFreeOffline(false); break;
        }
        // Builds the method name that the warning starts with: "toy" becomes "OnRVFreeToy".
        string name = "OnRVFree" + char.ToUpperInvariant(which[0]) + which[1..];
        Assert.True(f.Logs.Contains(name + ": Reward was not received!", LogLevel.Warning));
        Assert.Equal([1, 1, 1], new[] { shop.Upgrades.DepthUpgrade.Level, shop.Upgrades.ToyCountUpgrade.Level, shop.Upgrades.OfflineEarningUpgrade.Level });
        // A rewarded video does send an event, so an empty list shows that the handler stopped
        // before reporting as well as before raising a level.
        Assert.Empty(services.Analytics.Sent);
    }

    /// <summary>
    /// At level 1 the rate is 4 a minute, so 90 minutes add 360. Two minutes add 8, which is stored
    /// but stays below the minimum of 100 and is not offered. With 5000 stored only 3000 is
    /// offered, yet the stored amount stays at 5000. A sum of 100.1 is offered as 100, and exactly
    /// 100 already qualifies.
    /// </summary>
    [Theory]
    [InlineData(90, "0", 360, "360")]
    [InlineData(2, "0", 0, "8")]
    [InlineData(0, "5000", 3000, "5000")]
    [InlineData(-60, "50", 0, "50")] // the clock went back an hour: nothing is taken away
    [InlineData(1, "96.1", 100, "100.1")]
    [InlineData(0, "100", 0, "100")]
    public void Offline_income_accumulates_and_is_offered_between_100_and_3000(int minutesAway, string storedAmount, long offered, string amountAfter)
    {
        using var f = new EngineFixture();
        var shop = Shop.Open();
        var now = f.Clock.UtcNow;
        PlayerPrefs.SetString(UpgradeController.LastSessionTimeKey, (now - TimeSpan.FromMinutes(minutesAway)).Ticks.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, storedAmount);
        // Clears the offer held in MoneyController, so the value compared below comes from this
        // check alone.
        MoneyController.ResetOfflineMoney();

        shop.Upgrades.InvalidateOfflineEarnings();

        Assert.Equal(offered, MoneyController.OfflineMoney);
        // Both sides are floats read back from text, and 96.1 plus 4 has no exact float form, so
        // they are compared to three decimals.
        Assert.Equal(float.Parse(amountAfter, CultureInfo.InvariantCulture), float.Parse(PlayerPrefs.GetString(UpgradeController.OfflineAmountKey), CultureInfo.InvariantCulture), 3);
        // The stamp moves to now even when nothing is offered; otherwise the next check would
        // count the same minutes again.
        Assert.Equal(now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(UpgradeController.LastSessionTimeKey));
    }

    [Fact]
    public void A_small_amount_carries_over_to_the_next_check()
    {
        using var f = new EngineFixture();
        var shop = Shop.Open();
        shop.Upgrades.InvalidateOfflineEarnings(); // first check: stamps now
        f.Clock.Advance(TimeSpan.FromMinutes(2));
        shop.Upgrades.InvalidateOfflineEarnings();
        Assert.Equal(0, MoneyController.OfflineMoney);
        // The first 2 minutes left 8 in store, and 88 more add 352. Only with the carried amount
        // does the total reach 360.
        f.Clock.Advance(TimeSpan.FromMinutes(88));
        f.Host.BroadcastPause(true); // going to the background checks again
        Assert.Equal(360, MoneyController.OfflineMoney);
    }

    /// <summary>
    /// "NaN" parses as a valid float, so catching parse errors is not enough: without a check of
    /// its own it would pass into the sum and be written back. An unreadable time counts as no time
    /// away.
    /// </summary>
    [Theory]
    [InlineData("last_session_time", "yesterday")]
    [InlineData("offline_amount", "NaN")]
    [InlineData("offline_amount", "lots")]
    public void Damaged_offline_entries_are_logged_and_counted_from_a_neutral_start(string key, string text)
    {
        using var f = new EngineFixture();
        var shop = Shop.Open();
        PlayerPrefs.SetString(key, text);
        shop.Upgrades.InvalidateOfflineEarnings();
        Assert.True(f.Logs.Contains($"\"{key}\" \"{text}\"", LogLevel.Error));
        Assert.Equal(0, MoneyController.OfflineMoney);
        // The check writes the amount back, so the damaged text must have been replaced by a
        // finite number.
        Assert.True(float.IsFinite(float.Parse(PlayerPrefs.GetString(UpgradeController.OfflineAmountKey), CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Valid levels run from 0 to 999, the indexes of a table of 1000. A level outside would read
    /// past the table, so it is moved to the nearest end, and the log keeps the number that was
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(5000, 999)]
    public void A_stored_level_outside_the_tables_is_brought_inside(int stored, int kept)
    {
        using var f = new EngineFixture();
        var shop = Shop.Open(toys: stored);
        Assert.Equal(kept, shop.Upgrades.ToyCountUpgrade.Level);
        Assert.True(f.Logs.Contains($"stored level {stored}", LogLevel.Error));
    }

    [Fact]
    public void Stored_money_that_is_not_a_number_starts_from_0_with_an_error()
    {
        using var f = new EngineFixture();
        // The text as a whole must be a number; the leading 12 is not rescued.
        PlayerPrefs.SetString("Money", "12abc");
        MoneyController.Init();
        Assert.Equal(0, MoneyController.Money.Value);
        Assert.True(f.Logs.Contains("\"12abc\"", LogLevel.Error));
        MoneyController.AddMoney(5);
        Assert.Contains(f.Logs.Entries, e => e.Message == "<color=yellow>5</color>");
        // The next change of the balance overwrites the damaged text, so the error does not come
        // back at the following launch.
        Assert.Equal("5", PlayerPrefs.GetString("Money"));
    }
}
