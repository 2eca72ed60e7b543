using Grabbleton.Engine.Rendering;

/// <summary>
/// Every block of the stack, top to bottom. A block added below the stack is a light record
/// (depth, height, colour, toy kinds) until something asks for it, as a rule the window when
/// the claw comes near: a deep player adds thousands of blocks at launch, and a dive reaches
/// only those above its depth. Asked for, the record is dressed on an object given back by a
/// place the window let go, or on a new one; given back, the record keeps what must outlive
/// the object, so the place looks and plays the same whenever it is dressed.
/// </summary>
public sealed class BlockList : IReadOnlyList<BackgroundBlock>
{
    // the object dressed for each place; null while the place waits as its record (or when its making failed)
    private readonly List<BackgroundBlock?> _made = new();
    // the record of every added block; default for the scene's own
    private readonly List<Waiting> _records = new();
    // objects given back, waiting to be dressed for another place
    private readonly List<BackgroundBlock> _spare = new();
    private readonly Func<int, Waiting, BackgroundBlock?, BackgroundBlock?> _make;
    private int _objects;

    /// <param name="make">Dresses block <c>index</c> from its record on the spare object given (null: on a new one); null when it cannot.</param>
    public BlockList(Func<int, Waiting, BackgroundBlock?, BackgroundBlock?> make) => _make = make;

    /// <summary>
    /// What an added block is made from: its depth and world height, its wall colour (none: the
    /// template's) and the toy kinds chosen when it was added; then what its object left it.
    /// </summary>
    public readonly record struct Waiting(int Depth, float Y, Color? Colour, List<ToyTemplate> Toys)
    {
        internal bool Failed { get; init; }
        internal BackgroundBlock.Kept Kept { get; init; }
    }

    public int Count => _made.Count;

    /// <summary>Block <paramref name="index"/>, dressed now if it was waiting; null (false) when it could not be made.</summary>
    public BackgroundBlock this[int index]
    {
        get
        {
            var block = _made[index];
            if (block is not null) return block;
            var record = _records[index];
            if (record.Toys is null || record.Failed) return null!;
            BackgroundBlock? spare = null;
            while (_spare.Count > 0 && spare is null)
            {
                spare = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
                if (!spare) spare = null; // destroyed with something else meanwhile
            }
            block = _make(index, record, spare);
            bool onSpare = spare is not null && ReferenceEquals(block, spare);
            if (spare is not null && !onSpare) _spare.Add(spare); // kept for the next place
            if (block is null)
            {
                _records[index] = record with { Failed = true }; // logged once, not at every step
                return null!;
            }
            if (!onSpare) _objects++;
            _made[index] = block;
            return block;
        }
    }

    /// <summary>Block <paramref name="index"/> when it is dressed; null while it waits as a record.</summary>
    public BackgroundBlock? Peek(int index) => _made[index];

    /// <summary>True while block <paramref name="index"/> is a record not dressed now.</summary>
    public bool IsWaiting(int index) => _made[index] is null && _records[index].Toys is not null && !_records[index].Failed;

    /// <summary>Depth of block <paramref name="index"/>, dressed or waiting, without dressing it.</summary>
    public float DepthAt(int index) => _made[index] is { } block ? block.Depth : _records[index].Depth;

    /// <summary>World height of block <paramref name="index"/>, dressed or waiting, without dressing it.</summary>
    public float HeightAt(int index) => _made[index] is { } block ? block.Transform.Position.Y : _records[index].Y;

    /// <summary>Blocks dressed now, out of <see cref="Count"/>.</summary>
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

    /// <summary>Objects made for added blocks so far, dressed or spare: about a window's worth however deep the dives.</summary>
    public int ObjectsMade => _objects;

    /// <summary>Objects given back and not dressed again yet.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>
    /// Takes added block <paramref name="index"/>'s object back, its record keeping
    /// <paramref name="kept"/>; the object waits to be dressed for another place.
    /// </summary>
    internal void GiveBack(int index, BackgroundBlock.Kept kept)
    {
        var block = _made[index];
        if (block is null || _records[index].Toys is null) return;
        _records[index] = _records[index] with { Kept = kept };
        _made[index] = null;
        _spare.Add(block);
    }

    public void Add(BackgroundBlock block)
    {
        _made.Add(block);
        _records.Add(default);
    }

    /// <summary>Appends a block that is dressed when first asked for.</summary>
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
        _spare.Clear();
    }

    /// <summary>Walks every block, dressing the waiting ones; the game itself only indexes the blocks it needs.</summary>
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
