using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Klabo;
using Vantle;

/// <summary>
/// Every toy kind of the machine and the toys of one dive: which kinds live at a depth, the
/// spawn chances, the claw's free places, what a lost revive costs and the collection at the top.
/// </summary>
public partial class ToyController : MonoBehaviour
{
    public const string SpecialToySpawnChanceKey = "SpecialToySpawnChance";
    public const string BadToySpawnChanceKey = "BadToySpawnChance";
    public const float DefaultSpecialToySpawnChance = 20f;
    public const float DefaultBadToySpawnChance = 30f;
    /// <summary>Kinds drawn for each block added at 1000 m or deeper.</summary>
    public const int RandomToyListSize = 4;

    private Action<bool>? _allToysCaught;

    /// <summary>Every toy kind, set on the scene object.</summary>
    public List<ToyTemplate> _toysPrefabs = new();

    private readonly List<Toy> _caughtToys = new();
    // Exists from creation so that screens may listen before the start-up step runs.
    private readonly BindingInt _needToCaught = new();
    private bool _haveGoodCaughtToy;
    private float _specialToySpawnChance = DefaultSpecialToySpawnChance;
    private float _badToySpawnChance = DefaultBadToySpawnChance;
    private BaseRemoteConfigProvider? _waitingConfig;
    private Action? _onFetchComplete;
    private ToyRules? _diveRules;
    private readonly List<BackgroundBlock> _blockScratch = new();

    /// <summary>Raised with true when the claw is full; the claw's trigger goes off with it, so no later toy can follow.</summary>
    public event Action<bool> AllToysCaught
    {
        add => AtomicList.Combine(ref _allToysCaught, value);
        remove => AtomicList.Subtract(ref _allToysCaught, value);
    }

    /// <summary>Toys hanging on the claw, in catch order.</summary>
    public List<Toy> CaughtToys => _caughtToys;
    /// <summary>Toys still to catch before the claw is full.</summary>
    public BindingInt NeedToCaught => _needToCaught;
    public bool HaveGoodCaughtToy { get => _haveGoodCaughtToy; set => _haveGoodCaughtToy = value; }
    /// <summary>Percent chance that a switched-on toy is special (good or bad).</summary>
    public float SpecialToySpawnChance => _specialToySpawnChance;
    /// <summary>Percent chance that a special toy is bad.</summary>
    public float BadToySpawnChance => _badToySpawnChance;
    /// <summary>The type and price rules read at this dive's start; null between dives.</summary>
    public ToyRules? DiveRules => _diveRules;

    /// <summary>Start-up step 5.</summary>
    public void Init() => InitializeSpawnChances();

    public void InitializeSpawnChances()
    {
        UpdateSpawnChances();
        var config = ServiceProvider.RemoteConfig;
        if (config is null || config.FetchCompleted || _waitingConfig is not null) return;
        _waitingConfig = config;
        _onFetchComplete ??= UpdateSpawnChances;
        config.FetchComplete += _onFetchComplete;
    }

    /// <summary>Reads both chances from the remote parameters; a missing or unreadable value keeps the built-in default.</summary>
    public void UpdateSpawnChances()
    {
        _specialToySpawnChance = RemoteNumbers.Float(SpecialToySpawnChanceKey);
        _badToySpawnChance = RemoteNumbers.Float(BadToySpawnChanceKey);
    }


    /// <summary>Every kind living at <paramref name="depth"/>, in list order.</summary>
    public List<ToyTemplate> GetToysWithDepth(int depth)
    {
        var result = new List<ToyTemplate>();
        foreach (var template in _toysPrefabs)
            if (template is not null && template.DepthBorders.Contains(depth)) result.Add(template);
        return result;
    }

    /// <summary>Four kinds drawn uniformly from every kind, repeats allowed.</summary>
    public List<ToyTemplate> GetRandomToyList()
    {
        var result = new List<ToyTemplate>(RandomToyListSize);
        if (_toysPrefabs.Count == 0)
        {
            Log.Error("ToyController.GetRandomToyList: no toy kinds are set.", this);
            return result;
        }
        for (int i = 0; i < RandomToyListSize; i++) result.Add(_toysPrefabs[GameRandom.Range(0, _toysPrefabs.Count)]);
        return result;
    }

    /// <summary>Scene building: fills every block with the kinds of its depth, spawns them and switches the block off.</summary>
    public void AssignToysToBlock()
    {
        var blocks = Core.Blocks;
        if (blocks is null)
        {
            Log.Error("ToyController.AssignToysToBlock: there is no block controller.", this);
            return;
        }
        foreach (var block in blocks.Blocks)
        {
            if (!block) continue;
            block.ToysList.AddRange(GetToysWithDepth((int)block.Depth));
            block.SpawnAssignedToys();
            block.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Dive start: every block switches some of its toys on. Added blocks waiting for the
    /// window do so when it reaches them, as the pool's new dive tells them.
    /// </summary>
    public void ActivateRandomToys()
    {
        _diveRules = ToyRules.Now();
        var blocks = Core.Blocks;
        if (blocks is null) return;
        blocks.ToyPool.BeginDive();
        blocks.CollectBlocksWithToys(_blockScratch);
        foreach (var block in _blockScratch)
            if (block) block.ActivateRandomToys();
        _blockScratch.Clear();
    }

    /// <summary>Session reset: every toy of every block goes back to its holder, waiting.</summary>
    public void ResetAllAssignendToys()
    {
        _diveRules = null;
        var blocks = Core.Blocks;
        if (blocks is null) return;
        blocks.CollectBlocksWithToys(_blockScratch);
        foreach (var block in _blockScratch)
            if (block) block.ResetAllToys();
        _blockScratch.Clear();
        blocks.ToyPool.EndDive();
    }

    /// <summary>The dive goes down: the claw has room for as many toys as the toy-count upgrade gives.</summary>
    public void InitNeedToCaught()
    {
        var upgrades = Core.Upgrades;
        if (upgrades is null) Log.Error("ToyController.InitNeedToCaught: there is no upgrade controller; the claw holds no toy.", this);
        _needToCaught.Value = upgrades?.ToyCountUpgrade.Value ?? 0;
    }

    /// <summary>One place less on the claw; the catch that fills it switches the claw's trigger off and sends the claw up.</summary>
    public void DecreaseCaughtToys()
    {
        _needToCaught.Value = _needToCaught.Value - 1;
        if (_needToCaught.Value > 0) return;
        Core.Calw?.EnableCollider(false);
        Volatile.Read(ref _allToysCaught)?.Invoke(true);
    }

    /// <summary>How many toys a lost revive costs, from the caught count.</summary>
    public int DropToysCount() => DropToysCount(_caughtToys.Count);

    public static int DropToysCount(int caught) => caught switch
    {
        < 2 => 0,
        <= 5 => 1,
        <= 15 => 2,
        <= 20 => 3,
        <= 30 => 4,
        <= 40 => 5,
        <= 60 => 6,
        _ => (int)(caught * 0.1f),
    };

    protected override void OnDestroy()
    {
        if (_waitingConfig is not null && _onFetchComplete is not null) _waitingConfig.FetchComplete -= _onFetchComplete;
        _waitingConfig = null;
        KillPopUps();
    }
}
