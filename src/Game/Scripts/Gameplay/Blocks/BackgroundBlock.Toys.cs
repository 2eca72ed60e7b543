using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

/// <summary>
/// The block's toys: made once from their templates, placed at dive start, reset after. Blocks
/// added at run time make their toys the first time they are switched on: a deep player's
/// launch adds thousands of blocks, most of which the claw never reaches. For the same reason a
/// switched-off block places its toys when it is next switched on, and a block whose toys were
/// not placed since the last reset has nothing to reset: a dive's start and end cost only the
/// blocks the claw passes. Their toys are also lent: a block switched on in a dive takes from a
/// shared pool only the toys its spawn points place, and a block leaving the window hands toys
/// the claw has not touched back. A fast claw passes a block per update or more, so a block
/// costs the toys it shows, not one of every kind it may show.
/// </summary>
public sealed partial class BackgroundBlock
{
    public List<ToyTemplate> _toysList = new();
    public List<Toy> _spawnedToysList = new();
    public List<Transform> _spawnPoints = new();
    public Transform? _toyHolder;

    private bool _toysDeferred;
    private int _deferredPriceDepth;
    private bool _activationPending;
    // Toys placed since the last reset; until then a toy needs a reset only if something else moved it.
    private bool _toysInPlay;
    // Where this block's toys come from and go back to when it leaves the window; null for toys of its own.
    private ToyPool? _toyPool;
    // The pool's dive this lending block placed in, or was reset in: it places once per dive, when reached.
    private int _placedDive;

    /// <summary>Listed in the pool's blocks in play.</summary>
    internal bool InPlay;

    // A lending block the window reaches in a dive it has not placed in places then; so does any block asked to.
    private bool PlacesWhenSwitchedOn =>
        _activationPending || (_toyPool is { Lending: true } pool && _toysDeferred && _placedDive != pool.Dive);

    // Every block draws from its toys (or, lending, its kinds) at each dive start; one scratch list serves them all.
    private static readonly List<int> Candidates = new();

    /// <summary>Templates of the toys assigned to this block.</summary>
    public List<ToyTemplate> ToysList
    {
        get => _toysList;
        set => _toysList = value ?? new List<ToyTemplate>();
    }

    public List<Toy> SpawnedToys => _spawnedToysList;

    /// <summary>True while the block holds no toys of its own yet: they wait for its switch-on (in a dive, for a lending block) to be made or taken.</summary>
    public bool ToysDeferred => _toysDeferred;

    /// <summary>
    /// Spawns the assigned toys and prices them for <paramref name="priceDepth"/> when the block
    /// is first switched on, instead of now. A dive that starts before that places the toys then.
    /// With a <paramref name="pool"/>, the block lends instead: switched on in a dive, it takes
    /// from the pool one toy for each spawn point that places one, and gives them back when it
    /// is switched off untouched (<see cref="ReturnToysToPool"/>); outside a dive it takes none,
    /// as nothing of a block is seen before its toys are placed.
    /// </summary>
    public void SpawnToysWhenEnabled(int priceDepth, ToyPool? pool = null)
    {
        _toysDeferred = true;
        _deferredPriceDepth = priceDepth;
        _toyPool = pool;
        if (GameObject.ActiveInHierarchy) OnEnable();
    }

    protected override void OnEnable()
    {
        if (_toysDeferred && _toyPool is null) SpawnAssignedToys();
        if (!PlacesWhenSwitchedOn) return;
        _activationPending = false;
        ActivateRandomToys();
    }

    /// <summary>
    /// One inactive instance of every assigned template, in order, under the toy holder; toys
    /// whose making was put off get the price of their depth. (A lending block takes its toys
    /// one by one as it places them instead.)
    /// </summary>
    public void SpawnAssignedToys()
    {
        bool deferred = _toysDeferred;
        _toysDeferred = false;
        for (int i = 0; i < _toysList.Count; i++)
        {
            var template = _toysList[i];
            if (template is null)
            {
                Log.Warning($"BackgroundBlock.SpawnAssignedToys: toy {i} of '{Name}' has no template; skipped.", this);
                continue;
            }
            Hold(template.Instantiate(ToyHolder));
        }
        if (deferred) InitPriceAdditionalBlock(_deferredPriceDepth);
    }

    private Transform ToyHolder => _toyHolder ? _toyHolder! : Transform;

    /// <summary>Keeps <paramref name="toy"/> as one of this block's, switched off at the toy holder's origin.</summary>
    private Toy Hold(Toy toy)
    {
        toy.Transform.LocalPosition = Vector3.Zero;
        _spawnedToysList.Add(toy);
        toy.GameObject.SetActive(false);
        return toy;
    }

    /// <summary>
    /// For a switched-off block with a pool: when the claw has touched none of its toys, they go
    /// back to the pool and the block waits, as before its first switch-on, to take toys of its
    /// kinds again. Toys placed in this dive are placed afresh then, like those of a block not
    /// yet reached. True when the toys went back.
    /// </summary>
    public bool ReturnToysToPool()
    {
        if (GameObject.ActiveSelf || !GiveBackToys()) return false;
        // reached again in this dive, it places afresh; the session reset sees it, as it is in play
        if (_toysInPlay) _activationPending = true;
        _toysInPlay = false;
        return true;
    }

