/*
 * Converts between float samples and 16-bit PCM WAV files. Write emits a fixed 44-byte header
 * followed by one channel, while Read walks the chunks in whatever order they come and returns at
 * the first data chunk. Both lean on BinaryWriter and BinaryReader being little-endian, as RIFF
 * requires.
 */
namespace ArtGen.Sound;

/// <summary>16-bit mono PCM WAV writer and reader.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static void Write(string path, float[] samples, int rate = Rate)
    {
        // GetFullPath gives a bare file name a directory part; without it CreateDirectory would
        // get an empty string and throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts everything after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);            // chunk size
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(rate);
        w.Write(rate * 2);      // byte rate
        w.Write((short)2);      // block align
        w.Write((short)16);     // bits
        w.Write("data"u8);
        w.Write(dataBytes);
        // Out-of-range samples saturate instead of wrapping: 1.5 scales to about 49150 and is
        // stored as 32767.
        foreach (var s in samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }

    /// <summary>Reads a 16-bit PCM WAV (the first channel) as samples in -1..1, with its rate.</summary>
    public static (float[] Samples, int Rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Id(r) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (Id(r) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = Id(r);
            // The uint cast keeps an unset size of 0xFFFFFFFF large and positive, not -1.
            long size = (uint)r.ReadInt32(), body = r.BaseStream.Position;
            if (id == "fmt ")
            {
                r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16();
                bits = r.ReadInt16();
            }
            else if (id == "data")
            {
                // bits is still 0 if no fmt chunk came first, so that order is rejected here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read, not {bits}-bit");
                // a writer that streamed to a pipe leaves the size unset: take what is there
                long bytes = Math.Min(size, r.BaseStream.Length - body);
                // Integer division drops a partial last frame: 10 bytes of stereo give 2 samples.
                var o = new float[bytes / (2 * channels)];
                for (int i = 0; i < o.Length; i++)
                {
                    o[i] = r.ReadInt16() / 32768f;
                    for (int c = 1; c < channels; c++) r.ReadInt16();
                }
                return (o, rate);
            }
            // Seeking from body skips unread fmt extension bytes and the pad byte after an
            // odd-sized chunk.
            r.BaseStream.Position = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sound data");
    }

    /// <summary>
    /// ReadBytes returns fewer bytes at the end of the stream, so a truncated file fails the id
    /// comparison.
    /// </summary>
    static string Id(BinaryReader r) => System.Text.Encoding.ASCII.GetString(r.ReadBytes(4));
}
