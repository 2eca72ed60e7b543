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
}
