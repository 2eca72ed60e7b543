using System.Numerics;
namespace Grabbleton.Engine.Rendering.Text;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to lines below the bottom of the rectangle.</summary>
public enum VerticalOverflow { Overflow, Truncate }

/// <summary>One piece of a line in one style: drawn as one text command.</summary>
internal struct TextRun
{
    public string Text;
    /// <summary>Local position of the run's top-left corner (y up), its width, and the height of its line.</summary>
    public float X, Top, Width, LineTop, LineHeight;
    public float Size;
    public int Style;
    public bool Visible;
}

/// <summary>Line breaking and run positions of a label, in the label's local space.</summary>
internal sealed class TextLayout
{
    public readonly RichTextMarkup Markup = new();
    public readonly List<TextRun> Runs = new();
    private readonly List<(int Start, int End)> _lines = new();
    private readonly List<string> _lastRunTexts = new();

    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Breaks the parsed text into lines (wrapping at the width when <paramref name="wrap"/> is set) and places the runs in the rectangle from <paramref name="topLeft"/> (y up) of <paramref name="area"/>.</summary>
    public void Build(Font font, float baseSize, Vector2 topLeft, Vector2 area, bool wrap, float lineSpacing, TextAnchor alignment, VerticalOverflow overflow)
    {
        _lastRunTexts.Clear();
        for (int i = 0; i < Runs.Count; i++) _lastRunTexts.Add(Runs[i].Text);
        Runs.Clear();
        BreakLines(font, wrap ? area.X : float.PositiveInfinity);
        int h = (int)alignment % 3, v = (int)alignment / 3;

        // line metrics first: truncation and vertical alignment need the total height
        float total = 0f, widest = 0f;
        int lineCount = _lines.Count;
        Span<float> heights = lineCount <= 256 ? stackalloc float[lineCount] : new float[lineCount];
        for (int l = 0; l < lineCount; l++)
        {
            LineMetrics(font, baseSize, l, lineSpacing, out _, out float height);
            if (overflow == VerticalOverflow.Truncate && total + height > area.Y + 0.01f) { lineCount = l; break; }
            heights[l] = height;
            total += height;
        }
        float top = v switch { 0 => 0f, 1 => (area.Y - total) * 0.5f, _ => area.Y - total };

        float lineTop = topLeft.Y - top;
        for (int l = 0; l < lineCount; l++)
        {
            var (start, end) = _lines[l];
            LineMetrics(font, baseSize, l, lineSpacing, out float ascent, out _);
            float lineWidth = MeasureRange(font, start, TrimEnd(start, end));
            widest = MathF.Max(widest, lineWidth);
            float x = topLeft.X + h switch { 0 => 0f, 1 => (area.X - lineWidth) * 0.5f, _ => area.X - lineWidth };
            int s = start;
            while (s < end)
            {
                int style = Markup.CharStyle[s];
                int e = s + 1;
                while (e < end && Markup.CharStyle[e] == style) e++;
                float size = Markup.Styles[style].Size;
                var span = CharSpan(s, e);
                float w = font.Measure(span, size);
                Runs.Add(new TextRun
                {
                    Text = RunText(span, Runs.Count),
                    X = x,
                    Top = lineTop - (ascent - font.Ascent(size)),
                    Width = w,
                    LineTop = lineTop,
                    LineHeight = heights[l],
                    Size = size,
                    Style = style,
                    Visible = !span.IsWhiteSpace(),
                });
                x += w;
                s = e;
            }
            lineTop -= heights[l];
        }
        Width = widest;
        Height = total;
    }

    /// <summary>
    /// The string a run is drawn with: the text's own when the run is all of it (a one-line label
    /// without tags), the one of the last build when the run at this place is the same, else new.
    /// </summary>
    private string RunText(ReadOnlySpan<char> span, int index)
    {
        var source = Markup.Source;
        if (span.SequenceEqual(source)) return source;
        if (index < _lastRunTexts.Count && span.SequenceEqual(_lastRunTexts[index])) return _lastRunTexts[index];
        return new string(span);
    }

    /// <summary>Size the text needs: the widest line and the total height (wrapped at <paramref name="wrapWidth"/>).</summary>
    public Vector2 Measure(Font font, float baseSize, float wrapWidth, float lineSpacing)
    {
        BreakLines(font, wrapWidth);
        float w = 0f, h = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            w = MathF.Max(w, MeasureRange(font, start, TrimEnd(start, end)));
            LineMetrics(font, baseSize, l, lineSpacing, out _, out float height);
            h += height;
        }
        return new Vector2(w, h);
    }

    private void BreakLines(Font font, float width)
    {
        _lines.Clear();
        var chars = Markup.Chars;
        int n = chars.Count, lineStart = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = chars[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i));
                lineStart = i + 1; lastSpace = -1; x = 0f;
                continue;
            }
            float adv = Advance(font, i);
            if (x + adv > width && i > lineStart && c != ' ' && !char.IsLowSurrogate(c))
            {
                if (lastSpace >= lineStart)
                {
                    // break after the last space; the word moves down whole
                    _lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    x = 0f;
                    for (int k = lineStart; k < i; k++) x += Advance(font, k);
                }
                else
                {
                    // a word wider than the line breaks where it has to
                    _lines.Add((lineStart, i));
                    lineStart = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            x += adv;
        }
        _lines.Add((lineStart, n));
    }

    private float SizeAt(int i) => Markup.Styles[Markup.CharStyle[i]].Size;

    /// <summary>Width of the character at <paramref name="i"/>; a surrogate pair counts once, on its first half.</summary>
    private float Advance(Font font, int i)
    {
        var chars = Markup.Chars;
        char c = chars[i];
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(chars[i - 1])) return 0f;
        if (char.IsHighSurrogate(c) && i + 1 < chars.Count && char.IsLowSurrogate(chars[i + 1]))
            return font.Advance(char.ConvertToUtf32(c, chars[i + 1]), SizeAt(i));
        return font.Advance(c, SizeAt(i));
    }

    private void LineMetrics(Font font, float baseSize, int line, float spacing, out float ascent, out float height)
    {
        var (start, end) = _lines[line];
        float size = start < end ? 0f : baseSize;
        for (int i = start; i < end; i++) size = MathF.Max(size, SizeAt(i));
        ascent = font.Ascent(size);
        height = font.LineHeight(size) * spacing;
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && char.IsWhiteSpace(Markup.Chars[end - 1])) end--;
        return end;
    }

    private float MeasureRange(Font font, int start, int end)
    {
        float w = 0f;
        int s = start;
        while (s < end)
        {
            int style = Markup.CharStyle[s];
            int e = s + 1;
            while (e < end && Markup.CharStyle[e] == style) e++;
            w += font.Measure(CharSpan(s, e), Markup.Styles[style].Size);
            s = e;
        }
        return w;
    }

    private ReadOnlySpan<char> CharSpan(int start, int end) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Markup.Chars).Slice(start, end - start);
}
