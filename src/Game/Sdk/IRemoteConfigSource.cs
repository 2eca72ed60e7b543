namespace Grabbleton.Game.Sdk;

/// <summary>Where the remote configuration service stand-in fetches its values from.</summary>
public interface IRemoteConfigSource
{
    /// <summary>One request; the task never faults and may complete on any thread.</summary>
    Task<RemoteConfigFetchResult> Request();
}
