using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// The engine's small preference store: int, float and string values by key, kept in
/// "&lt;data-dir&gt;/prefs.json" in the save-file format (so a tool can prepare it by hand).
/// The file is read when the store is made. <see cref="Save"/> only asks for a write: however
/// often it is asked within a frame, the host writes once at the end of the frame
/// (<see cref="Flush"/>); pause, focus loss and quit write at once (<see cref="SaveNow"/>).
/// Reading a key stored as another type gives the caller's default and a warning line.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly SaveFile _file;
    private bool _saveRequested;

    public PreferenceStore(string dataDirectory) => _file = SaveFile.Open(FileName, dataDirectory);

    public string FilePath => _file.FilePath;

    /// <summary>A save was asked for and the end of the frame has not written it yet.</summary>
    public bool SaveRequested => _saveRequested;

    public void SetInt(string key, int value) => _file.Save(key, value);
    public void SetFloat(string key, float value) => _file.Save(key, value);
    public void SetString(string key, string? value) => _file.Save(key, value ?? "");

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue) ?? defaultValue;

    public bool HasKey(string key) => _file.KeyExists(key);
    public void DeleteKey(string key) => _file.DeleteKey(key);
    public void DeleteAll() => _file.Clear();

    /// <summary>Asks for the file to be written at the end of this frame.</summary>
    public void Save() => _saveRequested = true;

    /// <summary>End of frame: one write when a save was asked for and anything changed. False when that write failed.</summary>
    public bool Flush() => !_saveRequested || SaveNow();

    /// <summary>Writes now when anything changed since the file was read or last written. False (logged) when the write failed; the values stay in memory for the next try.</summary>
    public bool SaveNow()
    {
        _saveRequested = false;
        return !_file.HasUnsavedChanges || _file.Sync();
    }

    private T Get<T>(string key, T defaultValue)
    {
        if (!_file.KeyExists(key)) return defaultValue;
        try
        {
            return _file.Load(key, defaultValue);
        }
        catch (SaveFormatException e)
        {
            Log.Warning($"PlayerPrefs: {e.Message} Returning the default.");
            return defaultValue;
        }
    }
}
