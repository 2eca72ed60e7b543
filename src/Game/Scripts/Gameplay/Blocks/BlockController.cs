using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Klabo;
using Scripts.Utils;

/// <summary>
/// The stack of depth blocks: keeps the blocks around the claw active and adds blocks below
/// the stack when the depth upgrade reaches past it.
/// </summary>
public class BlockController : MonoBehaviour
{
    /// <summary>Scene units between two blocks (one metre).</summary>
    public const float BlockSpacing = 3.42f;
    /// <summary>From this depth on, added blocks take four random toy kinds.</summary>
    public const int RandomToysDepth = 1000;

    /// <summary>Every block, top to bottom; block k lies at depth k. Added blocks are made when first reached.</summary>
    public readonly BlockList _blocks;
    public BlockTemplate? blockPrefab;
    public GameColors? colorConfig;
    /// <summary>Half-width, in blocks, of the window of active blocks.</summary>
    public int _blockEnableStep = 4;
    public ToyController? toyController;

    /// <summary>The depth seen at the last update.</summary>
    public float depth;

    private readonly List<BackgroundBlock> _enabledBlocks = new();
    // added blocks switched off still holding toys the claw touched: given back once they hold none
    private readonly List<BackgroundBlock> _holding = new();
    internal int _exDepth = -3;
    private ToyPool? _toyPool;

    public BlockController() => _blocks = new BlockList(MakeAddedBlock);

    public BlockList Blocks => _blocks;

    /// <summary>Blocks this controller switched on, the top block first.</summary>
    internal IReadOnlyList<BackgroundBlock> EnabledBlocks => _enabledBlocks;

    /// <summary>The toys the added blocks lend each other, under a switched-off holder of the stack.</summary>
    public ToyPool ToyPool
    {
        get
        {
            if (_toyPool is not null) return _toyPool;
            var holder = new GameObject("Toy pool", null, Transform);
            holder.SetActive(false);
            return _toyPool = new ToyPool(holder.Transform);
        }
    }

    public void Init()
    {
        _exDepth = -_blockEnableStep / 2;
        int count = Math.Min(_blockEnableStep, _blocks.Count);
        for (int i = 0; i < count; i++)
        {
            var block = _blocks[i];
            if (!block) continue;
            block.GameObject.SetActive(true);
            _enabledBlocks.Add(block);
        }
    }

    public void CustomUpdate() => EnableVisibleBlocks();

    /// <summary>
    /// Switches on the blocks within <see cref="_blockEnableStep"/> metres of the claw and off
    /// the ones that fell out of reach, except the top block, which stays on. An added block
    /// switched off hands its untouched toys back to the pool, and its object is given back for
    /// the next place the window reaches (once it holds no toys).
    /// </summary>
    public void EnableVisibleBlocks()
    {
        GiveBackHeldBlocks();
        float current = CurrentDepth;
        depth = current;
        int d = (int)current;
        int count = _blocks.Count;
        int lo = Math.Clamp(d - _blockEnableStep, 0, count);
        int hi = Math.Clamp(d + _blockEnableStep, 0, count);
        for (int i = lo; i < hi; i++)
        {
            var made = _blocks.Peek(i);
            if (made is not null && (!made || made.GameObject.ActiveSelf)) continue;
            // the lowest depth of the range can lie just out of reach; switched on, it would go off at once below
            if (i > 0 && MathF.Abs(current - _blocks.DepthAt(i)) > _blockEnableStep) continue;
            var block = made ?? _blocks[i]; // a waiting block is made as the claw reaches it
            if (!block) continue;
            block.GameObject.SetActive(true);
            _enabledBlocks.Add(block);
        }
        for (int i = _enabledBlocks.Count - 1; i > 0; i--)
        {
            var block = _enabledBlocks[i];
            if (!block)
            {
                _enabledBlocks.RemoveAt(i);
                continue;
            }
            if (MathF.Abs(current - block.Depth) > _blockEnableStep)
            {
                block.GameObject.SetActive(false);
                block.ReturnToysToPool();
                _enabledBlocks.RemoveAt(i);
                if (!GiveBack(block) && block.IsAdditionalBlock && !_holding.Contains(block)) _holding.Add(block);
            }
        }
    }

    /// <summary>Added blocks out of the window that held touched toys: given back once the session reset or a dive's start took them.</summary>
    private void GiveBackHeldBlocks()
    {
        for (int i = _holding.Count - 1; i >= 0; i--)
        {
            var block = _holding[i];
            if (block && !block.GameObject.ActiveSelf && !GiveBack(block)) continue;
            _holding[i] = _holding[^1]; // switched on again, given back or gone
            _holding.RemoveAt(_holding.Count - 1);
        }
    }

    /// <summary>Gives <paramref name="block"/>'s object back for reuse when it is an added block, off and holding no toys.</summary>
    private bool GiveBack(BackgroundBlock block)
    {
        if (!block || !block.CanBeGivenBack || blockPrefab is not { CanDress: true }) return false;
        int index = block.RecordIndex;
        if (index >= _blocks.Count || !ReferenceEquals(_blocks.Peek(index), block)) return false;
        _blocks.GiveBack(index, block.GiveUp());
        return true;
    }

