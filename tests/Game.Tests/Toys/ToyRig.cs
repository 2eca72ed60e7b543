using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.ToyPlay;

/// <summary>Remote parameters of one test; unknown keys give null. A pending fetch completes only when the test says so.</summary>
public sealed class FixedRemoteConfig : BaseRemoteConfigProvider
{
    public Dictionary<string, string> Values { get; } = new();
    public bool PendingFetch { get; set; }

    public override string? GetParameter(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public override void Init()
    {
        if (!PendingFetch) InvokeFetchComplete();
    }

    public void CompleteFetch() => InvokeFetchComplete();
}

/// <summary>
/// A headless game root with the real toy controller, claw, upgrades and session controller,
/// a camera, the save store and recording services; toys are made from the real kinds.
/// </summary>
internal sealed class ToyRig : IDisposable
{
    /// <summary>Half the visible width at depth 0 that toys wander within.</summary>
    public const float HalfWidth = 2.8f;

    private static List<ToyTemplate>? _templates;

    private FixedRemoteConfig? _config;

    /// <summary><paramref name="pendingFetch"/>: the remote fetch has not answered; <paramref name="withRemoteConfig"/> false: there is no remote configuration at all.</summary>
    public ToyRig(int seed = 1, bool firstDive = false, int toyLimit = 10, Dictionary<string, string>? remote = null,
        bool pendingFetch = false, bool withRemoteConfig = true)
    {
        Fixture = new EngineFixture(seed);
        Services = Services.Install(s => s.Overrides.RemoteConfig = withRemoteConfig
            ? root =>
            {
                _config = root.AddComponent<FixedRemoteConfig>();
                _config.PendingFetch = pendingFetch;
                // every toy common unless a test asks for other chances
                _config.Values[ToyController.SpecialToySpawnChanceKey] = "0";
                if (remote is not null) foreach (var kv in remote) _config.Values[kv.Key] = kv.Value;
                return _config;
            }
            : static _ => null);
        StorageModule.Initialize();
        if (!firstDive) StorageModule.SetValue(ToyKeys.TutorialTime, false);
        MoneyController.SessionMoney = 0;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        Core = new GameObject("Core").AddComponent<Core>();
        Core.Enabled = false; // holds the references; the start-up routine is not under test here
        Toys = new GameObject("Toys").AddComponent<ToyController>();
        Core._toys = Toys;
        Upgrades = new GameObject("Upgrades").AddComponent<UpgradeController>();
        Upgrades.ToyCountUpgrade.Level = toyLimit - 1; // value = level + 1
        Core._upgrades = Upgrades;
        Session = new GameObject("SessionController").AddComponent<SessionController>();

        var clawObject = new GameObject("Claw");
        Claw = clawObject.AddComponent<Claw>();
        Catcher = new GameObject("Catcher", null, clawObject.Transform) { Tag = Toy.ClawTag };
        var body = Catcher.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = Catcher.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(2f * HalfWidth + 2f, 0.5f);
        CatcherCollider = trigger;
        Core._claw = Claw;
        Claw.Init();
        Claw.EnableCollider(false);

        Machine = new GameObject("Machine").Transform;
        Toys._toysPrefabs.AddRange(Templates);
        Toys.Init();
    }

    public EngineFixture Fixture { get; }
    public Services Services { get; }
    public FixedRemoteConfig Config => _config ?? throw new InvalidOperationException("this rig has no remote configuration");
    public Core Core { get; }
    public ToyController Toys { get; }
    public UpgradeController Upgrades { get; }
    public SessionController Session { get; }
    public Claw Claw { get; }
    public GameObject Catcher { get; }
    public BoxCollider2D CatcherCollider { get; }
    public Transform Machine { get; }

    /// <summary>The real kinds; their sprites are cached by the engine's loader, the list by the rig.</summary>
    public static IReadOnlyList<ToyTemplate> Templates => _templates ??= ToyFactory.CreateTemplates();

    public static ToyTemplate Kind(int id) => Templates[id];

    /// <summary>A toy of kind <paramref name="id"/> switched on at <paramref name="position"/>, as a block does at a dive start.</summary>
    public Toy Activate(int id, Vector3 position)
    {
        var toy = Kind(id).Instantiate(Machine);
        toy.Transform.Position = position;
        toy.InitToy(-HalfWidth);
        toy.GameObject.SetActive(true);
        return toy;
    }

    /// <summary>A toy hung on the claw through a real pick-up.</summary>
    public Toy Caught(int id, Vector3? position = null)
    {
        var toy = Activate(id, position ?? Vector3.Zero);
        toy.PickUpToy(CatcherCollider);
        return toy;
    }

    public void Step(int frames = 1) => Fixture.Step(frames);

    public float GameTime => Fixture.Host.Time.GameTime;

    /// <summary>Exception lines mean a component failed somewhere inside a step.</summary>
    public void AssertNoExceptions() =>
        Assert.DoesNotContain(Fixture.Logs.Entries, e => e.Level == LogLevel.Exception);

    public void Dispose() => Fixture.Dispose();
}
