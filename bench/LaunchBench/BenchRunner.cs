using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Scenes;
using Vantle;

namespace Grabbleton.LaunchBench;

/// <summary>
/// A quiet headless engine for one probe: a fresh data folder, the bench's fixed clock and seed,
/// the save store open. Disposing it quits the engine and removes the folder.
/// </summary>
internal sealed class BenchRunner : IDisposable
{
    private readonly string _dir;

    public BenchRunner(string label, int seed)
    {
        _dir = BenchPaths.FreshDataDirectory(label);
        Log.SetSinks(); // quiet: the scene's own lines are not part of the figures
        Runner = new HeadlessRunner(new EngineOptions
        {
            Seed = seed,
            Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)),
            DataDirectory = _dir,
            AssetsDirectory = BenchPaths.Assets,
        });
        StorageModule.Initialize();
    }

    public HeadlessRunner Runner { get; }
    public EngineHost Host => Runner.Host;

    /// <summary>The real main scene for a player past the first-dive pop-up with this depth level.</summary>
    public void LoadMainScene(int depthLevel)
    {
        PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depthLevel);
        PlayerPrefs.SetString(MoneyController.MoneyKey, "1000");
        StorageModule.SetValue(global::Claw.TutorialKey, false);
        MainSceneBuilder.Register(Host.Scenes);
        Host.Scenes.LoadSceneNow(MainSceneBuilder.SceneName);
    }

    public void Dispose()
    {
        if (!Host.HasQuit) Host.Quit();
        BenchPaths.Remove(_dir);
    }
}
