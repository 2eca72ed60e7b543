/// <summary>The depths, in metres, a toy kind lives at: <see cref="MinDepth"/> ≤ depth &lt; <see cref="MaxDepth"/>.</summary>
[Serializable]
public class DepthBorders
{
    public DepthBorders() { }

    public DepthBorders(int minDepth, int maxDepth)
    {
        MinDepth = minDepth;
        MaxDepth = maxDepth;
    }

    public int MinDepth { get; set; }
    public int MaxDepth { get; set; }

    public bool Contains(int depth) => MinDepth <= depth && depth < MaxDepth;

    public override string ToString() => $"[{MinDepth}, {MaxDepth})";
}
