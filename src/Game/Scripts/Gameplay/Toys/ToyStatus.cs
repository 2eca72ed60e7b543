/// <summary>Where a toy is in its round trip through a dive.</summary>
public enum ToyStatus
{
    /// <summary>Inactive, not in play.</summary>
    waiting = 0,
    /// <summary>Hanging on the claw.</summary>
    catched = 1,
    /// <summary>Active and wandering across the machine.</summary>
    moving = 2,
    /// <summary>Falling off the claw after a lost revive.</summary>
    dropping = 3,
}
