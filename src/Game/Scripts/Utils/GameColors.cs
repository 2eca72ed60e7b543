using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Scripts.Utils;

/// <summary>
/// The colour of every metre of the machine: a gradient through six colours, about 1666
/// metres per pair, the last pair repeating. The table is built once and shared.
/// </summary>
public sealed class GameColors
{
    /// <summary>Entries in a built table: depths 0 to 10010.</summary>
    public const int TableSize = 10011;

    private static readonly string[] _colorString = ["#00776F", "#00290c", "#007C0C", "#00B5A9", "#8200B5", "#DB00D4"];

    private static readonly Lazy<GameColors> SharedTable = new(() =>
    {
        var table = new GameColors();
        table.CreateColors();
        return table;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public List<ToyColor> Colors = new();

    /// <summary>The game's one colour table, built on first use.</summary>
    public static GameColors Shared => SharedTable.Value;

    /// <summary>
    /// Builds the table in single precision. Every entry is already one step along its pair,
    /// so depth 0 is a shade past the first colour. Rebuilding replaces the old entries.
    /// </summary>
    public void CreateColors()
    {
        Log.Info("CreateColors ");
        int n = _colorString.Length;
        var parsed = new Color[n];
        for (int i = 0; i < n; i++) parsed[i] = Color.FromHex(_colorString[i]);

        Colors.Clear();
        Colors.Capacity = Math.Max(Colors.Capacity, TableSize);
        float step = 1f / (10000 / n);
        int i0 = 0;
        float t = 0f;
        for (int depth = 0; depth < TableSize; depth++)
        {
            if (i0 + 1 >= n) i0 -= 1;
            var a = parsed[i0];
            var b = parsed[i0 + 1];
            float u = t + step;
            float k = Math.Clamp(u, 0f, 1f);
            var color = new Color(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
            Colors.Add(new ToyColor { Color = color, Depth = depth });
            if (u < 1f) t = u;
            else
            {
                t = 0f;
                i0 += 1;
            }
        }
    }
}
