/*
 * Encodes an RGBA byte array as a PNG file. Write creates the folder, then emits the signature,
 * IHDR, a single IDAT and IEND, in the order the format demands. Compress filters the rows and
 * deflates them, while Chunk frames each block with its length and checksum. The pixels must be
 * straight-alpha, top row first, width * height * 4 bytes.
 */
using System.IO.Compression;

namespace ArtGen.Raster;

/// <summary>Minimal PNG writer: 8-bit RGBA, no interlace, filter type per row picked by a cheap heuristic.</summary>
public static class Png
{
    /// <summary>
    /// One entry per byte value, so Crc does one lookup per byte instead of eight shift steps.
    /// </summary>
    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Covers the type and data but not the length, as PNG requires. The running value carries
    /// across both spans, so they need not be joined first.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// PNG integers are stored most significant byte first: 258 becomes 0, 0, 1, 2.
    /// </summary>
    static void WriteBE(Stream s, uint v)
    {
        s.WriteByte((byte)(v >> 24)); s.WriteByte((byte)(v >> 16));
        s.WriteByte((byte)(v >> 8)); s.WriteByte((byte)v);
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> t = stackalloc byte[4];
        for (int i = 0; i < 4; i++) t[i] = (byte)type[i];
        WriteBE(s, (uint)data.Length);
        s.Write(t);
        s.Write(data);
        WriteBE(s, Crc(t, data));
    }

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        // The path is made absolute first so that a bare file name still yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var ihdr = new byte[13];
        ihdr[0] = (byte)(width >> 24); ihdr[1] = (byte)(width >> 16); ihdr[2] = (byte)(width >> 8); ihdr[3] = (byte)width;
        ihdr[4] = (byte)(height >> 24); ihdr[5] = (byte)(height >> 16); ihdr[6] = (byte)(height >> 8); ihdr[7] = (byte)height;
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        Chunk(fs, "IHDR", ihdr);

        Chunk(fs, "IDAT", Compress(width, height, rgba));
        Chunk(fs, "IEND", ReadOnlySpan<byte>.Empty);
    }

    static byte[] Compress(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row needs one extra leading byte for its filter type.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int x = rgba[y * stride + i];
                    // a, b and c are the same channel of the left, upper and upper-left pixels,
                    // with 0 beyond the image. They come from unfiltered data because a decoder
                    // predicts from restored bytes.
                    int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                    int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                    int v = type switch
                    {
                        0 => x,
                        1 => x - a,
                        2 => x - b,
                        3 => x - ((a + b) >> 1),
                        _ => x - Paeth(a, b, c),
                    };
                    candidate[i] = (byte)v;
                    // Residuals count as signed bytes, so 255 scores 1, not 255. A low total tends
                    // to compress well, and ties keep the lower filter type.
                    score += Math.Abs((int)(sbyte)(byte)v);
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    Array.Copy(candidate, best, stride);
                }
            }
            filtered[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, filtered, y * (stride + 1) + 1, stride);
        }

        using var ms = new MemoryStream();
        // The inner using closes the zlib stream before ToArray runs; otherwise the final block
        // and checksum would be missing.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered);
        return ms.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties resolved in the order a, b, c that
    /// decoders rely on. For 10, 20, 12 the estimate is 18, so b is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