    /// <summary>Hands the held toys back to the pool when the claw touched none of them; the block waits to take toys again.</summary>
    private bool GiveBackToys()
    {
        var pool = _toyPool;
        if (pool is null || _toysDeferred) return false;
        var holder = ToyHolder;
        for (int i = 0; i < _spawnedToysList.Count; i++)
        {
            var toy = _spawnedToysList[i];
            if (toy && (toy.Kind is null || !toy.SpareUnder(holder))) return false;
        }
        for (int i = 0; i < _spawnedToysList.Count; i++)
            if (_spawnedToysList[i]) pool.Return(_spawnedToysList[i]);
        _spawnedToysList.Clear();
        _toysDeferred = true;
        return true;
    }

    /// <summary>Removes the toy instances, so a fresh copy of a template carries none of its toys.</summary>
    public void DestroySpawnedToys()
    {
        for (int i = 0; i < _spawnedToysList.Count; i++)
        {
            var toy = _spawnedToysList[i];
            if (toy) Destroy(toy.GameObject);
            if (_toyHolder && i < _toyHolder!.ChildCount) Destroy(_toyHolder.GetChild(i).GameObject);
        }
        _spawnedToysList = new List<Toy>();
    }

    /// <summary>Toys of added blocks are worth their depth rounded down to tens.</summary>
    public void InitPriceAdditionalBlock(int depth)
    {
        for (int i = 0; i < _spawnedToysList.Count; i++)
            if (_spawnedToysList[i]) PriceForDepth(_spawnedToysList[i], depth);
    }

    private static void PriceForDepth(Toy toy, int depth)
    {
        int price = depth / 10 * 10;
        toy.Price = price;
        toy.DefaultPrice = price;
    }

    /// <summary>Back under the toy holder and back to waiting, for every toy of the block.</summary>
    public void ResetAllToys()
    {
        _activationPending = false;
        if (_toyPool is not null) _placedDive = _toyPool.Dive;
        bool inPlay = _toysInPlay;
        _toysInPlay = false;
        var holder = ToyHolder;
        for (int i = 0; i < _spawnedToysList.Count; i++)
        {
            var toy = _spawnedToysList[i];
            if (!toy || (!inPlay && toy.RestsUnder(holder))) continue;
            toy.Transform.SetParent(holder, false);
            toy.Reset();
        }
    }

    /// <summary>
    /// At a dive start each spawn point, with even odds, takes a toy not yet placed, until the
    /// block runs out of toys; placed toys start wandering between the screen edges. A lending
    /// block draws from its kinds the same way and takes each toy drawn from the pool.
    /// </summary>
    public void ActivateRandomToys()
    {
        // An unseen block's toys are placed when it is switched on; nothing can see or touch them before.
        bool lend = _toyPool is not null && (_toysDeferred || GiveBackToys());
        if ((_toysDeferred && !lend) || !GameObject.ActiveInHierarchy)
        {
            _activationPending = true;
            return;
        }
        _toysInPlay = true;
        if (lend)
        {
            _toysDeferred = false;
            _placedDive = _toyPool!.Dive;
            _toyPool.EnterPlay(this);
        }
        var candidates = Candidates;
        candidates.Clear();
        // The same for every toy of the block: asked once, when a toy is placed. The rules are
        // those of the dive's start, for a block the window reaches later.
        float border = float.NaN;
        ToyRules rules = default;
        int count = lend ? _toysList.Count : _spawnedToysList.Count;
        for (int i = 0; i < count; i++)
        {
            if (lend ? _toysList[i] is not null : _spawnedToysList[i]) candidates.Add(i);
            else if (lend) Log.Warning($"BackgroundBlock.ActivateRandomToys: toy {i} of '{Name}' has no template; skipped.", this);
        }
        for (int i = 0; i < _spawnPoints.Count; i++)
        {
            if (candidates.Count == 0) break;
            var point = _spawnPoints[i];
            if (!point) continue;
            if (GameRandom.Value <= 0.5f) continue;
            int pick = GameRandom.Range(0, candidates.Count);
            int index = candidates[pick];
            candidates.RemoveAt(pick);
            var toy = lend ? Lend(_toysList[index]) : _spawnedToysList[index];
            toy.Transform.Position = point!.Position;
            if (float.IsNaN(border))
            {
                border = -GetScreenBorder.GetScreenBorderAt(0f);
                rules = Klabo.Core.Toys?.DiveRules ?? ToyRules.Now();
            }
            toy.InitToy(border, rules);
            toy.GameObject.SetActive(true);
        }
        candidates.Clear();
    }

    /// <summary>A toy of <paramref name="kind"/> from the pool, held by this block under its toy holder and priced for its depth.</summary>
    private Toy Lend(ToyTemplate kind)
    {
        var toy = Hold(_toyPool!.Take(kind, ToyHolder));
        PriceForDepth(toy, _deferredPriceDepth);
        return toy;
    }
}
