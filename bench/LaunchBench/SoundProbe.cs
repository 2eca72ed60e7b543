using System.Diagnostics;
using Grabbleton.Engine.Audio;
using Klabo;
using Quillfen.Audio;

namespace Grabbleton.LaunchBench;

/// <summary>
/// What the sound library costs a frame: the game's clips from assets/Sounds through the
/// library's facade, with the music and several effects playing at once (loops, a queue that
/// goes round, a stream fading out, a group fading), timed and counted in bytes frame by frame;
/// what one effect's start allocates; and the real main scene at its main screen with the music on.
/// </summary>
internal static class SoundProbe
{
    public readonly record struct Result(double LoadMs, FrameStats Ms, double BytesPerFrame, int Allocating, int Sounding, double BytesPerStart,
        double MainScreenBytesPerFrame, double MainScreenSilentBytesPerFrame, string Missing);

    public static Result Run(int seed, int frames)
    {
        string[] effects = [GameSounds.CollectCommon, GameSounds.CollectGood, GameSounds.CollectMoney, GameSounds.GoDown];
        using var bench = new BenchRunner("sound", seed);
        long load = Stopwatch.GetTimestamp();
        LocalizationManager.StaticAwake(); // as the game root's first step: every clip's header read once
        double loadMs = Stopwatch.GetElapsedTime(load).TotalMilliseconds;
        string missing = string.Join(", ", effects.Append(GameSounds.Music).Where(n => LocalizationManager.GetSound(n) is null));

        AudioControllerBase.PlayMusic(GameSounds.Music, GameSounds.MusicVolume);
        AudioController.PlaySound(effects[0], loop: true);
        AudioController.PlaySound(effects[1], loop: true);
        AudioController.PlaySound(effects[2], loop: true).Stop(frames / 60f * 2f);
        AudioController.PlaySound([effects[3], effects[0]], loop: true);
        AudioController.GetGroup(StreamGroup.FX).SetVolume(0.2f, frames / 60f * 2f);
        bench.Runner.Step(120);
        int sounding = bench.Host.Audio.PlayingSourceCount;

        var ms = new List<double>(frames);
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            bench.Runner.Step();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            long made = GC.GetAllocatedBytesForCurrentThread() - start;
            bytes += made;
            if (made > 0) allocating++;
        }

        AudioControllerBase.Release();
        const int Starts = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Starts; i++) AudioController.PlaySound(effects[i % effects.Length]);
        double perStart = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Starts;

        var (music, silent) = MainScreen(seed, frames * 3);
        return new Result(loadMs, FrameStats.Of(ms), (double)bytes / frames, allocating, sounding, perStart, music, silent, missing);
    }

    /// <summary>Bytes per frame of the real main scene resting at its main screen, with the music playing and then stopped.</summary>
    private static (double Music, double Silent) MainScreen(int seed, int frames)
    {
        using var bench = new BenchRunner("sound-main", seed);
        bench.LoadMainScene(1);
        bench.Runner.StepUntil(() => Core.UI?.CurrentGroup is MainUI && AudioControllerBase.IsSoundPlaying(GameSounds.Music), 600);
        bench.Runner.Step(600);
        double music = Bytes(bench, frames);
        AudioControllerBase.Release();
        bench.Runner.Step(60);
        return (music, Bytes(bench, frames));
    }

    private static double Bytes(BenchRunner bench, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bench.Runner.Step(frames);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
