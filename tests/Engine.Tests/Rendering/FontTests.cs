/*
 * Checks font loading, lookup and text measuring. Fonts are registered by file path and then asked
 * for advances, heights and measured widths at a given pixel size. Expected numbers come from the
 * default font's own proportions, from known values of the fallback font, or from small font files
 * that TrueTypeBuilder writes into the fixture's data directory. Each test creates its
 * EngineFixture before it touches a font.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Rendering;

public class FontTests
{
    [Fact]
    public void Default_font_has_real_proportional_metrics()
    {
        using var f = new EngineFixture();
        var font = Font.Default;
        Assert.Equal(0, font.Handle);
        Assert.False(font.IsEstimated);
        Assert.True(File.Exists(font.FilePath));
        // A monospaced font would give equal advances, so a ratio above 1.5 shows that real
        // proportional widths are in use.
        Assert.True(font.Advance('W', 40) > font.Advance('i', 40) * 1.5f);
        Assert.Equal(font.Advance('a', 40) + font.Advance('b', 40), font.Measure("ab", 40), 3);
        // The width of a multi-line text is that of its widest line, here the middle one, not the
        // sum or the last line.
        Assert.Equal(font.Measure("WWW", 40), font.Measure("ii\nWWW\nab", 40), 3);
        Assert.True(font.Ascent(40) > 0 && font.Descent(40) > 0);
        Assert.True(font.Ascent(40) + font.Descent(40) <= font.LineHeight(40) + 1e-3f);
        Assert.Equal(2f * font.LineHeight(20), font.LineHeight(40), 3);
        // The emoji is a surrogate pair, two chars in UTF-16, and must still get a positive width.
        Assert.True(font.Measure("😀", 40) > 0);
        Assert.Same(font, Fonts.Get(0));
    }

    [Fact]
    public void Fallback_font_reads_the_advances_and_heights_of_its_tables()
    {
        using var f = new EngineFixture();
        var dejavu = Fonts.Register(Fonts.FallbackPath);
        Assert.Equal(2048, dejavu.UnitsPerEm);
        // at 2048 pixels per em the advances are the font units themselves
        Assert.Equal(2259f, dejavu.Advance('W', 2048), 3);
        Assert.Equal(702f, dejavu.Advance('i', 2048), 3);
        Assert.Equal(1425f, dejavu.Advance('1', 2048), 3);
        Assert.Equal(1425f, dejavu.Advance('8', 2048), 3);
        Assert.Equal(1901f, dejavu.Ascent(2048), 3);
        Assert.Equal(483f, dejavu.Descent(2048), 3);
        // The height per em is ascent plus descent without a line gap: 2384 / 2048 = 1.164.
        Assert.Equal((1901f + 483f) / 2048f, dejavu.PixelHeightPerEm, 5);
    }

    [Fact]
    public void Monospaced_system_font_registers_under_a_new_handle_with_equal_advances()
    {
        using var f = new EngineFixture();
        var mono = Fonts.Register("/usr/share/fonts/truetype/dejavu/DejaVuSansMono-Bold.ttf");
        // An unusable file would give the default font, whose handle is 0, so this also proves
        // that the system font was loaded.
        Assert.True(mono.Handle > 0);
        Assert.Same(mono, Fonts.Register("/usr/share/fonts/truetype/dejavu/DejaVuSansMono-Bold.ttf"));
        Assert.Same(mono, Fonts.Get(mono.Handle));
        Assert.Equal(mono.Advance('W', 30), mono.Advance('i', 30), 4);
        Assert.Equal(5 * mono.Advance('x', 30), mono.Measure("Hello", 30), 3);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Metrics_come_from_the_font_tables(int cmapFormat)
    {
        using var f = new EngineFixture();
        // glyph 0 = missing box 500, 'A' → glyph 1 (1200), 'i' → glyph 2 (300); glyph 3 has no own metric and repeats 300
        var map = new Dictionary<int, int> { ['A'] = 1, ['i'] = 2, ['é'] = 3, [0x1F600] = 1 };
        // With 1000 units per em, a size of 10 divides every table value by 100: ascent 800 gives
        // 8, descent -200 is reported as a positive 2, and the line height adds the gap, 8 + 2 + 1
        // = 11.
        var bytes = TrueTypeBuilder.Build(1000, 800, -200, 100, [500, 1200, 300], 4, map, cmapFormat);
        var path = Path.Combine(f.DataDirectory, $"test{cmapFormat}.ttf");
        File.WriteAllBytes(path, bytes);
        var font = Fonts.Register(path);
        Assert.False(font.IsEstimated);
        Assert.Equal(1000, font.UnitsPerEm);
        Assert.Equal(12f, font.Advance('A', 10), 4);
        Assert.Equal(3f, font.Advance('i', 10), 4);
        Assert.Equal(3f, font.Advance('é', 10), 4);
        Assert.Equal(5f, font.Advance('Z', 10), 4); // missing: the missing-glyph advance
        Assert.Equal(8f, font.Ascent(10), 4);
        Assert.Equal(2f, font.Descent(10), 4);
        Assert.Equal(11f, font.LineHeight(10), 4);
        Assert.Equal(1f, font.PixelHeightPerEm, 4);
        float emoji = cmapFormat == 12 ? 12f : 5f; // only the full-range map reaches past the basic plane
        // The sum is 27 with format 12 and 20 with format 4. The surrogate pair counts as one
        // character, otherwise format 4 would add the missing-glyph advance twice.
        Assert.Equal(12f + 3f + emoji, font.Measure("Ai😀", 10), 4);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void Unusable_font_files_give_the_default_font_and_a_warning(string kind)
    {
        using var f = new EngineFixture();
        var path = Path.Combine(f.DataDirectory, kind + ".ttf");
        var good = TrueTypeBuilder.Build(1000, 800, -200, 0, [500, 600], 2, new Dictionary<int, int> { ['a'] = 1 }, 4);
        if (kind == "garbage") File.WriteAllText(path, "definitely not a font, but long enough to have a table directory");
        // Cutting 40 bytes off the end leaves the start of the file intact, so the damage only
        // shows further in. The "missing" case writes no file at all.
        if (kind == "truncated") File.WriteAllBytes(path, good[..(good.Length - 40)]);
        var font = Fonts.Register(path);
        // Callers get the shared default instance instead of null or an exception, and the warning
        // has to name the file that failed.
        Assert.Same(Font.Default, font);
        Assert.Contains(f.Logs.Entries, e => e.Level == LogLevel.Warning && e.PlainMessage.Contains(kind + ".ttf"));
    }
}
