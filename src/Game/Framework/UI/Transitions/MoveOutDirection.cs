namespace Vantle.UI;

/// <summary>The canvas edge a moving-out element leaves by.</summary>
public enum MoveOutDirection
{
    left = 0,
    right = 1,
    top = 2,
    bottom = 3,
}
