using System.Collections;
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Controller.TimeAPI;
using Grabbleton.Engine.UI;
using Quillfen.Audio;
using Vantle;

namespace Klabo;

/// <summary>
/// The game root: brings the gameplay components up in a fixed order, turns the claw's
/// height into depth every physics step, and keeps the all-time monster count with its reports.
/// </summary>
public class Core : MonoSingleton<Core>
{
    public const string TotalMonstersKey = "TotalMonsters";
    public const string MaxMonstersKey = "MaxMonsters";
    /// <summary>Scene units per metre of depth.</summary>
    public const double UnitsPerMetre = 3.42;

    /// <summary>Shows the all-time monster count.</summary>
    public Text? monsterCounter;
    public int monsters;

    public Claw? _claw;
    public BlockController? _blocks;
    public ToyController? _toys;
    public UpgradeController? _upgrades;
    public UIController? _ui;
    public NotificationController? _notification;
    public ToyMachineLight? _toyMachine;
    public DailyBonus? _dailyBonus;

    private float _depth;

    /// <summary>Record thresholds; "MaxMonsters" in the save store indexes them.</summary>
    public readonly List<int> monstersAmountArray =
        [5, 25, 50, 250, 500, 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000, 15000, 20000, 30000, 40000, 50000];

    /// <summary>Thresholds reported to the attribution channel.</summary>
    public readonly List<int> monstersAmountTenjin = BuildTenjinThresholds();

    /// <summary>One attribution token per monster-count threshold; tokens come from the build settings.</summary>
    public readonly Dictionary<int, string> ToysTokens = BuildToysTokens();

    private static readonly int[] ToysTokenKeys =
    [
        100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500,
        6000, 6500, 7000, 7500, 8000, 8500, 9000, 9500, 10000, 12000, 14000, 16000, 18000, 20000, 25000, 30000,
        35000, 40000, 45000, 50000,
    ];

    public static UpgradeController? Upgrades => HasInstance ? Alive(Instance!._upgrades) : null;
    public static ToyController? Toys => HasInstance ? Alive(Instance!._toys) : null;
    public static BlockController? Blocks => HasInstance ? Alive(Instance!._blocks) : null;
    public static UIController? UI => HasInstance ? Alive(Instance!._ui) : null;
    public static Claw? Calw => HasInstance ? Alive(Instance!._claw) : null;
    public static DailyBonus? Bonus => HasInstance ? Alive(Instance!._dailyBonus) : null;

    /// <summary>Depth of the claw in metres, downwards positive.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return; // a second root: the first one stays
        UpdateMonsters();
        monsters = PlayerPrefs.GetInt(TotalMonstersKey, 0);
        TimeAPI.Get(static _ => { });
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        Step(static () =>
        {
            Time.TargetFrameRate = 60;
            LocalizationManager.StaticAwake();
            // The engine's haptics are ready as soon as the engine runs.
        });
        yield return WaitForEndOfFrame.Instance;
        Step(MoneyController.Init);
        yield return WaitForEndOfFrame.Instance;
        Step(static () => Upgrades?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => Blocks?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => Toys?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => Bonus?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => UI?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => Calw?.Init());
        yield return WaitForEndOfFrame.Instance;
        Step(static () => SessionController.Instance?.Initialize());
        yield return WaitForEndOfFrame.Instance;
        Step(FinishStartUp);
    }

    /// <summary>One start-up step: a failing component is logged and the others still come up.</summary>
    private void Step(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private void FinishStartUp()
    {
        var attribution = PlatformSdks.TokenAttribution;
        attribution?.GetAdvertisingId(advertisingId =>
            PlatformSdks.Analytics?.LogEvent("user_adid",
            [
                new AnalyticsParameter("adjust_id", attribution.Adid ?? ""),
                new AnalyticsParameter("custom_firebase_id", advertisingId ?? ""),
            ]));
        UpdateMonsters();
        if (_notification) _notification!.Init();
        if (_toyMachine) _toyMachine!.Init();
        SettleHeap();
        UI?.DisableDark();
    }

    /// <summary>
    /// The machine is built: one full collection now, while the start-up cover is still up, ages
    /// it at once. Otherwise the first collection in play has to walk every object of a deep
    /// player's thousands of new blocks, a pause of tens of milliseconds in the first dive.
    /// </summary>
    private static void SettleHeap() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    protected override void FixedUpdate()
    {
        var claw = _claw;
        if (!claw) return;
        Depth = (float)(claw!.NewClawPosY / -UnitsPerMetre);
        if (_blocks) _blocks!.CustomUpdate();
        claw.AssignCameraPos();
    }

    /// <summary>A toy was caught: one more monster, with its reports.</summary>
    public void AddMonster()
    {
        monsters++;
        PlayerPrefs.SetInt(TotalMonstersKey, monsters);
        UpdateMonsters();
        TrackMonstersTenjin();
        TrackMonstersRecord();
        PlatformSdks.GameServicesClient?.ReportScore(monsters, GameplaySettings.MonstersLeaderboardId, null);
    }

    private const string MonstersSuffix = " MONSTERS";

    public void UpdateMonsters()
    {
        if (monsterCounter)
        {
            // a new count each catch: one string for the label, none on the way to it
            Span<char> text = stackalloc char[11 + MonstersSuffix.Length];
            PlayerPrefs.GetInt(TotalMonstersKey, 0).TryFormat(text, out int digits, default, CultureInfo.InvariantCulture);
            MonstersSuffix.AsSpan().CopyTo(text[digits..]);
            monsterCounter!.SetValue(text[..(digits + MonstersSuffix.Length)]);
        }
        LogAdjustToysEvents(monsters);
    }

    public void LogAdjustToysEvents(int val)
    {
        if (!ToysTokens.TryGetValue(val, out var token)) return;
        if (!string.IsNullOrEmpty(token)) PlatformSdks.TokenAttribution?.TrackEvent(token);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "pushed event {0} levels : token = {1}", val, token));
    }

    public void TrackMonstersTenjin()
    {
        if (!monstersAmountTenjin.Contains(monsters)) return;
        string count = monsters.ToString(CultureInfo.InvariantCulture);
        Log.Info(count + " CONTAINs TENJIN");
        ServiceProvider.Analytics?.SendEventToTenjin("total _monsters_" + count);
        if (monsters % 100 == 0) ServiceProvider.Analytics?.SendEvent("total_objects_counter", "total_toys", count);
    }

    public void TrackMonstersRecord()
    {
        int index = StorageModule.GetValue(MaxMonstersKey, 0);
        if (index < 0 || index >= monstersAmountArray.Count) return; // past the last record nothing is left to name
        if (monsters < monstersAmountArray[index]) return;
        StorageModule.SetValue(MaxMonstersKey, index + 1);
        if (index + 1 < monstersAmountArray.Count)
            ServiceProvider.Analytics?.SendEvent("total _monsters_" + monstersAmountArray[index + 1].ToString(CultureInfo.InvariantCulture));
    }

    private static List<int> BuildTenjinThresholds()
    {
        var list = new List<int>(25) { 5, 25 };
        for (int n = 10000; n <= 50000; n += 2000) list.Add(n);
        list.Add(55000);
        list.Add(60000);
        return list;
    }

    private static Dictionary<int, string> BuildToysTokens()
    {
        var tokens = new Dictionary<int, string>(ToysTokenKeys.Length);
        foreach (int key in ToysTokenKeys) tokens[key] = GameplaySettings.ToysToken(key);
        return tokens;
    }

    private static T? Alive<T>(T? component) where T : EngineObject => component ? component : null;
}
