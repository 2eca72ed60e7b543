/// <summary>What a toy is in the current dive.</summary>
public enum ToyType
{
    common = 0,
    /// <summary>Pays double and glows.</summary>
    good = 1,
    /// <summary>Knocks the claw instead of hanging on it.</summary>
    bad = 2,
}
