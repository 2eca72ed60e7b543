using System.Text.Json;
using Controller.TimeAPI;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The time web service over the engine's HTTP client: a GET of the request's address, bounded
/// by a timeout. The answer is read on a worker thread and the outcome handed to the main thread,
/// so a service that is slow or gone never holds a frame.
/// </summary>
public sealed class HttpTimeWebService(HttpService http, MainThreadDispatcher dispatcher, TimeSpan timeout) : ITimeWebService
{
    public const string TimeMember = "time";

    public void Get(TimeRequest request, Action<Data> onAnswer, Action<string> onError)
    {
        string url = request.Uri;
        if (string.IsNullOrWhiteSpace(url))
        {
            dispatcher.Post(() => onError("no address is set for the time web service"));
            return;
        }
        if (request.EnableDebug) Log.Info($"TimeWebService: GET {url}");
        var outcome = http.GetBytesAsync(url, timeout).ContinueWith(static answer =>
        {
            string? error = null;
            Data? data = null;
            if (!answer.IsCompletedSuccessfully) error = answer.Exception?.GetBaseException().Message ?? "the request was cancelled";
            else if (!answer.Result.Success) error = answer.Result.Error;
            else data = Read(answer.Result.Value ?? [], out error);
            return (data, error);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        dispatcher.WhenDone(outcome, () =>
        {
            var (data, error) = outcome.Result;
            if (data is not null) onAnswer(data);
            else onError($"'{url}': {error}");
        });
    }

    /// <summary>The answer's "time"; null with the reason when the body is not a JSON object with that string member.</summary>
    private static Data? Read(byte[] body, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(TimeMember, out var time) && time.ValueKind == JsonValueKind.String)
                return new Data { time = time.GetString() ?? "" };
            error = $"the answer is not a JSON object with a string \"{TimeMember}\"";
        }
        catch (JsonException e)
        {
            error = "the answer is not JSON: " + e.Message;
        }
        return null;
    }
}
