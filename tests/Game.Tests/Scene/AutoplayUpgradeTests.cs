/*
 * Checks that the automatic player, after a single dive, spends money on exactly one upgrade, the
 * cheapest. Levels and money are stored before the scene starts, prices and levels are noted
 * before play, and a listener on the balance records each drop. Afterwards the drop, the three
 * levels and the saved values must agree on the expected upgrade.
 */
using System.Globalization;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

public class AutoplayUpgradeTests
{
    /// <summary>
    /// The expected card is the one at the lowest level: with 3, 1 and 2 that is toys at level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, UpgradeType.depth)]   // equal prices: the first card
    [InlineData(3, 1, 2, UpgradeType.toys)]
    [InlineData(2, 2, 1, UpgradeType.offline)]
    public void After_its_dive_the_built_in_player_buys_the_cheapest_upgrade_through_its_card(int depth, int toys, int offline, UpgradeType expected)
    {
        using var run = new MainSceneRun(beforeScene: () =>
        {
            StorageModule.SetValue(global::Claw.TutorialKey, false);
            PlayerPrefs.SetString(MoneyController.MoneyKey, "5000");
            PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depth);
            PlayerPrefs.SetInt(UpgradeController.ToysUpgradeKey, toys);
            PlayerPrefs.SetInt(UpgradeController.OfflineUpgradeKey, offline);
        });
        var upgrades = Core.Upgrades!;
        int[] before = [upgrades.DepthUpgrade.Level, upgrades.ToyCountUpgrade.Level, upgrades.OfflineEarningUpgrade.Level];
        // Read before play, because the purchase raises the level that the price belongs to.
        long expectedPrice = Of(upgrades, expected).Price;
        var spent = new List<long>();
        long last = MoneyController.Money.Value;
        MoneyController.Money.ValueChanged += value =>
        {
            // Only drops count as spending: going from 5000 to 4900 adds 100, while the dive's
            // pay-out just moves last upwards.
            if (value < last) spent.Add(last - value);
            last = value;
        };

        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(1));
        for (int frame = 0; frame < 60 * 120 && !run.Host.QuitRequested; frame++) autoplay.Step();

        Assert.True(run.Host.QuitRequested, "the player never asked to quit");
        Assert.Equal(1, autoplay.Player.DivesDone);
        // Matches the whole list, so a second purchase fails here even if its price were the same.
        Assert.Equal([expectedPrice], spent);
        int[] after = [upgrades.DepthUpgrade.Level, upgrades.ToyCountUpgrade.Level, upgrades.OfflineEarningUpgrade.Level];
        // When toys is expected, the middle level must rise by one and the other two stay as they
        // were.
        for (int i = 0; i < 3; i++)
            Assert.Equal(before[i] + ((int)expected == TypeAt(i) ? 1 : 0), after[i]);
        string key = expected switch
        {
            UpgradeType.depth => UpgradeController.DepthUpgradeKey,
            UpgradeType.toys => UpgradeController.ToysUpgradeKey,
            _ => UpgradeController.OfflineUpgradeKey,
        };
        // The fallback of -1 is no level, so a missing key cannot pass as a saved one.
        Assert.Equal(Of(upgrades, expected).Level, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(last.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(MoneyController.MoneyKey, ""));
        // the tap bought and did not dive
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
    }

    private static Upgrade Of(UpgradeController upgrades, UpgradeType type) => type switch
    {
        UpgradeType.depth => upgrades.DepthUpgrade,
        UpgradeType.toys => upgrades.ToyCountUpgrade,
        _ => upgrades.OfflineEarningUpgrade,
    };

    // depth, toys, offline in the order of the levels above
    private static int TypeAt(int i) => i switch { 0 => (int)UpgradeType.depth, 1 => (int)UpgradeType.toys, _ => (int)UpgradeType.offline };
}
