using Grabbleton.Engine.Core;

/// <summary>
/// Spare toys of the added blocks, by kind. A deep dive passes thousands of added blocks, each
/// switched on for a moment; a block leaving the window hands its untouched toys back here and
/// the next one switched on takes them, so a dive makes about as many toys as the window holds.
/// Spare toys are reset, switched off and kept under one switched-off holder, in a folder per
/// kind: moving a toy out scans its folder's children, so the folders stay short.
/// </summary>
public sealed class ToyPool
{
    private readonly Dictionary<ToyTemplate, Spare> _spare = new(ReferenceEqualityComparer.Instance);
    private readonly Transform _holder;
    // a block given back while in play leaves its slot empty until the dive ends, so the others keep their order
    private readonly List<BackgroundBlock?> _inPlay = new();
    private int _made;

    public ToyPool(Transform holder) => _holder = holder;

    /// <summary>Where the spare toys wait, each kind in a folder of its own.</summary>
    public Transform Holder => _holder;

    /// <summary>Toys this pool had to make because none of their kind was spare.</summary>
    public int Made => _made;

    /// <summary>Dives begun so far; a lending block places once in each, when the window reaches it.</summary>
    internal int Dive { get; private set; }

    /// <summary>True from a dive's start to the session reset after it.</summary>
    internal bool Lending { get; private set; }

    /// <summary>Session resets so far.</summary>
    internal int Ends { get; private set; }

    /// <summary>The dive the last session reset ended.</summary>
    internal int LastEndedDive { get; private set; }

    /// <summary>
    /// Lending blocks a dive's start or end must see: those that placed toys in this dive and
    /// those still holding toys the claw touched. The others wait for the window and need nothing.
    /// A slot is empty (null) where a block's object was given back in this dive.
    /// </summary>
    internal IReadOnlyList<BackgroundBlock?> InPlay => _inPlay;

    internal void BeginDive()
    {
        Dive++;
        Lending = true;
    }

    /// <summary>The session reset is done: blocks that gave their toys back drop out of play.</summary>
    internal void EndDive()
    {
        Lending = false;
        Ends++;
        LastEndedDive = Dive;
        int w = 0;
        for (int r = 0; r < _inPlay.Count; r++)
        {
            var block = _inPlay[r];
            if (block && !block!.ToysDeferred)
            {
                block.PlaySlot = w;
                _inPlay[w++] = block;
            }
            else if (block) Leave(block!);
        }
        _inPlay.RemoveRange(w, _inPlay.Count - w);
    }

    internal void EnterPlay(BackgroundBlock block)
    {
        if (block.InPlay) return;
        ReturnToPlay(block, _inPlay.Count);
    }

    /// <summary>Lists <paramref name="block"/> in play at <paramref name="slot"/>: the end of the list, or the empty slot its place left in this dive.</summary>
    internal void ReturnToPlay(BackgroundBlock block, int slot)
    {
        block.InPlay = true;
        if (slot >= 0 && slot < _inPlay.Count && _inPlay[slot] is null)
        {
            block.PlaySlot = slot;
            _inPlay[slot] = block;
            return;
        }
        block.PlaySlot = _inPlay.Count;
        _inPlay.Add(block);
    }

    /// <summary>Empties <paramref name="block"/>'s slot: its object is given back and may be dressed for another place.</summary>
    internal void LeavePlay(BackgroundBlock block)
    {
        if (!block.InPlay) return;
        if (block.PlaySlot >= 0 && block.PlaySlot < _inPlay.Count && ReferenceEquals(_inPlay[block.PlaySlot], block)) _inPlay[block.PlaySlot] = null;
        Leave(block);
    }

    private static void Leave(BackgroundBlock block)
    {
        block.InPlay = false;
        block.PlaySlot = -1;
    }

    /// <summary>Spare toys of <paramref name="kind"/>.</summary>
    public int SpareCount(ToyTemplate kind) => _spare.TryGetValue(kind, out var spare) ? spare.Toys.Count : 0;

    /// <summary>A toy of <paramref name="kind"/> under <paramref name="parent"/>, inactive and waiting: a spare one, or a new one.</summary>
    public Toy Take(ToyTemplate kind, Transform parent)
    {
        if (_spare.TryGetValue(kind, out var spare))
        {
            var list = spare.Toys;
            while (list.Count > 0)
            {
                var toy = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!toy) continue; // destroyed with something else meanwhile
                toy.Transform.SetParent(parent, false);
                return toy;
            }
        }
        _made++;
        return kind.Instantiate(parent);
    }

    /// <summary>Resets <paramref name="toy"/> and keeps it for the next block that needs its kind.</summary>
    public void Return(Toy toy)
    {
        var kind = toy.Kind;
        if (kind is null || !toy) return;
        if (!_spare.TryGetValue(kind, out var spare))
        {
            spare = new Spare(new GameObject(kind.InstanceName, null, _holder).Transform);
            _spare.Add(kind, spare);
        }
        toy.Reset();
        toy.Transform.SetParent(spare.Folder, false);
        spare.Toys.Add(toy);
    }

    private sealed class Spare(Transform folder)
    {
        public Transform Folder { get; } = folder;
        public List<Toy> Toys { get; } = new();
    }
}
