using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>What one request to the remote values' source brought: the values, or why there are none.</summary>
public sealed record RemoteConfigFetchResult(LastFetchStatus Status, FetchFailureReason Reason, IReadOnlyDictionary<string, string>? Values, string Problem)
{
    public static RemoteConfigFetchResult Fetched(IReadOnlyDictionary<string, string> values) => new(LastFetchStatus.Success, FetchFailureReason.Error, values, "");

    public static RemoteConfigFetchResult Failed(FetchFailureReason reason, string problem) => new(LastFetchStatus.Failure, reason, null, problem);
}
