/*
 * Assembles a small font in memory so that tests can compare parsed metrics with numbers they
 * chose themselves. Build fills the five tables, then writes the file header, the table directory
 * and the padded table data in that order. The character map comes from Format12 or Format4, and
 * both wrap their subtable with CmapHeader. Numbers are big-endian, as TrueType requires, and
 * fields that are not set, checksums among them, stay zero.
 */
using System.Buffers.Binary;

namespace Grabbleton.Engine.Tests.Rendering;

/// <summary>Writes a minimal TrueType file (head, hhea, maxp, hmtx, cmap) with known metrics.</summary>
internal static class TrueTypeBuilder
{
    /// <param name="advances">advance of each glyph that has its own horizontal metric; glyphs past them repeat the last</param>
    /// <param name="map">code point → glyph</param>
    public static byte[] Build(int unitsPerEm, short ascender, short descender, short lineGap,
        ushort[] advances, int glyphCount, IReadOnlyDictionary<int, int> map, int cmapFormat)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), descender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), lineGap);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)advances.Length);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphCount);
        // A glyph with its own advance takes four bytes (advance and side bearing), and the
        // remaining glyphs take a two-byte bearing. With 2 advances and 5 glyphs that is 8 + 6 =
        // 14 bytes. glyphCount should not be below advances.Length.
        var hmtx = new byte[advances.Length * 4 + (glyphCount - advances.Length) * 2];
        for (int i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(i * 4), advances[i]);
        var cmap = cmapFormat == 12 ? Format12(map) : Format4(map);

        // Kept in ascending tag order, which the format asks of the directory.
        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        // The first table starts after the 12-byte header and five 16-byte records, at 92, which
        // is already a multiple of four.
        int offset = 12 + tables.Length * 16;
        using var ms = new MemoryStream();
        var dir = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(dir, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(dir.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var rec = dir.AsSpan(12 + i * 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(rec);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)tables[i].Data.Length);
            // Rounds up to a multiple of four, so 54 bytes advance the offset by 56, while the
            // recorded length stays 54.
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        ms.Write(dir);
        foreach (var t in tables)
        {
            ms.Write(t.Data);
            // The padding must match the rounding used for the offsets above, or later tables
            // would not sit where the directory says.
            ms.Write(new byte[((t.Data.Length + 3) & ~3) - t.Data.Length]);
        }
        return ms.ToArray();
    }

    private static byte[] CmapHeader(int platform, int encoding, byte[] sub)
    {
        var b = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)platform);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(6), (ushort)encoding);
        // The subtable follows the 4-byte header and the single 8-byte encoding record, hence
        // offset 12.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 12);
        sub.CopyTo(b, 12);
        return b;
    }

    private static byte[] Format12(IReadOnlyDictionary<int, int> map)
    {
        var keys = map.Keys.Order().ToArray();
        var sub = new byte[16 + keys.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            // One group per character: first and last code point are equal, followed by the glyph.
            // Groups must ascend, which is why the keys are sorted.
            var g = sub.AsSpan(16 + i * 12);
            BinaryPrimitives.WriteUInt32BigEndian(g, (uint)keys[i]);
            BinaryPrimitives.WriteUInt32BigEndian(g[4..], (uint)keys[i]);
            BinaryPrimitives.WriteUInt32BigEndian(g[8..], (uint)map[keys[i]]);
        }
        return CmapHeader(3, 10, sub);
    }

    /// <summary>One segment per character (delta form), then the closing 0xFFFF segment.</summary>
    private static byte[] Format4(IReadOnlyDictionary<int, int> map)
    {
        // Format 4 holds 16-bit codes, and 0xFFFF is taken by the closing segment, so higher code
        // points are dropped silently.
        var keys = map.Keys.Where(k => k < 0xFFFF).Order().ToArray();
        int seg = keys.Length + 1;
        var sub = new byte[16 + seg * 8];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(seg * 2));
        // For two characters seg is 3, giving ends at 14, starts at 22 and deltas at 28. The range
        // offsets at 34 stay zero, which selects the delta form, and the subtable ends at 40.
        int ends = 14, starts = ends + seg * 2 + 2, deltas = starts + seg * 2;
        for (int i = 0; i < seg; i++)
        {
            int c = i < keys.Length ? keys[i] : 0xFFFF;
            // A reader adds delta to the code modulo 65536: code 65 for glyph 3 gives -62. The
            // closing segment's 1 turns 0xFFFF into glyph 0. Large differences wrap in the cast to
            // short and still add up correctly.
            int delta = i < keys.Length ? map[c] - c : 1;
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends + i * 2), (ushort)c);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts + i * 2), (ushort)c);
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(deltas + i * 2), (short)delta);
        }
        return CmapHeader(3, 1, sub);
    }
}