    /// <summary>
    /// The blocks whose toys a dive's start and end must see, into <paramref name="into"/>: the
    /// scene's own blocks, the added blocks in play and those switched on now. Thousands of
    /// added blocks wait for the window with nothing placed and nothing to reset; they are not visited.
    /// </summary>
    internal void CollectBlocksWithToys(List<BackgroundBlock> into)
    {
        into.Clear();
        for (int i = 0; i < _blocks.Count; i++)
        {
            var block = _blocks.Peek(i);
            if (block is null)
            {
                if (_blocks.IsWaiting(i)) break; // the added ones follow the scene's
                continue;
            }
            if (!block) continue;
            if (block.IsAdditionalBlock) break;
            into.Add(block);
        }
        if (_toyPool is null) return;
        var inPlay = _toyPool.InPlay;
        for (int i = 0; i < inPlay.Count; i++)
            if (inPlay[i] is { } block) into.Add(block);
        for (int i = 0; i < _enabledBlocks.Count; i++)
        {
            var block = _enabledBlocks[i];
            if (block && block.IsAdditionalBlock && !block.InPlay && block.GameObject.ActiveSelf) into.Add(block);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> blocks below the last one, 3.42 units apart, numbered on
    /// from its depth, coloured by depth and given the toys of their depth (four random kinds
    /// from 1000 m on, drawn now), priced by depth. They wait as records, off, until the window
    /// reaches them; their toy instances are taken from the pool (or made) then.
    /// </summary>
    public virtual void InstantiateAdditionalBlocks(int amount)
    {
        if (amount <= 0) return;
        if (blockPrefab is null)
        {
            Log.Error("BlockController.InstantiateAdditionalBlocks: no block template; no blocks added.", this);
            return;
        }
        int lastIndex = _blocks.Count - 1;
        var last = lastIndex >= 0 ? _blocks.Peek(lastIndex) : null;
        if (lastIndex < 0 || (last is not null && !last))
        {
            Log.Error("BlockController.InstantiateAdditionalBlocks: the stack has no last block to add below; no blocks added.", this);
            return;
        }
        if (toyController is null) Log.Warning("BlockController.InstantiateAdditionalBlocks: no toy controller; the added blocks carry no toys.", this);

        float y = _blocks.HeightAt(lastIndex);
        int k = (int)_blocks.DepthAt(lastIndex) + 1;
        int colours = colorConfig?.Colors.Count ?? 0;
        if (colours == 0) Log.Warning("BlockController.InstantiateAdditionalBlocks: no colour table; the added blocks keep the template's colour.", this);
        else if (k + amount - 1 >= colours)
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "BlockController.InstantiateAdditionalBlocks: the colour table ends at depth {0}; blocks from depth {1} on take its last colour.",
                colours - 1, Math.Max(k, colours)), this);

        _blocks.EnsureCapacity(_blocks.Count + amount);
        for (int n = 0; n < amount; n++)
        {
            y -= BlockSpacing;
            var toys = toyController is null ? new List<ToyTemplate>()
                : k >= RandomToysDepth ? toyController.GetRandomToyList() : toyController.GetToysWithDepth(k);
            Color? colour = colours > 0 ? colorConfig!.Colors[Math.Min(k, colours - 1)].Color : null;
            _blocks.AddWaiting(new BlockList.Waiting(k, y, colour, toys));
            k++;
        }
    }

    /// <summary>
    /// Dresses added block <paramref name="index"/> from its record, on <paramref name="spare"/>
    /// or a new object: off, labelled, coloured, its toys to come from the pool, and as it was
    /// when its last object was given back.
    /// </summary>
    private BackgroundBlock? MakeAddedBlock(int index, BlockList.Waiting record, BackgroundBlock? spare)
    {
        if (blockPrefab is null)
        {
            Log.Error($"BlockController: block {index} ({record.Depth} m) cannot be made without a block template; it stays out of the machine.", this);
            return null;
        }
        BackgroundBlock block;
        try
        {
            if (spare is not null && blockPrefab.CanDress) blockPrefab.Dress(block = spare, index);
            else block = blockPrefab.Instantiate(Transform, index);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            Log.Error($"BlockController: the block template failed for block {index} ({record.Depth} m); it stays out of the machine.", this);
            return null;
        }
        bool reused = ReferenceEquals(block, spare);
        block.IsAdditionalBlock = true;
        block.RecordIndex = index;
        block.Transform.Position = new System.Numerics.Vector3(0f, record.Y, 0f);
        block.Depth = record.Depth;
        if (!reused) block.DestroySpawnedToys();
        block.ToysList = record.Toys;
        block.SpawnToysWhenEnabled(record.Depth, ToyPool);
        var kept = record.Kept;
        // the label made for a place's first object goes into its record when the object is given back
        block.ShowDepthLabel(kept.Label ?? BackgroundBlock.DepthLabel(record.Depth));
        block.GameObject.SetActive(false);
        if (record.Colour is { } colour)
        {
            var sprite = block.BlockSprite;
            if (sprite) sprite!.Color = colour;
        }
        block.TakeBack(kept, reused);
        return block;
    }

    private static float CurrentDepth => Core.HasInstance ? Core.Instance!.Depth : 0f;
}
