using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// The engine's small preference store: int, float and string values by key, kept in
/// "&lt;data-dir&gt;/prefs.json" in the save-file format (so a tool can prepare it by hand).
/// The file is read at first use and written by <see cref="Save"/> and on the quit path.
/// Reading a key stored as another type gives the caller's default and a warning line.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly string _directory;
    private SaveFile? _file;

    public PreferenceStore(string dataDirectory) => _directory = dataDirectory;

    public string FilePath => Path.GetFullPath(Path.Combine(_directory, FileName));

    private SaveFile Store => _file ??= SaveFile.Open(FileName, _directory);

    public void SetInt(string key, int value) => Store.Save(key, value);
    public void SetFloat(string key, float value) => Store.Save(key, value);
    public void SetString(string key, string? value) => Store.Save(key, value ?? "");

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue) ?? defaultValue;

    public bool HasKey(string key) => Store.KeyExists(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.Clear();

    /// <summary>Writes the file when anything changed since it was read or last written.</summary>
    public void Save()
    {
        if (_file is { HasUnsavedChanges: true }) _file.Sync();
    }

    private T Get<T>(string key, T defaultValue)
    {
        var store = Store;
        if (!store.KeyExists(key)) return defaultValue;
        try
        {
            return store.Load(key, defaultValue);
        }
        catch (SaveFormatException e)
        {
            Log.Warning($"PlayerPrefs: {e.Message} Returning the default.");
            return defaultValue;
        }
    }
}
