using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Sdk;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.RemoteFuzz;

/// <summary>
/// One start of the real game, headless, on the local profile: the values kept from the last
/// activation are the ones read at start, the local document holds the ones the start fetches
/// and activates; the built-in player then plays its dives through touches and quits.
/// </summary>
internal static class FuzzStart
{
    /// <summary>Frames one dive may take before the start counts as stuck.</summary>
    private const int FramesPerDive = 60 * 60 * 5;

    public sealed record Result(int Dives, int Frames, bool Stuck);

    public static Result Run(string dataDirectory, int seed, DateTime utcNow, int dives,
        IReadOnlyDictionary<string, string> kept, IReadOnlyDictionary<string, string> fetched)
    {
        File.WriteAllBytes(Path.Combine(dataDirectory, RemoteConfigService.ActiveFileName), RemoteConfigDocument.ToBytes(kept));
        File.WriteAllBytes(Path.Combine(dataDirectory, RemoteConfigFileSource.FileName), RemoteConfigDocument.ToBytes(fetched));

        var runner = new HeadlessRunner(new EngineOptions
        {
            Seed = seed,
            Clock = new ManualClock(utcNow),
            DataDirectory = dataDirectory,
            AssetsDirectory = AssetsLocator.Find(),
        });
        var host = runner.Host;
        var player = new AutoPlayer(dives);
        var autoplay = new HeadlessAutoplay(runner, player);
        try
        {
            LocalServices.Install(host);
            MainSceneBuilder.Register(host.Scenes);
            host.Scenes.LoadSceneNow(MainSceneBuilder.SceneName);
            int limit = FramesPerDive * Math.Max(1, dives);
            while (!host.HasQuit && host.Time.FrameCount < limit) autoplay.Step();
            return new Result(player.DivesDone, host.Time.FrameCount, !host.HasQuit);
        }
        finally
        {
            if (!host.HasQuit) host.Quit();
        }
    }

    /// <summary>Every parameter of the default table with a fresh random text.</summary>
    public static Dictionary<string, string> RandomValues(RemoteValues values)
    {
        var random = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in new RemoteConfigSettings().Parameters.Keys) random[key] = values.Next();
        return random;
    }
}
