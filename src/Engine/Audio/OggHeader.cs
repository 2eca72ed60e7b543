using System.Buffers.Binary;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Audio;

/// <summary>
/// Reads the shape of an Ogg/Vorbis file: channels and rate from the identification header,
/// the length from the granule position of the last whole page of the stream.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static AudioClip? Read(Stream stream, string name, string? path)
    {
        long fileLength = stream.Length;
        var first = new byte[(int)Math.Min(fileLength, 64 * 1024)];
        stream.Position = 0;
        stream.ReadExactly(first);
        if (!TryPage(first, 0, out var page) || (first[5] & 0x02) == 0)
            return Fail(name, "not an Ogg stream");
        // The identification packet is the whole first page of a Vorbis stream.
        var body = first.AsSpan(page.BodyStart, page.BodyLength);
        if (body.Length >= 8 && body[..8].SequenceEqual("OpusHead"u8)) return Fail(name, "Opus sound is not supported, use Vorbis");
        if (body.Length < 30 || body[0] != 1 || !body[1..7].SequenceEqual("vorbis"u8))
            return Fail(name, "not a Vorbis stream");
        if (BinaryPrimitives.ReadUInt32LittleEndian(body[7..]) != 0) return Fail(name, "unknown Vorbis version");
        int channels = body[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
        if (channels == 0 || rate == 0 || rate > int.MaxValue) return Fail(name, "no channels or no sample rate");

        long granule = LastGranule(stream, fileLength, page.Serial);
        if (granule <= 0) return Fail(name, "no complete audio page");
        return new AudioClip(name, channels, (int)rate, granule, AudioFileFormat.Ogg, path);
    }

    /// <summary>Searches backwards from the end for the last intact page of the stream that ends a packet.</summary>
    private static long LastGranule(Stream stream, long fileLength, uint serial)
    {
        // A page is at most 27 + 255 + 255 × 255 bytes; grow the window until a page shows up.
        for (long window = 16 * 1024; ; window *= 4)
        {
            long start = Math.Max(0, fileLength - window);
            var tail = new byte[(int)(fileLength - start)];
            stream.Position = start;
            stream.ReadExactly(tail);
            for (int i = tail.Length - PageHeaderSize; i >= 0; i--)
            {
                if (tail[i] != (byte)'O' || !TryPage(tail, i, out var p) || p.Serial != serial) continue;
                if (p.Granule != -1) return p.Granule;
            }
            if (start == 0) return -1;
        }
    }

    private readonly record struct Page(int BodyStart, int BodyLength, long Granule, uint Serial);

    /// <summary>A page at <paramref name="at"/> that lies wholly in the buffer and passes its checksum.</summary>
    private static bool TryPage(byte[] buffer, int at, out Page page)
    {
        page = default;
        var b = buffer.AsSpan(at);
        if (b.Length < PageHeaderSize || !b[..4].SequenceEqual("OggS"u8) || b[4] != 0) return false;
        int segments = b[26];
        if (b.Length < PageHeaderSize + segments) return false;
        int bodyLength = 0;
        for (int s = 0; s < segments; s++) bodyLength += b[PageHeaderSize + s];
        int total = PageHeaderSize + segments + bodyLength;
        if (b.Length < total) return false;
        if (Crc(b[..total]) != BinaryPrimitives.ReadUInt32LittleEndian(b[22..])) return false;
        page = new Page(at + PageHeaderSize + segments, bodyLength,
            BinaryPrimitives.ReadInt64LittleEndian(b[6..]), BinaryPrimitives.ReadUInt32LittleEndian(b[14..]));
        return true;
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, unreflected, over the page with its checksum field as zeros.</summary>
    internal static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte v = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ v];
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    private static AudioClip? Fail(string name, string why)
    {
        Log.Error($"AudioClip: cannot read OGG '{name}': {why}.");
        return null;
    }
}
