using Grabbleton.Engine.Rendering;

/// <summary>
/// Every block of the stack, top to bottom. A block added below the stack waits as a light
/// record (depth, height, colour, toy kinds) and is made the first time something asks for it,
/// as a rule the window when the claw comes near: a deep player adds thousands of blocks at
/// launch, and a dive reaches only those above its depth. Made once, a block is kept.
/// </summary>
public sealed class BlockList : IReadOnlyList<BackgroundBlock>
{
    // null while the block waits as its record (or when its making failed)
    private readonly List<BackgroundBlock?> _made = new();
    // the record of every block still waiting, or made from one; default for the others
    private readonly List<Waiting> _records = new();
    private readonly Func<int, Waiting, BackgroundBlock?> _make;

    /// <param name="make">Makes block <c>index</c> from its record; null when it cannot.</param>
    public BlockList(Func<int, Waiting, BackgroundBlock?> make) => _make = make;

    /// <summary>
    /// What an added block is made from: its depth and world height, its wall colour (none: the
    /// template's) and the toy kinds chosen when it was added.
    /// </summary>
    public readonly record struct Waiting(int Depth, float Y, Color? Colour, List<ToyTemplate> Toys)
    {
        internal bool Failed { get; init; }
    }

    public int Count => _made.Count;

    /// <summary>Block <paramref name="index"/>, made now if it was waiting; null (false) when it could not be made.</summary>
    public BackgroundBlock this[int index]
    {
        get
        {
            var block = _made[index];
            if (block is not null) return block;
            var record = _records[index];
            if (record.Toys is null || record.Failed) return null!;
            block = _make(index, record);
            if (block is null) _records[index] = record with { Failed = true }; // logged once, not at every step
            else _made[index] = block;
            return block!;
        }
    }

    /// <summary>Block <paramref name="index"/> when it is made; null while it waits as a record.</summary>
    public BackgroundBlock? Peek(int index) => _made[index];

    /// <summary>True while block <paramref name="index"/> is a record not made yet.</summary>
    public bool IsWaiting(int index) => _made[index] is null && _records[index].Toys is not null && !_records[index].Failed;

    /// <summary>Depth of block <paramref name="index"/>, made or waiting, without making it.</summary>
    public float DepthAt(int index) => _made[index] is { } block ? block.Depth : _records[index].Depth;

    /// <summary>World height of block <paramref name="index"/>, made or waiting, without making it.</summary>
    public float HeightAt(int index) => _made[index] is { } block ? block.Transform.Position.Y : _records[index].Y;

    /// <summary>Blocks made so far, out of <see cref="Count"/>.</summary>
    public int MadeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _made.Count; i++)
                if (_made[i] is not null) n++;
            return n;
        }
    }

    public void Add(BackgroundBlock block)
    {
        _made.Add(block);
        _records.Add(default);
    }

    /// <summary>Appends a block that is made when first asked for.</summary>
    public void AddWaiting(Waiting record)
    {
        ArgumentNullException.ThrowIfNull(record.Toys);
        _made.Add(null);
        _records.Add(record);
    }

    public void EnsureCapacity(int capacity)
    {
        _made.EnsureCapacity(capacity);
        _records.EnsureCapacity(capacity);
    }

    public void Clear()
    {
        _made.Clear();
        _records.Clear();
    }

    /// <summary>Walks every block, making the waiting ones; the game itself only indexes the blocks it needs.</summary>
    public Enumerator GetEnumerator() => new(this);
    IEnumerator<BackgroundBlock> IEnumerable<BackgroundBlock>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<BackgroundBlock>
    {
        private readonly BlockList _list;
        private int _index;

        internal Enumerator(BlockList list)
        {
            _list = list;
            _index = -1;
        }

        public readonly BackgroundBlock Current => _list[_index];
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _list.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
