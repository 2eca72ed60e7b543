/*
 * Checks how AudioClips turns WAV and Ogg Vorbis data into clips: the shape and length it reads,
 * the reasons it logs for refusing a file, and how paths resolve under the assets folder. WAV
 * input comes from WavBuilder, Ogg input from one recorded fixture that some tests cut or damage
 * in memory. Each test that reads a clip first makes an EngineFixture, whose Logs show what the
 * reader reported. Most tests hand a stream straight to Read; the path test also builds an
 * EngineHost over a temporary assets folder.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Resolved from the folder that holds the assets directory, so the fixtures are read from the
    /// source tree and need no copy beside the test binaries.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(Path.GetDirectoryName(AssetsLocator.Find())!,
        "tests", "Engine.Tests", "Audio", "Fixtures", name);

    /// <summary>
    /// The length is frames divided by rate, whatever the channel count: 88200 stereo frames at
    /// 44100 Hz last 2 s, 12000 mono frames at 48000 Hz last 0.25 s.
    /// </summary>
    [Theory]
    [InlineData((ushort)1, 8, 1, 8000, 4000, false, false, 0.5f)]
    [InlineData((ushort)1, 16, 2, 44100, 88200, false, false, 2f)]
    [InlineData((ushort)1, 24, 1, 48000, 12000, false, true, 0.25f)]
    [InlineData((ushort)1, 32, 2, 22050, 22050, true, false, 1f)]
    [InlineData((ushort)3, 32, 2, 48000, 72000, true, true, 1.5f)]
    [InlineData((ushort)3, 64, 1, 16000, 4000, false, false, 0.25f)]
    public void Wav_headers_give_shape_and_length(ushort format, int bits, int channels, int rate, int frames,
        bool extensible, bool oddChunk, float seconds)
    {
        using var fx = new EngineFixture();
        var bytes = WavBuilder.Build(format, bits, channels, rate, frames, extensible, oddChunk);

        var clip = AudioClips.Read(new MemoryStream(bytes), "tone");

        Assert.NotNull(clip);
        Assert.Equal((channels, rate, (long)frames), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(seconds, clip.Length, 4);
        // A good file must read without any log entry, so a warning about the extra chunk or the
        // extensible header would fail here.
        Assert.Empty(fx.Logs.Entries);
    }

    [Fact]
    public void Wav_with_unset_data_size_counts_the_bytes_that_are_there()
    {
        using var fx = new EngineFixture();
        // The declared size is far beyond the stream. The 800 frames of 2 bytes that follow are
        // what counts, giving 800 / 8000 = 0.1 s.
        var bytes = WavBuilder.Build(1, 16, 1, 8000, 800, declaredDataSize: 0xFFFFFFFF);

        var clip = AudioClips.Read(new MemoryStream(bytes), "streamed");

        Assert.Equal(800, clip!.Samples);
        Assert.Equal(0.1f, clip.Length, 4);
    }

    /// <summary>
    /// Each row pairs a part of the expected error message with bytes that should cause it.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var noFormat = WavBuilder.Build(1, 16, 1, 8000, 10);
        // Offset 12 lies just past the RIFF tag, the size and the WAVE tag, where the name of the
        // first chunk begins.
        noFormat[12] = (byte)'x'; // the format chunk becomes an unknown chunk
        var twelveBit = WavBuilder.Build(1, 12, 1, 8000, 10);
        var noChannels = WavBuilder.Build(1, 16, 0, 8000, 10);
        // The last two rows differ only in the damage: the first page of a Vorbis stream holds
        // just the identification header, so even intact it offers no audio.
        return new TheoryData<string, byte[]>
        {
            { "neither a WAV nor an OGG", "ID3\u0004 mp3 bytes"u8.ToArray() },
            { "sound data before its format", noFormat },
            { "unsupported sample format 1 with 12 bits", twelveBit },
            { "no channels", noChannels },
            { "not a Vorbis stream", OnlyFirstPage(File.ReadAllBytes(Fixture("tone_stereo.ogg")), corruptPacket: true) },
            { "no complete audio page", OnlyFirstPage(File.ReadAllBytes(Fixture("tone_stereo.ogg")), corruptPacket: false) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Unreadable_files_give_no_clip_and_say_why(string why, byte[] bytes)
    {
        using var fx = new EngineFixture();

        var clip = AudioClips.Read(new MemoryStream(bytes), "broken");

        Assert.Null(clip);
        // On failure the messages that were logged are shown, since the wrong reason is the
        // likeliest mismatch.
        Assert.True(fx.Logs.Contains(why, LogLevel.Error), string.Join("\n", fx.Logs.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_granule_position()
    {
        using var fx = new EngineFixture();

        var clip = AudioClips.LoadFile(Fixture("tone_stereo.ogg"));

        Assert.NotNull(clip);
        // Vorbis granule positions count samples per channel, so 66150 / 44100 gives 1.5 s without
        // dividing by the two channels.
        Assert.Equal((2, 44100, 66150L, AudioFileFormat.Ogg), (clip.Channels, clip.Frequency, clip.Samples, clip.Format));
        Assert.Equal(1.5f, clip.Length, 4);
        Assert.Equal("tone_stereo", clip.Name);
    }

    [Fact]
    public void A_cut_off_ogg_file_plays_up_to_its_last_whole_page()
    {
        using var fx = new EngineFixture();
        var bytes = File.ReadAllBytes(Fixture("tone_stereo.ogg"));

        // Losing 200 bytes leaves the last page incomplete, so the length has to come from an
        // earlier one. Where that page ends depends on the fixture, hence a range that stays below
        // the full 1.5 s.
        var clip = AudioClips.Read(new MemoryStream(bytes[..(bytes.Length - 200)]), "cut");

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.05f, 1.49f);
    }

    [Fact]
    public void Clips_load_by_path_under_the_assets_folder_and_never_outside_it()
    {
        using var fx = new EngineFixture();
        var assets = Path.Combine(fx.DataDirectory, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Sounds", "MultiLanguage", "English"));
        File.WriteAllBytes(Path.Combine(assets, "Sounds", "click.wav"), WavBuilder.Build(1, 16, 1, 8000, 400));
        File.Copy(Fixture("tone_stereo.ogg"), Path.Combine(assets, "Sounds", "music.ogg"));
        File.WriteAllBytes(Path.Combine(assets, "Sounds", "MultiLanguage", "English", "hello.wav"), WavBuilder.Build(1, 8, 1, 8000, 8000));
        File.WriteAllText(Path.Combine(assets, "Sounds", "notes.txt"), "not a sound");
        // A valid sound just above the assets folder: a null for "../secret" then means the path
        // was refused, not that the file was missing.
        File.WriteAllBytes(Path.Combine(fx.DataDirectory, "secret.wav"), WavBuilder.Build(1, 16, 1, 8000, 400));
        // Built only for its effect: the static AudioClips calls below resolve against this host's
        // assets directory.
        _ = new EngineHost(new EngineOptions { AssetsDirectory = assets, Clock = fx.Clock });

        // The extension may be left out, as here, or given, as in the next line.
        Assert.Equal(0.05f, AudioClips.Load("Sounds/click")!.Length, 4);
        Assert.Equal(1.5f, AudioClips.Load("Sounds/music.ogg")!.Length, 4);
        // Only sounds directly in the folder count: hello.wav lies deeper and notes.txt is no
        // sound.
        Assert.Equal(["click", "music"], AudioClips.LoadAll("Sounds").Select(c => c.Name));
        Assert.Equal(["hello"], AudioClips.LoadAll("Sounds/MultiLanguage/English").Select(c => c.Name));
        Assert.Empty(AudioClips.LoadAll("Sounds/MultiLanguage/Klingon"));

        Assert.Null(AudioClips.Load("Sounds/missing"));
        Assert.Null(AudioClips.Load("../secret"));
        Assert.True(fx.Logs.Contains("no file 'Sounds/missing'", LogLevel.Warning));
        Assert.True(fx.Logs.Contains("refused path '../secret'", LogLevel.Warning));
    }

    /// <summary>The first page alone, optionally with a damaged identification packet (checksum redone).</summary>
    private static byte[] OnlyFirstPage(byte[] ogg, bool corruptPacket)
    {
        // An Ogg page has a 27-byte header whose last byte counts the segments, then one size byte
        // per segment, then the body. One segment of 30 bytes makes a page of 27 + 1 + 30 = 58
        // bytes.
        int segments = ogg[26];
        int body = 0;
        for (int i = 0; i < segments; i++) body += ogg[27 + i];
        var page = ogg[..(27 + segments + body)];
        if (corruptPacket)
        {
            // The packet's first byte is its type, so the name starts one byte later.
            page[27 + segments + 1] = (byte)'X'; // "vorbis" → "Xorbis"
            // The checksum sits at bytes 22 to 25. It is redone so that the page itself is valid
            // and the packet is what the reader objects to.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc(page));
        }
        return page;
    }

    /// <summary>
    /// Ogg's CRC-32 starts at zero, runs from the high bit down and has no final inversion, so the
    /// usual zip-style CRC would not match. The checksum's own four bytes count as zero.
    /// </summary>
    private static uint OggCrc(byte[] page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            uint b = i is >= 22 and < 26 ? 0u : page[i];
            crc ^= b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
