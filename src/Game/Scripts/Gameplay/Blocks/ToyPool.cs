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
    private readonly List<BackgroundBlock> _inPlay = new();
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

    /// <summary>
    /// Lending blocks a dive's start or end must see: those that placed toys in this dive and
    /// those still holding toys the claw touched. The others wait for the window and need nothing.
    /// </summary>
    internal IReadOnlyList<BackgroundBlock> InPlay => _inPlay;

    internal void BeginDive()
    {
        Dive++;
        Lending = true;
    }

    /// <summary>The session reset is done: blocks that gave their toys back drop out of play.</summary>
    internal void EndDive()
    {
        Lending = false;
        int w = 0;
        for (int r = 0; r < _inPlay.Count; r++)
        {
            var block = _inPlay[r];
            if (block && !block.ToysDeferred) _inPlay[w++] = block;
            else if (block) block.InPlay = false;
        }
        _inPlay.RemoveRange(w, _inPlay.Count - w);
    }

    internal void EnterPlay(BackgroundBlock block)
    {
        if (block.InPlay) return;
        block.InPlay = true;
        _inPlay.Add(block);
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
