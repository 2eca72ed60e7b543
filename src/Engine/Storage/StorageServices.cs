namespace Grabbleton.Engine.Storage;

/// <summary>
/// The storage of one running engine: its data folder and its preference store, both made
/// when the engine starts. <see cref="PlayerPrefs"/> and <see cref="SaveFile.Open(string)"/>
/// use the engine created last.
/// </summary>
public sealed class StorageServices
{
    private static StorageServices? _current;

    internal StorageServices(string dataDirectory)
    {
        DataDirectory = dataDirectory;
        Preferences = new PreferenceStore(dataDirectory);
    }

    public static StorageServices Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    public string DataDirectory { get; }

    /// <summary>Read when the engine starts; the host writes it at the end of a frame that asked for it, at pause, focus loss and quit.</summary>
    public PreferenceStore Preferences { get; }
}
