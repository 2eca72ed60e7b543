/*
 * Builds a whole WAV file in memory, writing the header fields in file order and then zeroed
 * sample bytes. The RIFF size is first written as zero and patched at offset 4 once the full
 * length is known.
 */
using System.Buffers.Binary;

namespace Grabbleton.TestSupport;

/// <summary>Writes RIFF/WAVE bytes with silent samples, with the odd layouts real files have.</summary>
public static class WavBuilder
{
    public static byte[] Build(ushort format, int bits, int channels, int rate, int frames,
        bool extensible = false, bool oddChunkBeforeData = false, uint? declaredDataSize = null)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int block = channels * bits / 8;
        w.Write("RIFF"u8); w.Write(0u); w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels); w.Write((uint)rate); w.Write((uint)(rate * block));
        w.Write((ushort)block); w.Write((ushort)bits);
        if (extensible)
        {
            // The 22 bytes after this size field are 2 + 4 + 2 + 14; with the 16 basic bytes and
            // the field itself they make the declared 40.
            w.Write((ushort)22); w.Write((ushort)bits); w.Write(0u);
            w.Write(format); w.Write(new byte[14]); // rest of the sub-format id
        }
        if (oddChunkBeforeData)
        {
            w.Write("LIST"u8); w.Write(5u); w.Write("INFOx"u8); w.Write((byte)0); // padded to even
        }
        w.Write("data"u8);
        // A declared size replaces only the header value; the sample bytes written stay frames *
        // block.
        w.Write(declaredDataSize ?? (uint)(frames * block));
        w.Write(new byte[frames * block]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
