using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.Audio;

/// <summary>
/// A headless engine on an assets folder of its own, with silent WAV clips of given lengths in
/// Sounds/ and Sounds/MultiLanguage/English/, the save store open, the voice clips loaded as the
/// game root loads them, and a device that records what would sound.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    /// <summary>Sample frames per second of the fixture clips: a millisecond each, so lengths are exact.</summary>
    public const int Rate = 1000;
    public const float Frame = 1f / 60f;

    public static readonly (string Name, float Seconds)[] SharedClips =
        [("a", 0.5f), ("b", 0.5f), ("music", 4f), ("jingle", 4f), ("long", 5f), ("hello", 1f), ("Button - Click", 0.1f)];
    public static readonly (string Name, float Seconds)[] EnglishClips = [("hello", 2f), ("welcome", 1.5f)];

    public AudioRig((string Name, float Seconds)[]? shared = null, (string Name, float Seconds)[]? english = null,
        Action? beforeVoiceClips = null)
    {
        Assets = Path.Combine(Path.GetTempPath(), "grabbleton-tests", "assets-" + Guid.NewGuid().ToString("N"));
        Write("Sounds", shared ?? SharedClips);
        Write(Path.Combine("Sounds", "MultiLanguage", "English"), english ?? EnglishClips);
        Fixture = Start(null, beforeVoiceClips);
    }

    public string Assets { get; }
    public EngineFixture Fixture { get; private set; }
    public RecordingAudioOutput Device { get; private set; } = null!;
    public LogCollector Logs => Fixture.Logs;
    /// <summary>Seconds of real time since the engine started.</summary>
    public float Now => Fixture.Host.Time.UnscaledTime;

    public AudioStreamContainer Group(StreamGroup group) => AudioController.GetGroup(group);

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void StepSeconds(float seconds) => Fixture.Runner.StepSeconds(seconds);

    /// <summary>Frame by frame until <paramref name="condition"/> holds; the time it first held.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (condition()) return Now;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"not within {maxSeconds} s; sounding: {string.Join(", ", Device.Sounding)}");
    }

    /// <summary>The app quits (stores written) and starts again on the same data folder and assets.</summary>
    public void Restart()
    {
        Fixture.Host.Quit();
        Fixture = Start(Fixture.DataDirectory, null);
    }

    private EngineFixture Start(string? dataDirectory, Action? beforeVoiceClips)
    {
        var fixture = new EngineFixture(dataDirectory: dataDirectory, assetsDirectory: Assets);
        Device = new RecordingAudioOutput();
        fixture.Host.Audio.Output = Device;
        StorageModule.Initialize();
        beforeVoiceClips?.Invoke();
        LocalizationManager.StaticAwake();
        return fixture;
    }

    private void Write(string folder, (string Name, float Seconds)[] clips)
    {
        string dir = Path.Combine(Assets, folder);
        Directory.CreateDirectory(dir);
        foreach (var (name, seconds) in clips)
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), WavBuilder.Build(1, 8, 1, Rate, (int)MathF.Round(seconds * Rate)));
    }

    public void Dispose()
    {
        Fixture.Dispose();
        try { Directory.Delete(Assets, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
