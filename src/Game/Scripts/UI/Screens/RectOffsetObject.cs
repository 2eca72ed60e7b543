using System.Numerics;
using Grabbleton.Engine.UI;

/// <summary>A widget that slides away by <see cref="Offset"/> when its screen hides.</summary>
[Serializable]
public class RectOffsetObject
{
    public RectTransform? Object;
    public Vector2 Offset;

    /// <summary>The anchored position when shown, recorded when the screen initialises.</summary>
    public Vector2 StartPos { get; set; }
}
