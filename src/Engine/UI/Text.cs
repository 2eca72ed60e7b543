using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;

namespace Grabbleton.Engine.UI;

/// <summary>
/// The rich-text label. <see cref="Value"/> may carry colour, bold, italic, size and link tags
/// (see <see cref="RichTextMarkup"/>); the layout (line breaks, run positions) is kept until
/// the text, a style setting or the rectangle changes. Each run of one style on one line is
/// one text draw command; bold is drawn twice, one pixel apart.
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private Font? _font;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private VerticalOverflow _overflow = VerticalOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _parseDirty = true, _layoutDirty = true;
    private RectTransform? _layoutRect;
    private int _layoutRectVersion = -1;

    /// <summary>The label's text, with its tags.</summary>
    public string Value
    {
        get => _value;
        set { value ??= ""; if (string.Equals(_value, value, StringComparison.Ordinal)) return; _value = value; _parseDirty = true; }
    }

    /// <summary>Sets the text from characters; a new string is made only when they differ from the text now.</summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_value)) return;
        Value = new string(value);
    }

    public Font Font
    {
        get => _font ?? Font.Default;
        set { if (ReferenceEquals(_font, value)) return; _font = value; _layoutDirty = true; }
    }

    /// <summary>Size in canvas units (pixels per em at scale 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { float v = float.IsFinite(value) ? MathF.Max(1f, value) : 40f; if (v == _fontSize) return; _fontSize = v; _parseDirty = true; }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; _layoutDirty = true; }
    }

    /// <summary>Breaks lines at the rectangle's width (between words when it can).</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap == value) return; _wordWrap = value; _layoutDirty = true; }
    }

    public VerticalOverflow Overflow
    {
        get => _overflow;
        set { if (_overflow == value) return; _overflow = value; _layoutDirty = true; }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { float v = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; if (v == _lineSpacing) return; _lineSpacing = v; _layoutDirty = true; }
    }

    /// <summary>When off, tags are shown as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; _parseDirty = true; }
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get { Parse(); return _layout.Measure(Font, _fontSize, float.PositiveInfinity, _lineSpacing).X; }
    }

    /// <summary>Height of the text wrapped at the current width (when wrapping).</summary>
    public float PreferredHeight
    {
        get
        {
            Parse();
            float width = _wordWrap && RectTransform is { } rt ? rt.Rect.Width : float.PositiveInfinity;
            return _layout.Measure(Font, _fontSize, width, _lineSpacing).Y;
        }
    }

    public override void SetNativeSize()
    {
        if (RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, _layout.Measure(Font, _fontSize, float.PositiveInfinity, _lineSpacing).Y);
    }

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint, Camera? camera = null)
    {
        if (RectTransform is not { } rt) return null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, camera, out var p)) return null;
        EnsureLayout(rt);
        var runs = _layout.Runs;
        var markup = _layout.Markup;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            int link = markup.Styles[r.Style].Link;
            if (link < 0) continue;
            if (p.X >= r.X && p.X <= r.X + r.Width && p.Y <= r.LineTop && p.Y >= r.LineTop - r.LineHeight) return markup.Links[link];
        }
        return null;
    }

    /// <summary>Screen rectangles (origin bottom-left) covered by a link, one per line it spans.</summary>
    public List<Rect> GetLinkRects(string id)
    {
        var result = new List<Rect>();
        if (RectTransform is not { } rt) return result;
        EnsureLayout(rt);
        var m = rt.LocalToWorld;
        var runs = _layout.Runs;
        var markup = _layout.Markup;
        for (int i = 0; i < runs.Count; i++)
        {
            int link = markup.Styles[runs[i].Style].Link;
            if (link < 0 || markup.Links[link] != id) continue;
            var first = runs[i];
            float x1 = first.X + first.Width;
            // neighbouring runs of the same link on the same line make one rectangle
            while (i + 1 < runs.Count && runs[i + 1].LineTop == first.LineTop && markup.Styles[runs[i + 1].Style].Link == link)
            {
                i++;
                x1 = runs[i].X + runs[i].Width;
            }
            var a = UIDrawContext.Project(m, new Vector2(first.X, first.LineTop - first.LineHeight));
            var b = UIDrawContext.Project(m, new Vector2(x1, first.LineTop));
            result.Add(Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        return result;
    }

    private void Parse()
    {
        if (!_parseDirty) return;
        _layout.Markup.Parse(_value, _richText, _fontSize);
        _parseDirty = false;
        _layoutDirty = true;
    }

    private void EnsureLayout(RectTransform rt)
    {
        Parse();
        if (!_layoutDirty && ReferenceEquals(rt, _layoutRect) && rt.LayoutVersion == _layoutRectVersion) return;
        var rect = rt.Rect;
        _layout.Build(Font, _fontSize, new Vector2(rect.XMin, rect.YMax), rect.Size, _wordWrap, _lineSpacing, _alignment, _overflow);
        _layoutRect = rt;
        _layoutRectVersion = rt.LayoutVersion;
        _layoutDirty = false;
    }

    internal override void Draw(UIDrawContext ctx, RectTransform rt, Color color)
    {
        EnsureLayout(rt);
        if (_layout.Runs.Count == 0) return;
        var m = rt.LocalToWorld;
        float scale = UIDrawContext.ScaleY(m);
        if (scale <= 0f) return;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Shadow fx && fx.IsActiveAndEnabled)
            {
                var fc = fx.EffectColor;
                var effectColor = fc with { A = fc.A * (fx.UseGraphicAlpha ? color.A : ctx.GroupAlpha) };
                if (effectColor.A <= 0f) continue;
                int n = fx.OffsetCount;
                for (int k = 0; k < n; k++) DrawRuns(ctx, m, scale, fx.Offset(k), effectColor, flat: true);
            }
        DrawRuns(ctx, m, scale, Vector2.Zero, color, flat: false);
    }

    private void DrawRuns(UIDrawContext ctx, in Matrix4x4 m, float scale, Vector2 offset, Color color, bool flat)
    {
        var runs = _layout.Runs;
        var styles = _layout.Markup.Styles;
        int font = Font.Handle;
        float onePixel = 1f / scale;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            if (!r.Visible) continue;
            var style = styles[r.Style];
            var c = color;
            if (!flat && style.Color is { } tag) c = tag with { A = tag.A * color.A };
            if (c.A <= 0f) continue;
            var at = new Vector2(r.X + offset.X, r.Top + offset.Y);
            ctx.Text(m, r.Text, at, r.Width, r.LineHeight, r.Size, scale, font, c);
            if (style.Bold) ctx.Text(m, r.Text, at + new Vector2(onePixel, 0f), r.Width, r.LineHeight, r.Size, scale, font, c);
        }
    }
}
