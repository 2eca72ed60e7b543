using System.Numerics;
namespace Grabbleton.Engine.Rendering.Text;

/// <summary>
/// A text label standing in the world at its object's position, always facing the screen, sized
/// in world units and scaled by its object's scale and its distance from the camera.
/// </summary>
public sealed class WorldText : Renderer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private string _text = "";
    private string[] _lines = [""];
    private float[] _lineWidths = [0f]; // at one pixel per em
    private Font? _font;
    private Font? _measuredWith;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text) return;
            _text = v;
            // one line, the usual case: the text itself in the one-line array it already has
            if (v.AsSpan().IndexOfAny('\r', '\n') >= 0) _lines = v.Replace("\r", "").Split('\n');
            else if (_lines.Length == 1) _lines[0] = v;
            else _lines = [v];
            _measuredWith = null;
        }
    }

    public Font Font { get => _font ?? Font.Default; set => _font = value; }
    /// <summary>Line height in world units (before the object's scale).</summary>
    public float FontSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    private float Scale => MathF.Abs(Transform.LossyScale.Y);

    private void Measure()
    {
        var font = Font;
        if (ReferenceEquals(font, _measuredWith)) return;
        if (_lineWidths.Length != _lines.Length) _lineWidths = new float[_lines.Length];
        for (int i = 0; i < _lines.Length; i++) _lineWidths[i] = font.Measure(_lines[i], 1f);
        _measuredWith = font;
    }

    private float MaxLineWidth()
    {
        float w = 0f;
        foreach (var x in _lineWidths) w = Math.Max(w, x);
        return w;
    }

    /// <summary>Offset of the block's top-left from the anchor, as fractions of the block's width and height.</summary>
    private (float X, float Y) AnchorFractions()
    {
        int a = (int)Alignment;
        return ((a % 3) * 0.5f, (a / 3) * 0.5f);
    }

    public override Bounds Bounds
    {
        get
        {
            Measure();
            var font = Font;
            float em = FontSize * Scale / font.LineHeight(1f);
            float w = MaxLineWidth() * em, h = _lines.Length * FontSize * Scale;
            var (fx, fy) = AnchorFractions();
            var p = Transform.Position;
            var centre = p + new Vector3(w * (0.5f - fx), h * (fy - 0.5f), 0);
            return new Bounds(centre, new Vector3(w, h, 0));
        }
    }

    internal override bool Draw(DrawList list, in RenderView view)
    {
        if (_text.Length == 0 || Color.A <= 0f) return false;
        if (!view.ToDraw(Transform.Position, out var anchor, out float depth)) return false;
        float lineHeight = FontSize * Scale * view.PixelsPerUnitAt(depth);
        if (lineHeight < 0.5f) return false;
        Measure();
        var font = Font;
        float em = lineHeight / font.LineHeight(1f);
        float blockWidth = MaxLineWidth() * em, blockHeight = _lines.Length * lineHeight;
        var (fx, fy) = AnchorFractions();
        float top = anchor.Y - blockHeight * fy;
        if (!view.OverlapsScreen(new Vector2(anchor.X - blockWidth * fx, top), new Vector2(anchor.X + blockWidth * (1 - fx), top + blockHeight)))
            return false;

        float outline = OutlineWidth > 0f && OutlineColor.A > 0f ? OutlineWidth * Scale * view.PixelsPerUnitAt(depth) : 0f;
        var outlineColor = OutlineColor with { A = OutlineColor.A * Color.A };
        for (int i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            var at = new Vector2(anchor.X - _lineWidths[i] * em * fx, top + i * lineHeight);
            if (outline > 0f)
                foreach (var d in OutlineDirections) list.AddText(line, at + d * outline, em, outlineColor, font.Handle);
            list.AddText(line, at, em, Color, font.Handle);
        }
        return true;
    }
}
