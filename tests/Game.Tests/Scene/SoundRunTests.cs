/*
 * Records what the main scene sends to the audio output, from launch to the end of a dive. The
 * recording device is put in before the scene is built, so the music's own start is caught as
 * well.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.TestSupport;
using Quillfen.Audio;

namespace Grabbleton.Game.Tests.Scene;

public class SoundRunTests
{
    [Fact]
    public void The_music_plays_from_the_start_up_and_a_dive_plays_its_sounds_over_it()
    {
        var device = new RecordingAudioOutput();
        using var run = new MainSceneRun(beforeScene: () => EngineHost.Current.Audio.Output = device);

        Assert.Equal([GameSounds.Music], device.Sounding);
        Assert.Equal(0.18f, device.VolumeOf(GameSounds.Music), 3);
        Assert.True(device.Voices.Values.Single().Loop);
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        // Forgetting the starts so far makes the dive's first sound entry 0, and lets the last
        // music check prove that the music was not started again.
        device.Started.Clear();

        run.DiveToFinish();

        Assert.Equal(GameSounds.GoDown, device.Started[0]);
        // The part between the two matched ends is left open; clip, position, loop, volume and
        // pitch must match exactly.
        Assert.Contains(device.Calls, c => c.StartsWith("play ", StringComparison.Ordinal) && c.EndsWith(" go_down at 0 loop False volume 0.8 pitch 1", StringComparison.Ordinal));
        Assert.Contains(GameSounds.EndGame, device.Started);
        Assert.Contains(GameSounds.Music, device.Sounding); // it played on through the dive
        Assert.DoesNotContain(GameSounds.Music, device.Started);
        Assert.DoesNotContain(run.Fixture.Logs.Entries, e => e.Level >= LogLevel.Error && e.Message.StartsWith("LocalizationManager: ", StringComparison.Ordinal));
    }
}
