/*
 * Tests the two steps of building an atlas page separately: ShelfPacker, which finds places for
 * rectangles, and TextureAtlas.Ring, which surrounds a texture with copies of its edge pixels. The
 * packer is filled with random sizes and judged by rules, the ring by a small picture worked out
 * by hand.
 */
using Grabbleton.Engine.Desktop;

namespace Grabbleton.App.Tests;

/// <summary>Atlas pages: where textures go, and the ring of edge pixels that keeps their borders their own.</summary>
public class TextureAtlasTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void Shelves_place_rectangles_apart_aligned_and_on_the_page_until_it_is_full(int align)
    {
        const int width = 256, height = 192;
        var packer = new ShelfPacker(width, height, align);
        var random = new Random(align);
        var placed = new List<(int X, int Y, int W, int H)>();
        int refusedInARow = 0;
        // One refusal may only mean that this rectangle was large, so the page counts as full
        // after twenty in a row.
        while (refusedInARow < 20)
        {
            int w = random.Next(1, 60), h = random.Next(1, 60);
            if (!packer.TryPlace(w, h, out int x, out int y)) { refusedInARow++; continue; }
            refusedInARow = 0;
            Assert.True(x % align == 0 && y % align == 0, $"({x}, {y}) is not aligned to {align}");
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"({x}, {y}) {w}x{h} leaves the page");
            // Each new rectangle is compared with those already placed; strict comparisons allow
            // them to share an edge.
            foreach (var o in placed)
                Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, $"({x}, {y}) {w}x{h} overlaps ({o.X}, {o.Y}) {o.W}x{o.H}");
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 8, $"{placed.Count} placed");
        Assert.False(packer.TryPlace(width + 1, 1, out _, out _));
        Assert.False(packer.TryPlace(1, height + 1, out _, out _));
        Assert.False(packer.TryPlace(0, 4, out _, out _));
    }

    [Fact]
    public void A_ring_repeats_the_nearest_edge_pixel_and_keeps_the_inside()
    {
        // 3 × 2 pixels, each pixel's bytes all equal its number
        byte[] rgba = [.. new byte[] { 1, 2, 3, 4, 5, 6 }.SelectMany(v => Enumerable.Repeat(v, 4))];
        // The ringed picture is 7 × 6 pixels, 168 bytes, with the 3 × 2 original starting at
        // column 2, row 2.
        const int pad = 2, w = 3 + 2 * pad, h = 2 + 2 * pad;
        var ringed = new byte[w * h * 4 + 8]; // longer than needed: the rest stays untouched
        ringed.AsSpan(w * h * 4).Fill(99);
        TextureAtlas.Ring(rgba, 3, 2, pad, ringed);
        int[] expected =
        [
            1, 1, 1, 2, 3, 3, 3,
            1, 1, 1, 2, 3, 3, 3,
            1, 1, 1, 2, 3, 3, 3,
            4, 4, 4, 5, 6, 6, 6,
            4, 4, 4, 5, 6, 6, 6,
            4, 4, 4, 5, 6, 6, 6,
        ];
        Assert.Equal(expected, Enumerable.Range(0, w * h).Select(i => (int)ringed[i * 4]));
        // i / 4 * 4 is the first byte of the pixel that byte i belongs to, so this proves that
        // whole pixels were copied, not just the first channel checked above.
        Assert.All(Enumerable.Range(0, w * h * 4), i => Assert.Equal(ringed[i / 4 * 4], ringed[i]));
        Assert.All(ringed[(w * h * 4)..], b => Assert.Equal(99, b));
    }
}
