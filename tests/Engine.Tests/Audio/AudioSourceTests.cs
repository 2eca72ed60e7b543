/*
 * Drives AudioSource and AudioListener through the fixture's host, with a recorder in place of the
 * sound device, and checks both what the source reports and the text lines the recorder received.
 * Step moves the engine on in frames of 1/60 s, so positions are worked out as frames / 60. The
 * number in a recorded line tells the voices apart in the order they started, one-shots included.
 * Tests of an ending stop one frame short of it and then step two, which keeps float rounding at
 * the boundary out of the result.
 */
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so voice numbers begin at 1 again and no calls
    /// carry over.
    /// </summary>
    private readonly EngineFixture _fx = new();
    private readonly RecordingAudioOutput _device = new();

    /// <summary>
    /// The recorder must be in place before anything plays. Being assigned also brings it a master
    /// volume line, so tests look at the last call or clear the list first.
    /// </summary>
    public AudioSourceTests() => _fx.Host.Audio.Output = _device;

    public void Dispose() => _fx.Dispose();

    /// <summary>A clip of exactly <paramref name="seconds"/> at 1000 Hz.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, 1, 1000, (long)(seconds * 1000), AudioFileFormat.Wav);

    private static AudioSource Source(AudioClip? clip = null)
    {
        // The source is enabled as soon as it is added, while it still has no clip, so there is
        // nothing for it to start until a test calls Play.
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_then_stops()
    {
        var source = Source();
        source.PlayOneShot(Clip(0.5f, "ding"), 0.5f);
        Assert.Equal("play 1 ding at 0 loop False volume 0.5 pitch 1", _device.Calls[^1]);

        // Half a second is 30 frames: still playing after 29, over by 31.
        _fx.Step(29);
        Assert.True(source.IsPlaying);
        _fx.Step(2);

        Assert.False(source.IsPlaying);
        Assert.Equal("stop 1", _device.Calls[^1]);
        Assert.Equal(0, _fx.Host.Audio.PlayingSourceCount);
    }

    /// <summary>
    /// A one-second clip lasts 60 / |pitch| frames, so pitch 2 needs 30 and pitch 0.5 needs 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    [InlineData(-1f, 60)] // backwards, from the end
    public void Pitch_scales_the_playing_time(float pitch, int frames)
    {
        var source = Source(Clip(1f));
        source.Pitch = pitch;
        source.Play();
        _fx.Host.Frame(0f); // a window can report a frame of no time; it must not end the clip

        _fx.Step(frames - 1);
        Assert.True(source.IsPlaying);
        // Backwards play counts down from the clip's end: at pitch -1, 59 frames leave 1 - 59/60,
        // about 0.017 s. At pitch 2, 29 frames reach about 0.967 s.
        Assert.Equal((pitch < 0f ? 1f : 0f) + (frames - 1) / 60f * pitch, source.Time, 3);
        _fx.Step(2);

        Assert.False(source.IsPlaying);
        // After the end the position is back at zero, whichever way the clip was played.
        Assert.Equal((0f, 0), (source.Time, source.TimeSamples));
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var source = Source(Clip(0.5f));
        source.Loop = true;
        source.Play();

        _fx.Step(40);

        Assert.True(source.IsPlaying);
        // 40 frames are 0.667 s, which is 0.167 s into the second pass, or sample 166.67 at 1000
        // Hz.
        Assert.Equal(40 / 60f - 0.5f, source.Time, 3);
        Assert.Equal(166, source.TimeSamples); // the sample being played, rounded down
        // Wrapping must not stop the voice on the device.
        Assert.DoesNotContain(_device.Calls, c => c.StartsWith("stop"));
    }

    [Fact]
    public void Switching_loop_off_ends_the_clip_at_the_end_of_the_current_pass()
    {
        var source = Source(Clip(0.5f));
        source.Loop = true;
        source.Play();
        _fx.Step(36); // 0.1 s into the second pass

        source.Loop = false;
        // The device is told at once, along with the position, before any further frame.
        Assert.Equal("loop 1 False at 0.1", _device.Calls[^1]);
        // From 0.1 s, 23 frames reach 0.483 s and two more pass the end at 0.5 s.
        _fx.Step(23);
        Assert.True(source.IsPlaying);
        _fx.Step(2);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_freezes_every_source_but_those_that_ignore_it()
    {
        var music = Source(Clip(2f, "music"));
        var click = Source(Clip(2f, "click"));
        click.IgnoreListenerPause = true;
        music.Play();
        click.Play();
        _fx.Step(12);

        AudioListener.Pause = true;
        _fx.Step(60);

        // Music stays at the 12 frames (0.2 s) played before the pause, while click goes on for 60
        // more to 1.2 s.
        Assert.Equal(0.2f, music.Time, 3);
        Assert.Equal(1.2f, click.Time, 3);
        // A listener pause leaves IsPlaying true, unlike the source's own Pause.
        Assert.True(music.IsPlaying);
        Assert.Contains("pause 1 True", _device.Calls);
        Assert.DoesNotContain("pause 2 True", _device.Calls);

        // Voices 1 and 2 are music and click, so this one-shot is voice 3.
        music.PlayOneShot(Clip(1f, "late"));
        Assert.Equal("pause 3 True", _device.Calls[^1]); // starts held like the rest of its source

        AudioListener.Pause = false;
        _fx.Step(6);
        Assert.Equal(0.3f, music.Time, 3);
        // Both voices of music are released and click has no line, as it was never held.
        Assert.Equal(["pause 1 False", "pause 3 False"], _device.Calls.Where(c => c.StartsWith("pause") && c.EndsWith("False")));
    }

    [Fact]
    public void Own_pause_holds_the_position_and_reads_as_not_playing()
    {
        var source = Source(Clip(1f));
        source.Play();
        _fx.Step(30);

        source.Pause();
        _fx.Step(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        // A stopped clip reads zero here, so a nonzero sample tells a pause from a stop.
        Assert.NotEqual(0, source.TimeSamples);

        source.UnPause();
        // 30 frames were played before the pause, so 29 more make 59 of 60; the frames spent
        // paused do not count.
        _fx.Step(29);
        Assert.True(source.IsPlaying);
        _fx.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Setting_time_seeks_a_playing_clip_and_sets_the_start_of_a_stopped_one()
    {
        var source = Source(Clip(2f, "song"));
        // With nothing playing, the value is kept as the start of the next Play.
        source.Time = 1.25f;
        source.Play();
        Assert.Equal("play 1 song at 1.25 loop False volume 1 pitch 1", _device.Calls[^1]);

        source.Time = 1.5f;
        Assert.Equal("seek 1 1.5", _device.Calls[^1]);
        // The seek to 1.5 s leaves 0.5 s of the clip, which is 30 frames.
        _fx.Step(29);
        Assert.Equal(1.5f + 29 / 60f, source.Time, 3);
        _fx.Step(2);
        Assert.False(source.IsPlaying);

        source.TimeSamples = 500;
        Assert.Equal(0.5f, source.Time, 4);
        source.Play();
        Assert.Equal("play 2 song at 0.5 loop False volume 1 pitch 1", _device.Calls[^1]);
        source.Play(); // Play while playing starts over
        // The start set through TimeSamples served the previous Play only; this one begins at 0.
        Assert.Equal("play 3 song at 0 loop False volume 1 pitch 1", _device.Calls[^1]);
    }

    [Fact]
    public void Audio_runs_on_real_time_while_the_game_is_frozen()
    {
        var source = Source(Clip(1f));
        Grabbleton.Engine.Timing.Time.TimeScale = 0f;
        source.Play();

        // With a time scale of zero, 30 frames still move the sound on by 0.5 s.
        _fx.Step(30);

        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void The_device_hears_volume_mute_pitch_and_master_changes()
    {
        var source = Source(Clip(5f));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip(5f, "shot"), 0.5f);
        // Drops the start lines, so that the lists below can be compared whole.
        _device.Calls.Clear();

        source.Mute = true;
        source.Pitch = 1.5f;
        AudioListener.Volume = 0.25f;
        _fx.Step();
        // Master comes first although it was set last: the order is that of the audio system, not
        // of the setters. Mute goes out as volume 0 for both voices.
        Assert.Equal(["master 0.25", "volume 1 0", "volume 2 0", "pitch 1 1.5", "pitch 2 1.5"], _device.Calls);

        _device.Calls.Clear();
        source.Mute = false;
        _fx.Step();
        // The one-shot's own volume multiplies the source's: 0.8 × 0.5 = 0.4. Pitch and master
        // have not changed since, so they are not sent again.
        Assert.Equal(["volume 1 0.8", "volume 2 0.4"], _device.Calls);
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_on_awake()
    {
        var source = Source(Clip(1f));
        source.PlayOnAwake = true;
        _fx.Step(6);
        Assert.False(source.IsPlaying); // the clip came after the source was enabled

        // Turning the object off and on enables the source anew, this time with a clip, so
        // PlayOnAwake takes effect.
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        _fx.Step(6);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Voice number 1 shows that nothing had been started before the object was switched back
        // on.
        Assert.Equal("stop 1", _device.Calls[^1]);
        source.Play();
        Assert.True(_fx.Logs.Contains("Play on a disabled audio source"));
        // The refused Play leaves a log entry and no playing source.
        Assert.Equal(0, _fx.Host.Audio.PlayingSourceCount);
    }

    [Fact]
    public void Replacing_the_device_moves_playing_voices_at_their_positions()
    {
        var source = Source(Clip(2f, "song"));
        source.Loop = true;
        source.Play();
        _fx.Step(30);
        var next = new RecordingAudioOutput();

        _fx.Host.Audio.Output = next;

        // The old device is told to stop its voice, so the sound is not heard twice.
        Assert.Equal("stop 1", _device.Calls[^1]);
        // The new device gets the master volume before the voice, which resumes at 30 / 60 = 0.5 s
        // with its loop setting kept.
        Assert.Equal(["master 1", "play 1 song at 0.5 loop True volume 1 pitch 1"], next.Calls);
    }
}
