using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Vantle;

/// <summary>
/// Remote parameters from the built-in defaults alone: <see cref="Init"/> completes the fetch
/// at once. Every parameter is a text that its reader parses itself.
/// </summary>
public class BaseRemoteConfigProvider : MonoBehaviour
{
    /// <summary>Where the defaults' ad unit ids and addresses come from; set by whoever installs the provider.</summary>
    public IBuildSettings _buildSettings = EmptyBuildSettings.Instance;

    protected RemoteConfigSettings? _settings;
    private Action? _fetchComplete;
    protected bool _fetchCompleted;

    /// <summary>Raised once per <see cref="Init"/>, when its fetch has completed, whatever its outcome.</summary>
    public event Action FetchComplete
    {
        add => AtomicList.Combine(ref _fetchComplete, value);
        remove => AtomicList.Subtract(ref _fetchComplete, value);
    }

    public bool FetchCompleted => _fetchCompleted;

    /// <summary>The defaults, made on first use when <see cref="Init"/> has not run yet.</summary>
    protected RemoteConfigSettings Settings => _settings ??= new RemoteConfigSettings(_buildSettings);

    /// <summary>The default of <paramref name="key"/>; null when the table has no such parameter.</summary>
    public virtual string? GetParameter(string key) => GetDefaultParameter(key);

    /// <summary>The built-in value of <paramref name="key"/> (or one added with <see cref="AddDefaultParameter"/>); null when there is none.</summary>
    public string? GetDefaultParameter(string key) => Settings.Parameters.TryGetValue(key, out var value) ? value : null;

    public virtual void Init()
    {
        _settings = new RemoteConfigSettings(_buildSettings);
        InvokeFetchComplete();
    }

    public void InvokeFetchComplete()
    {
        _fetchCompleted = true;
        Volatile.Read(ref _fetchComplete)?.Invoke();
    }

    public void AddDefaultParameter(string key, string value) => Settings.AddParameter(key, value);

    public void AddDefaultParameters(IEnumerable<KeyValuePair<string, string>> paramsDictionary) => Settings.AddParameters(paramsDictionary);
}
