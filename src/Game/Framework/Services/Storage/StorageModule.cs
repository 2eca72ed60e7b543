using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;

namespace Vantle;

/// <summary>
/// The game's save store: typed values by key, held in memory and backed by "LocalSave.es3".
/// Reads and writes touch memory only; the file is written when the app gains focus, is
/// paused or quits, and when a dive returns to idle (<see cref="SaveToDisk"/>). It writes only
/// its own file: the engine's preference store saves itself.
/// </summary>
public class StorageModule : MonoSingleton<StorageModule>
{
    public const string SyncHashSet = "SyncHashSet";
    public const string CloudSynced = "SyncedToCloud";
    public const string FileName = "LocalSave.es3";

    private const string NotInitialized = "StorageModule is not initialized, make sure you initialize it before calling to it's functions!";

    private SaveFile? _file;
    private bool _isInitialized;

    // Every way into the store passes here first, so the game's records are known before one is read.
    static StorageModule() => SaveTypes.Add(GameSaveTypes.Default);

    public static bool IsInitialized => HasInstance && Instance!._isInitialized;

    /// <summary>Opens the save file once, making the module's persistent scene object when there is none.</summary>
    public static void Initialize()
    {
        var module = CreateInstance(true);
        if (module._isInitialized) return;
        module._file = SaveFile.Open(FileName);
        module._isInitialized = true;
        if (!module.HasKeyPrivate(CloudSynced)) SyncedToCloud = true;
    }

    public override void Init()
    {
        if (!_isInitialized) Initialize();
    }

    public static T GetValue<T>(string key) => GetValue<T>(key, default!);

    public static T GetValue<T>(string key, T defaultValue)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->GetValue<T>: " + NotInitialized);
            return defaultValue;
        }
        try
        {
            return Instance!.Get(key, defaultValue);
        }
        catch (SaveFormatException e)
        {
            Log.Error("Storage value " + key + " is not a " + typeof(T).FullName + " type");
            // A mismatch is handled here; its detail is worth a line, its stack trace is not.
            Log.Error("StorageModule->GetValue<T>: " + e.Message);
            // The caller's default would hide that the stored value is of another type.
            return default!;
        }
    }

    public static bool HasKey(string key)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->HasKey: " + NotInitialized);
            return false;
        }
        return Instance!.HasKeyPrivate(key);
    }

    /// <summary>Stores in memory only, replacing a value of any type.</summary>
    public static void SetValue<T>(string key, T value)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->SetValue: " + NotInitialized);
            return;
        }
        Instance!.Set(key, value);
    }

    public static bool SyncedToCloud
    {
        get => GetValue(CloudSynced, false);
        set
        {
            SetValue(CloudSynced, value);
            if (!value) ServiceProvider.GameServices?.SyncToCloud(false);
        }
    }

    public static void SetSynchronizableKey(string key)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->SetSynchronizableKey: " + NotInitialized);
            return;
        }
        Instance!.SetSynchronizable(key);
    }

    public static bool HasSynchronizableKey(string key)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->HasSynchronizableKey: " + NotInitialized);
            return false;
        }
        return Instance!.HasSynchronizable(key);
    }

    public static List<string>? GetSynchronizableHashSet()
    {
        if (!IsInitialized)
        {
            Log.Error("GetSynchronizableHashSet: " + NotInitialized);
            return null;
        }
        return Instance!.HasKeyPrivate(SyncHashSet) ? GetValue<List<string>?>(SyncHashSet, null) : null;
    }

    /// <summary>Stores the list as given: no duplicate check, the cloud flag untouched.</summary>
    public static void SetSynchronizableHashSet(List<string> newSet)
    {
        if (!IsInitialized)
        {
            Log.Error("SetSynchronizableHashSet: " + NotInitialized);
            return;
        }
        Instance!.Set(SyncHashSet, newSet);
    }

    public static byte[]? ReadSaveAsBytes()
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->ReadSaveAsBytes: " + NotInitialized);
            return null;
        }
        return Instance!._file!.ToBytes();
    }

    public static void WriteBytesToSave(byte[] data)
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->WriteBytesToSave: " + NotInitialized);
            return;
        }
        Instance!._file!.FromBytes(data);
    }

    /// <summary>
    /// Writes the store to disk now. Called when a dive returns to idle, so a killed process
    /// loses at most the dive in progress.
    /// </summary>
    public static void SaveToDisk()
    {
        if (!IsInitialized)
        {
            Log.Error("StorageModule->SaveToDisk: " + NotInitialized);
            return;
        }
        Instance!.Sync();
    }

    private T Get<T>(string key, T defaultValue) => HasKeyPrivate(key) ? _file!.Load(key, defaultValue) : defaultValue;

    private void Set<T>(string key, T value) => _file!.Save(key, value);

    private bool HasKeyPrivate(string key) => _file!.KeyExists(key);

    private void SetSynchronizable(string key)
    {
        List<string>? set = null;
        if (HasKeyPrivate(SyncHashSet))
        {
            set = GetValue<List<string>?>(SyncHashSet, null);
            if (set is not null && set.Contains(key)) return;
        }
        set ??= new List<string>();
        set.Add(key);
        Set(SyncHashSet, set);
        SyncedToCloud = false;
    }

    private bool HasSynchronizable(string key)
    {
        if (!HasKeyPrivate(SyncHashSet)) return false;
        var set = GetValue<List<string>?>(SyncHashSet, null);
        return set is not null && set.Contains(key);
    }

    private void Sync()
    {
        if (_isInitialized) _file!.Sync();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) Sync();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Sync();
    }

    protected override void OnApplicationQuit()
    {
        Sync();
        base.OnApplicationQuit();
    }
}
