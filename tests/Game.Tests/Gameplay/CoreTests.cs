/*
 * Tests the Core component: its depth reading, its static accessors, the reports made for each
 * caught monster and the start-up order. Most tests build a bare Core on a fresh engine, install
 * the recorders, set the stored or current count, call AddMonster and compare what the recorders
 * received. Recorders go in before Core is created, and storage is initialized before AddMonster,
 * which works with the stored record index.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Gameplay;

public class CoreTests
{
    /// <summary>
    /// One metre is 3.42 units of claw height with the sign turned: -34.2 gives 10, and a claw
    /// above zero gives a negative depth.
    /// </summary>
    [Theory]
    [InlineData(-34.2f, 10f)]
    [InlineData(0f, 0f)]
    [InlineData(3.42f, -1f)]
    public void Depth_is_the_claw_height_in_metres_downwards(float height, float depth)
    {
        using var f = new EngineFixture();
        var core = new GameObject("Core").AddComponent<Core>();
        core._claw = core.GameObject.AddComponent<Claw>();
        core._claw.CalculateClawPos(height);
        f.Step(2); // at least one physics step
        Assert.Equal(depth, core.Depth, 4);
    }

    [Fact]
    public void Accessors_are_null_without_a_root_and_ignore_destroyed_components()
    {
        using var f = new EngineFixture();
        Assert.Null(Core.Calw);
        Assert.Null(Core.UI);
        var core = new GameObject("Core").AddComponent<Core>();
        core._upgrades = core.GameObject.AddComponent<UpgradeController>();
        Assert.Same(core._upgrades, Core.Upgrades);
        // The field still holds the object after this, so the accessor has to treat a destroyed
        // component as null instead of just returning the reference.
        EngineObject.DestroyImmediate(core._upgrades);
        Assert.Null(Core.Upgrades);
        Assert.Null(Core.Toys);
    }

    /// <summary>
    /// The index counts the thresholds passed, and the event names the one after. From 4 monsters
    /// at index 0, the fifth moves the index to 1 and reports 25, the next goal. At 50000 the index
    /// becomes 20, where no further goal exists, so no event is sent and the index stays there.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1, "A:total_monsters_25")]
    [InlineData(1, 5, 1, "")]
    [InlineData(1, 24, 2, "A:total_monsters_50")]
    [InlineData(18, 39999, 19, "A:total_monsters_50000")]
    [InlineData(19, 49999, 20, "")]
    [InlineData(20, 60000, 20, "")]
    public void A_caught_monster_moves_the_record_index_and_names_the_next_threshold(int storedIndex, int before, int indexAfter, string recordEvent)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        StorageModule.Initialize();
        StorageModule.SetValue(Core.MaxMonstersKey, storedIndex);
        var core = new GameObject("Core").AddComponent<Core>();
        // Set after AddComponent, because Core loads the stored count as it is added and would
        // overwrite an earlier value.
        core.monsters = before;

        core.AddMonster();

        Assert.Equal(indexAfter, StorageModule.GetValue<int>(Core.MaxMonstersKey));
        // Only channel A records are compared here, since reaching a threshold such as 25 also
        // sends an event by name on channel T.
        var records = services.Analytics.Lines.Where(l => l.StartsWith("A:total_monsters_")).ToList();
        Assert.Equal(recordEvent.Length == 0 ? [] : [recordEvent], records);
        Assert.Equal(before + 1, PlayerPrefs.GetInt(Core.TotalMonstersKey));
        Assert.Equal([(before + 1L, GameplaySettings.MonstersLeaderboardId)], services.Leaderboards.Scores);
    }

    /// <summary>
    /// The three kinds of report have separate thresholds: 100 sends only a token, 25 only the
    /// named event, 10000 both plus the object counter, while 26 and 12346 send nothing. The blank
    /// in "total _monsters_" belongs to the name on channel T.
    /// </summary>
    [Theory]
    [InlineData(99, "", "m00100")]
    [InlineData(9999, "T:total _monsters_10000 A:total_objects_counter{total_toys=10000(String)}", "m10000")]
    [InlineData(12345, "", "")]
    [InlineData(24, "T:total _monsters_25", "")]
    [InlineData(25, "", "")]
    public void Threshold_reports_of_a_caught_monster(int before, string reports, string token)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        StorageModule.Initialize();
        StorageModule.SetValue(Core.MaxMonstersKey, 20); // no record events in the way
        var core = new GameObject("Core").AddComponent<Core>();
        core.monsters = before;

        core.AddMonster();

        Assert.Equal(reports, string.Join(" ", services.Analytics.Lines));
        Assert.Equal(token.Length == 0 ? [] : [token], services.Attribution.Tokens);
        if (token.Length > 0) Assert.True(f.Logs.Contains($"pushed event {before + 1} levels : token = {token}"));
    }

    [Fact]
    public void Tokens_and_leaderboard_come_from_the_build_settings_and_an_empty_token_is_only_logged()
    {
        var settings = new TestBuildSettings(new()
        {
            ["toys_token_100"] = "",
            ["toys_token_200"] = "tok200",
            ["monsters_leaderboard_id"] = "CgkI-monsters",
        });
        using var f = new EngineFixture(settings: settings);
        var services = Services.Install();
        var core = new GameObject("Core").AddComponent<Core>();
        core.LogAdjustToysEvents(100);
        core.LogAdjustToysEvents(200);
        core.LogAdjustToysEvents(150);
        core.LogAdjustToysEvents(300);
        Assert.Equal(["tok200", "m00300"], services.Attribution.Tokens);
        Assert.True(f.Logs.Contains("pushed event 100 levels : token = "));
        // 100, 200 and 300 are logged, though 100 sends no token; 150 is not a threshold and
        // leaves no trace.
        Assert.Equal(3, f.Logs.Count("pushed event"));

        StorageModule.Initialize();
        core.AddMonster();
        Assert.Equal([(1L, "CgkI-monsters")], services.Leaderboards.Scores);
    }

    [Fact]
    public void Start_up_brings_the_components_up_in_order_and_shows_the_stored_count()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        StorageModule.Initialize();
        // Stored before Core is added, because the count is read at that moment, before any frame
        // has run.
        PlayerPrefs.SetInt(Core.TotalMonstersKey, 200);
        var core = new GameObject("Core").AddComponent<Core>();
        Assert.Equal(200, core.monsters);
        var label = new GameObject("Monsters", new RectTransform()).AddComponent<Text>();
        core.monsterCounter = label;
        core._upgrades = core.GameObject.AddComponent<UpgradeController>();
        core._ui = core.GameObject.AddComponent<UIController>();
        var session = new GameObject("SessionController").AddComponent<SessionController>();

        // Enough frames for the components to start; the checks below read the state they leave
        // behind.
        f.Step(12);

        Assert.Equal("200 MONSTERS", label.Value);
        Assert.Equal(SessionController.SessionState.Idle, session.CurrentSessionState);
        Assert.Equal(80, MoneyController.Money.Value); // money came up before the first-session credit
        Assert.Equal(20, core._upgrades.DepthUpgrade.Value);
        Assert.Equal(["m00200"], services.Attribution.Tokens); // a stored threshold count reports again at launch

        // The recorder holds the callback until the test answers it; only then can the event
        // pairing the device id with the advertising id be sent.
        services.Attribution.PendingAdvertisingId!("gaid-1");
        Assert.Contains("D:user_adid{adjust_id=adjust-device(String);custom_firebase_id=gaid-1(String)}", services.AnalyticsSdk.Lines);
    }
}
