/// <summary>
/// An added block's object is lent to its place while the window holds it: given back when the
/// window lets it go with no toys held, it is dressed for the next place the window reaches.
/// What of a place must outlive the object (the strips it drew, its label, whether it places
/// again in this dive) goes into the place's record and comes back when it is dressed again.
/// </summary>
public sealed partial class BackgroundBlock
{
    /// <summary>The place in the block list this object is dressed for; -1 for a block of the scene or a spare object.</summary>
    internal int RecordIndex = -1;

    /// <summary>Where this block stands in the pool's blocks in play, while it is listed there.</summary>
    internal int PlaySlot = -1;

    /// <summary>
    /// What of an added block outlives its object: its looks, its label, the dive it placed in,
    /// whether it places afresh when reached again, and, when it was in play, its slot in the
    /// pool's blocks in play and how many dives had ended then.
    /// </summary>
    public readonly record struct Kept(StripLooks Looks, string? Label, int PlacedDive, bool PlacesAgain, int PlaySlot, int EndsSeen);

    /// <summary>True when the object can be given back: an added block switched off, holding no toys.</summary>
    internal bool CanBeGivenBack => IsAdditionalBlock && RecordIndex >= 0 && !GameObject.ActiveSelf && _toysDeferred && _spawnedToysList.Count == 0;

    /// <summary>
    /// What the block's place keeps when its object is given back; the object leaves the pool's
    /// blocks in play (its slot stays, empty, until the dive ends) and waits, bare, to be dressed.
    /// </summary>
    internal Kept GiveUp()
    {
        int slot = -1, ends = 0;
        if (InPlay && _toyPool is { } pool)
        {
            slot = PlaySlot;
            ends = pool.Ends;
            pool.LeavePlay(this);
        }
        var kept = new Kept(_looks, _depthText ? _depthText!.Text : null, _placedDive, _activationPending, slot, ends);
        RecordIndex = -1;
        _activationPending = false;
        _toysInPlay = false;
        _placedDive = 0;
        return kept;
    }

    /// <summary>
    /// Takes back what the place kept (<see cref="GiveUp"/>). A place given back while in play
    /// returns to its slot if the dive has not ended since; if it has, the session reset saw it
    /// as it sees every block in play: it waits for the next dive.
    /// </summary>
    internal void TakeBack(Kept kept, bool reused)
    {
        ApplyLooks(kept.Looks);
        if (!kept.Looks.Drawn && reused) StartAgainWhenEnabled(); // its first frame draws the strips, as a new block's does
        _placedDive = kept.PlacedDive;
        _activationPending = kept.PlacesAgain;
        if (kept.PlaySlot < 0 || _toyPool is not { } pool) return;
        if (pool.Ends == kept.EndsSeen) pool.ReturnToPlay(this, kept.PlaySlot);
        else
        {
            _activationPending = false;
            _placedDive = pool.LastEndedDive;
        }
    }
}
