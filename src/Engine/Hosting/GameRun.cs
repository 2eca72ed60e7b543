namespace Grabbleton.Engine.Hosting;

/// <summary>
/// What the executable hands the game for this run (its build settings and the autoplay
/// request) and what the game hands back for the exit summary.
/// </summary>
public static class GameRun
{
    public static IBuildSettings Settings { get; set; } = EmptyBuildSettings.Instance;
    /// <summary>Dives the built-in player should play before quitting; 0 when a person plays.</summary>
    public static int AutoplayDives { get; set; }
    public static IGameSummary Summary { get; set; } = EmptyGameSummary.Instance;
}

/// <summary>The settings of the local profile: no key is set, every read gives its fallback.</summary>
public sealed class EmptyBuildSettings : IBuildSettings
{
    public static readonly EmptyBuildSettings Instance = new();

    private EmptyBuildSettings() { }

    public IReadOnlyCollection<string> Keys => [];
    public bool Has(string key) => false;
    public string GetString(string key, string fallback = "") => fallback;
    public int GetInt(string key, int fallback = 0) => fallback;
    public long GetLong(string key, long fallback = 0) => fallback;
    public float GetFloat(string key, float fallback = 0f) => fallback;
    public bool GetBool(string key, bool fallback = false) => fallback;
}
