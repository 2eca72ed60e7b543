/*
 * Builds a table from code point to advance width out of a TrueType file's bytes, so text can be
 * measured without drawing it. Parse runs ParseOrThrow, which locates the tables, loads one
 * advance per glyph, lets ChooseSubtable pick a character map and has ReadFormat4 or ReadFormat12
 * pass its entries to Map. Offsets found in the file are not checked up front: the big-endian
 * readers throw when one leaves the data, and Parse turns that into null plus a problem text.
 * Estimate skips parsing and fills the same fields with fixed ratios.
 */
using System.Buffers.Binary;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Advance widths and vertical metrics of a TrueType font in font units, read from its head,
/// hhea, maxp, hmtx and cmap tables (cmap formats 4 and 12).
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>
    /// Code points below this (2048) sit in flat arrays indexed directly; higher ones go to the
    /// dictionary.
    /// </summary>
    private const int DenseLimit = 0x800;
    /// <summary>
    /// Once a reader's count passes this it stops, and the characters mapped so far stay in use.
    /// </summary>
    private const int MaxMappedCodePoints = 300_000;

    private readonly ushort[] _dense = new ushort[DenseLimit];
    /// <summary>
    /// Tells a character whose real advance is 0 from one the font lacks, since both leave 0 in the
    /// dense array.
    /// </summary>
    private readonly bool[] _denseMapped = new bool[DenseLimit];
    private readonly Dictionary<int, ushort> _sparse = new();

    public int UnitsPerEm { get; private init; }
    public int Ascender { get; private init; }
    /// <summary>Below the baseline: negative or zero.</summary>
    public int Descender { get; private init; }
    public int LineGap { get; private init; }
    /// <summary>Advance of the missing-glyph box, used for characters the font lacks.</summary>
    public ushort MissingAdvance { get; private set; }
    public bool IsEstimate { get; private init; }

    /// <summary>Fixed-ratio stand-in when no font file can be found.</summary>
    public static FontMetrics Estimate()
    {
        var m = new FontMetrics { UnitsPerEm = 1000, Ascender = 900, Descender = -300, LineGap = 0, IsEstimate = true, MissingAdvance = 550 };
        Array.Fill(m._dense, (ushort)550);
        Array.Fill(m._denseMapped, true);
        return m;
    }

    public bool Has(int codePoint) =>
        codePoint is >= 0 and < DenseLimit ? _denseMapped[codePoint] : _sparse.ContainsKey(codePoint);

    public int AdvanceUnits(int codePoint)
    {
        if (codePoint is >= 0 and < DenseLimit) return _denseMapped[codePoint] ? _dense[codePoint] : MissingAdvance;
        if (IsEstimate) return MissingAdvance;
        // Negative code points also end up here; Map never stores one, so they get the
        // missing-glyph advance.
        return _sparse.TryGetValue(codePoint, out var a) ? a : MissingAdvance;
    }

    public static FontMetrics? Parse(ReadOnlySpan<byte> data, out string? problem)
    {
        try { return ParseOrThrow(data, out problem); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            problem = "a table points outside the file";
            return null;
        }
    }

    private static FontMetrics? ParseOrThrow(ReadOnlySpan<byte> data, out string? problem)
    {
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
        {
            problem = version == 0x4F54544F ? "CFF outlines (OpenType) are not read" : "not a TrueType file";
            return null;
        }
        int numTables = U16(data, 4);
        // -1 marks a table not met in the directory. Records are 16 bytes each after a 12-byte
        // header, with the table's offset at byte 8.
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(data, rec);
            // Without the checked cast an offset of 2^31 or more would turn negative and be
            // reported as a missing table; now it throws and Parse reports a bad offset.
            int offset = checked((int)U32(data, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0)
        {
            problem = "a required table (head, hhea, maxp, hmtx, cmap) is missing";
            return null;
        }

        int unitsPerEm = U16(data, head + 18);
        // Font divides by this value in its measurements, so zero must not get through.
        if (unitsPerEm is < 16 or > 16384) { problem = $"units per em {unitsPerEm} is out of range"; return null; }
        int numGlyphs = U16(data, maxp + 4);
        int numHMetrics = U16(data, hhea + 34);
        // Passing this check means there is at least one glyph, which the lookup of advances[0]
        // below relies on.
        if (numHMetrics == 0 || numHMetrics > numGlyphs) { problem = "bad horizontal metrics count"; return null; }

        var m = new FontMetrics
        {
            UnitsPerEm = unitsPerEm,
            Ascender = S16(data, hhea + 4),
            Descender = S16(data, hhea + 6),
            LineGap = S16(data, hhea + 8),
        };
        var advances = new ushort[numGlyphs];
        // Glyphs past the last full entry share its advance. With 3 entries, glyph 10 reads entry
        // 2, at hmtx + 8.
        for (int g = 0; g < numGlyphs; g++) advances[g] = U16(data, hmtx + Math.Min(g, numHMetrics - 1) * 4);
        m.MissingAdvance = advances[0];

        int sub = ChooseSubtable(data, cmap);
        if (sub < 0) { problem = "no Unicode character map of format 4 or 12"; return null; }
        int format = U16(data, sub);
        int mapped = format == 12 ? m.ReadFormat12(data, sub, advances) : m.ReadFormat4(data, sub, advances);
        if (mapped == 0) { problem = "the character map is empty"; return null; }
        problem = null;
        return m;
    }

    /// <summary>The best Unicode subtable: full-range format 12 first, then the basic-plane format 4.</summary>
    private static int ChooseSubtable(ReadOnlySpan<byte> data, int cmap)
    {
        // Scores start at 0 and only a higher one replaces the best, so other formats are never
        // chosen and the earlier of two equal subtables wins.
        int count = U16(data, cmap + 2);
        int best = -1, bestScore = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int score = format switch { 12 => 3, 4 => platform == 3 ? 2 : 1, _ => 0 };
            if (score > bestScore) { bestScore = score; best = offset; }
        }
        return best;
    }

    private int ReadFormat4(ReadOnlySpan<byte> data, int sub, ushort[] advances)
    {
        // Four parallel arrays of 16-bit values follow the header, with 2 padding bytes after the
        // first. With 3 segments they start at sub + 14, + 22, + 28 and + 34.
        int segCount = U16(data, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        int mapped = 0;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int rangeOffset = U16(data, rangeAt);
            // 0xFFFF is left out because it closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits, which lets a delta point backwards: character 65 with
                // delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot in the file, hence rangeAt as the
                    // base. With offset 8, the third character of a segment reads rangeAt + 12.
                    glyph = U16(data, rangeAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 is the missing-glyph box. Leaving such characters unmapped makes Has
                // return false and AdvanceUnits use MissingAdvance.
                if (glyph == 0 || glyph >= advances.Length) continue;
                Map(c, advances[glyph]);
                if (++mapped > MaxMappedCodePoints) return mapped;
            }
        }
        return mapped;
    }

    private int ReadFormat12(ReadOnlySpan<byte> data, int sub, ushort[] advances)
    {
        uint groups = U32(data, sub + 12);
        int mapped = 0;
        for (uint i = 0; i < groups; i++)
        {
            int at = checked(sub + 16 + (int)i * 12);
            uint start = U32(data, at), end = U32(data, at + 4), glyph0 = U32(data, at + 8);
            // The upper limit also keeps the uint loop below from wrapping around and the cast to
            // int in range.
            if (end < start || end > 0x10FFFF) continue;
            for (uint c = start; c <= end; c++)
            {
                // A group maps consecutive characters to consecutive glyphs: if it starts at
                // 0x4E00 with glyph 500, 0x4E02 gets 502.
                uint glyph = glyph0 + (c - start);
                if (glyph == 0 || glyph >= advances.Length) continue;
                Map((int)c, advances[glyph]);
                if (++mapped > MaxMappedCodePoints) return mapped;
            }
        }
        return mapped;
    }

    private void Map(int codePoint, ushort advance)
    {
        if (codePoint < DenseLimit) { _dense[codePoint] = advance; _denseMapped[codePoint] = true; }
        else _sparse[codePoint] = advance;
    }

    /// <summary>
    /// Slice throws when the bytes are not all inside the data; this is the bounds check the parser
    /// depends on.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
