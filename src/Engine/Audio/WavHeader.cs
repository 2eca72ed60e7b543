/*
 * Walks the chunks of a WAVE stream from its current position and builds an AudioClip from the
 * format chunk's fields and the byte length of the sound data, without reading a sample. The
 * format chunk must come before the data chunk, because the walk ends at the data and needs the
 * frame size to turn bytes into a length. The stream must be seekable, since its length and
 * position are used. Each rejected file is logged through Fail and gives null.
 */
using System.Buffers.Binary;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Audio;

/// <summary>Reads the shape of a RIFF/WAVE file: PCM 8/16/24/32-bit or float 32/64-bit.</summary>
internal static class WavHeader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip? Read(Stream stream, string name, string? path)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return Fail(name, "not a RIFF/WAVE file");

        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyStart = stream.Position;
            long remaining = stream.Length - bodyStart;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) return Fail(name, "format chunk too short");
                // Reads at most 40 bytes to fit the buffer; the seek at the end of the loop skips
                // the rest of a longer chunk.
                var f = fmt[..(int)Math.Min(size, 40u)];
                if (!ReadExactly(stream, f)) return Fail(name, "format chunk cut short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Capped before the cast, as a rate above int.MaxValue would turn negative.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form keeps its real format code at offset 24. A chunk too short
                // for it leaves 0xFFFE, which Supported rejects.
                if (format == FormatExtensible && f.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return Fail(name, "sound data before its format");
                if (!Supported(format, bits)) return Fail(name, $"unsupported sample format {format} with {bits} bits");
                if (channels <= 0 || rate <= 0) return Fail(name, "no channels or no sample rate");
                // Supported has passed, so bits is at least 8 and the frame size, the divisor
                // below, cannot be zero.
                int frame = channels * (bits / 8);
                if (blockAlign != frame) blockAlign = frame; // some writers leave it wrong; the sample size is what counts
                // A streaming writer may leave the size unset or too large: count what is really there.
                long bytes = Math.Min(size, remaining);
                // Whole frames only: 16-bit stereo has 4-byte frames, so 10 bytes of data count as
                // 2.
                return new AudioClip(name, channels, rate, bytes / blockAlign, AudioFileFormat.Wav, path);
            }
            if (size > remaining) break;
            // Chunks are padded to an even length, so a size of 5 moves 6 bytes on. Counting from
            // bodyStart makes it irrelevant how much of the body was read.
            stream.Seek(bodyStart + size + (size & 1), SeekOrigin.Begin);
        }
        return Fail(name, haveFormat ? "no sound data" : "no format chunk");
    }

    private static bool Supported(ushort format, int bits) =>
        format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits is 32 or 64;

    /// <summary>
    /// Turns a stream that ends too early into false; other read errors still reach the caller.
    /// </summary>
    private static bool ReadExactly(Stream s, Span<byte> buffer)
    {
        try { s.ReadExactly(buffer); return true; }
        catch (EndOfStreamException) { return false; }
    }

    private static AudioClip? Fail(string name, string why)
    {
        Log.Error($"AudioClip: cannot read WAV '{name}': {why}.");
        return null;
    }
}
