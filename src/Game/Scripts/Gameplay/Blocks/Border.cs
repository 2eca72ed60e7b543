/// <summary>Which screen edge a decoration sticks to.</summary>
public enum Border
{
    left = -1,
    rigt = 1,
}
