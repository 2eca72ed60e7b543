using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Hosting;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public IClock? Clock { get; init; }
    /// <summary>Virtual screen size in reference pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "grabbleton");
    public string AssetsDirectory { get; init; } = "assets";
    /// <summary>Version, region, language and time-zone settings; empty means "ask the OS".</summary>
    public PlatformSettings Platform { get; init; } = new();
    /// <summary>Build settings of the run (service addresses, keys, ids); the local profile has none.</summary>
    public IBuildSettings Settings { get; init; } = EmptyBuildSettings.Instance;
    /// <summary>
    /// A simulation whose outcome is a function of the seed and the data folder alone, however fast
    /// the machine and its other threads run: background work is waited for at the next frame, the
    /// UTC clock (unless one is given) starts at <see cref="SimulatedClock.Start"/> and moves with
    /// the frames, and the device is online with every echo probe answered.
    /// </summary>
    public bool Deterministic { get; init; }
}
