using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The live profile's remote values: a GET of the address in the build settings, answered by
/// the same document as the local file. No answer, an HTTP error or a timeout is an Error;
/// "429 Too Many Requests" means the service throttles this client.
/// </summary>
public sealed class RemoteConfigHttpSource(HttpService http, string url, TimeSpan timeout) : IRemoteConfigSource
{
    public const int TooManyRequests = 429;

    public Task<RemoteConfigFetchResult> Request()
    {
        if (string.IsNullOrWhiteSpace(url))
            return Task.FromResult(RemoteConfigFetchResult.Failed(FetchFailureReason.Error, "no address is set for the remote configuration"));
        // The answer is parsed on a worker thread, not on the main thread the client hands it to.
        return http.GetBytesAsync(url, timeout).ContinueWith(static (answer, state) =>
            answer.IsCompletedSuccessfully ? Interpret(answer.Result, (string)state!)
                : RemoteConfigFetchResult.Failed(FetchFailureReason.Error, answer.Exception?.GetBaseException().Message ?? "the request was cancelled"),
            url, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static RemoteConfigFetchResult Interpret(HttpResult<byte[]> answer, string url)
    {
        if (answer.Success) return RemoteConfigDocument.Parse(answer.Value ?? []);
        var reason = answer.StatusCode == TooManyRequests ? FetchFailureReason.Throttled : FetchFailureReason.Error;
        return RemoteConfigFetchResult.Failed(reason, $"'{url}': {answer.Error}");
    }
}
