using Grabbleton.Engine.Rendering;

namespace Scripts.Utils;

/// <summary>One entry of the depth colour table.</summary>
[Serializable]
public sealed class ToyColor
{
    public Color Color;
    public int Depth;
}
