namespace Grabbleton.Engine.Hosting;

/// <summary>
/// Build settings by key (service addresses, SDK keys, unit ids...): strings, with typed readers
/// that fall back to a default (and log) when a value is missing or does not parse.
/// </summary>
public interface IBuildSettings
{
    IReadOnlyCollection<string> Keys { get; }
    bool Has(string key);
    string GetString(string key, string fallback = "");
    int GetInt(string key, int fallback = 0);
    long GetLong(string key, long fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    bool GetBool(string key, bool fallback = false);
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
