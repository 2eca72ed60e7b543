namespace Vantle;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>The answer of the service app's dependency check; only <see cref="Available"/> lets it start.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableUpdating, UnavailableOther }

/// <summary>
/// The remote-configuration service and its app. Answers (<paramref name="onAnswer"/>,
/// <paramref name="onComplete"/>) arrive on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    void CheckAndFixDependencies(Action<DependencyStatus> onAnswer);
    /// <summary>Hands over the built-in values; the service takes them in the background.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);
    void Fetch(TimeSpan cacheExpiration, Action onComplete);
    LastFetchStatus LastFetchStatus { get; }
    FetchFailureReason LastFetchFailureReason { get; }
    /// <summary>Fetches and activates in the background; nothing waits for it.</summary>
    void FetchAndActivate();
    /// <summary>The active value of <paramref name="key"/>; empty when the service has none.</summary>
    string GetValue(string key);
}
