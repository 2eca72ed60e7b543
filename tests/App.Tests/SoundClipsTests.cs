/*
 * Checks the sound files in the assets folder, one test case per WAV file. Each clip is loaded
 * through the engine's AudioClips for its header and read a second time by Pcm16, which walks the
 * file's chunks itself, so the two readings can be compared. The samples are then tested for peak
 * level and for clicks, with separate rules for the looping music and for clips that play once.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.TestSupport;

namespace Grabbleton.App.Tests;

/// <summary>The shipped clips as a player would hear them: readable, unclipped, free of clicks.</summary>
public class SoundClipsTests
{
    private static readonly string Sounds = Path.Combine(AssetsLocator.Find(), "Sounds");
    private const float Ceiling = 0.891f; // -1 dBFS

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        // Ordinal order and forward slashes give the cases the same names and order on each
        // system; IsLoop also compares against this form.
        foreach (var f in Directory.GetFiles(Sounds, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Sounds, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_mono_pcm_below_minus_one_dbfs_and_never_starts_or_stops_on_a_step(string clip)
    {
        var path = Path.Combine(Sounds, clip);
        var header = AudioClips.LoadFile(path);
        Assert.NotNull(header);
        Assert.Equal(1, header.Channels);
        var x = Pcm16(path);
        Assert.Equal(header.Samples, (long)x.Length);
        // The cast to int matters: Math.Abs on a short of -32768 would throw. Dividing by 32768
        // maps full scale to 1, so the ceiling lies at about 29196.
        float peak = x.Max(v => Math.Abs((int)v)) / 32768f;
        Assert.True(peak < Ceiling, $"{clip} peaks at or above -1 dBFS");
        Assert.True(peak > 0.1f, $"{clip} is nearly silent");
        if (IsLoop(clip))
        {
            // across the loop point the wave steps no further than it does just before and after it
            int seam = Math.Abs(x[0] - x[^1]), near = 0;
            // Finds the largest step between neighbouring samples among the first and the last
            // 256, as a measure of how steep the wave is there.
            for (int i = 1; i < 256; i++)
                near = Math.Max(near, Math.Max(Math.Abs(x[i] - x[i - 1]), Math.Abs(x[^i] - x[^(i + 1)])));
            Assert.True(seam <= 2 * near, $"{clip} jumps by {seam} at its loop point, the wave near it by at most {near}");
            // and it does not drop out: every 5 ms around the loop point keeps a good share of the sound
            int rate = header.Frequency, span = rate / 20, slice = rate / 200;
            // Joins the last 50 ms to the first 50 ms, as they are heard when the music loops. At
            // 44100 Hz that is 2205 samples from each side, cut into slices of 220.
            var around = x[^span..].Concat(x[..span]).Select(v => (double)v).ToArray();
            double all = Rms(around);
            for (int i = 0; i + slice <= around.Length; i += slice)
                Assert.True(Rms(around[i..(i + slice)]) > all / 4, $"{clip} drops out {(i - span) * 1000 / rate} ms from its loop point");
        }
        else
        {
            // 64 of 32768 is about 0.2 % of full scale, too small a step to be heard as a click.
            Assert.True(Math.Abs(x[0]) < 64 && Math.Abs(x[^1]) < 64, $"{clip} starts or ends away from silence");
        }
    }

    [Fact]
    public void The_music_loops_for_at_least_a_minute()
    {
        var music = AudioClips.LoadFile(Path.Combine(Sounds, "music.wav"));
        Assert.NotNull(music);
        Assert.True(music.Length >= 60f, $"the music is {music.Length:0.0} s long");
    }

    [Fact]
    public void English_clips_shadow_shared_ones_with_their_own_sound()
    {
        var english = Path.Combine(Sounds, "MultiLanguage", "English");
        var shadowing = Directory.GetFiles(english, "*.wav")
            .Where(f => File.Exists(Path.Combine(Sounds, Path.GetFileName(f)))).ToList();
        // Guards the loop below, which would pass without checking anything if no names matched.
        Assert.NotEmpty(shadowing);
        foreach (var f in shadowing)
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(Sounds, Path.GetFileName(f))), File.ReadAllBytes(f));
    }

    private static double Rms(double[] x) => Math.Sqrt(x.Sum(v => v * v) / x.Length);

    private static bool IsLoop(string clip) => clip == "music.wav";

    /// <summary>
    /// Returns the samples of the data chunk and fails the test if a format chunk before it says
    /// anything but 16 bits.
    /// </summary>
    private static short[] Pcm16(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Skips the RIFF header: the tag, the size and "WAVE", four bytes each.
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BitConverter.ToInt32(bytes, at + 4);
            // The chunk's body starts after its 8-byte head, and the bits per sample lie 14 bytes
            // into it.
            if (bytes.AsSpan(at, 4).SequenceEqual("fmt "u8))
                Assert.Equal(16, BitConverter.ToInt16(bytes, at + 8 + 14));
            if (bytes.AsSpan(at, 4).SequenceEqual("data"u8))
            {
                var x = new short[size / 2];
                Buffer.BlockCopy(bytes, at + 8, x, 0, size);
                return x;
            }
            // Chunks are padded to an even length that their size leaves out: a size of 5 moves on
            // by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }
}
