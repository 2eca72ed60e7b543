/*
 * Parses label markup into parallel lists: Chars holds the visible characters and CharStyle, at
 * the same index, the position of each one's style in Styles. Parse walks the text once, passing
 * each possible tag to ApplyTag, which updates the open-tag state; AddStyle then turns that state
 * into a style. Colours, sizes and links are kept as stacks so an end tag restores the enclosing
 * value, while bold and italic are nesting counts. The lists are cleared and refilled by the next
 * Parse.
 */
using System.Globalization;
namespace Grabbleton.Engine.Rendering.Text;

/// <summary>Style of a span of characters: tag colour (none = the label's colour), bold, size, link.</summary>
internal readonly record struct TextStyle(Color? Color, bool Bold, bool Italic, float Size, int Link);

/// <summary>
/// Splits a label's text into visible characters and their styles. Tags: &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; or &lt;size=N%&gt;, &lt;link="id"&gt;
/// or &lt;link=id&gt;, each closed by its end tag, nested in any order. Anything that is not one
/// of these tags is shown as it is; a stray end tag is dropped.
/// </summary>
internal sealed class RichTextMarkup
{
    public readonly List<char> Chars = new();
    public readonly List<int> CharStyle = new();
    public readonly List<TextStyle> Styles = new();
    /// <summary>
    /// Link ids in order of their opening tags; TextStyle.Link is an index into this list, or -1
    /// outside a link.
    /// </summary>
    public readonly List<string> Links = new();

    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    private readonly List<int> _links = new();
    private float _baseSize;

    /// <summary>The text last parsed, tags and all.</summary>
    public string Source { get; private set; } = "";

    public void Parse(string text, bool rich, float baseSize)
    {
        Source = text;
        _baseSize = baseSize;
        Chars.Clear(); CharStyle.Clear(); Styles.Clear(); Links.Clear();
        _colors.Clear(); _sizes.Clear(); _links.Clear();
        int bold = 0, italic = 0;
        // Style 0 is the plain style, so characters before the first tag have one to point to.
        int style = AddStyle(bold, italic, baseSize);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                // In "a < b <b>x" the first '<' pairs with the only '>', is no known tag and is
                // shown; scanning goes on with the next character, so the real tag is still found.
                int close = text.IndexOf('>', i + 1);
                if (close > i && ApplyTag(text.AsSpan(i + 1, close - i - 1), ref bold, ref italic))
                {
                    style = AddStyle(bold, italic, baseSize);
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            // Dropping '\r' leaves "\r\n" as a single '\n'.
            if (c == '\r') continue;
            Chars.Add(c);
            CharStyle.Add(style);
        }
    }

    private int AddStyle(int bold, int italic, float baseSize)
    {
        var s = new TextStyle(
            _colors.Count > 0 ? _colors[^1] : null,
            bold > 0, italic > 0,
            _sizes.Count > 0 ? _sizes[^1] : baseSize,
            _links.Count > 0 ? _links[^1] : -1);
        // Only the last style is compared, so equal styles can recur: "a<b>b</b>c" gives three,
        // the third equal to the first.
        if (Styles.Count > 0 && Styles[^1] == s) return Styles.Count - 1;
        Styles.Add(s);
        return Styles.Count - 1;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        // Counting means "<b><b>x</b>y" keeps y bold. An end tag with nothing open still returns
        // true, so it is removed from the text.
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic > 0) italic--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Pop(_colors); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { Pop(_sizes); return true; }
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase)) { Pop(_links); return true; }

        if (TryValue(tag, "color", out var value))
        {
            // Returning false makes Parse show the tag as ordinary text.
            if (!Color.TryParse(value.ToString(), out var color)) return false;
            _colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out value))
        {
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0) || !float.IsFinite(size)) return false;
            // A percentage applies to the enclosing size, so they multiply: at base 20, two nested
            // 50% tags give 10 and then 5.
            float current = _sizes.Count > 0 ? _sizes[^1] : _baseSize;
            _sizes.Add(percent ? current * size / 100f : size);
            return true;
        }
        if (TryValue(tag, "link", out value))
        {
            if (value.IsEmpty) return false;
            // Each opening tag adds its own entry, even for a repeated id. The end tag pops only
            // the index, as parsed characters still refer to the entry.
            Links.Add(value.ToString());
            _links.Add(Links.Count - 1);
            return true;
        }
        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test comes first so that reading the character after the name stays in range;
        // that character must be '=', with no space before it.
        if (tag.Length <= name.Length || tag[name.Length] != '=' || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        value = tag[(name.Length + 1)..].Trim();
        // One pair of matching quotes is removed, so "menu" and menu give the same id; a lone
        // quote stays.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return true;
    }

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }
}
