using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The remote configuration service as the game sees it. A fetch asks the source (the local
/// file or the live address) off the main thread and answers on the main thread, no sooner than
/// the simulated latency; what it brought is not read until it is activated. Activation writes
/// the values to "remote-config-active.json" in the data folder (atomically, off the main
/// thread) and then makes them the active ones; the next start begins with them, as the real
/// service keeps its last activated values. A value the service has neither active nor as a
/// default reads as empty.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    public const string ActiveFileName = "remote-config-active.json";

    private readonly IRemoteConfigSource _source;
    private readonly string _activePath;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<double> _realTime;
    private readonly double _latencySeconds;
    private readonly Action _deliverFetch, _deliverActivation;

    // Main thread only, like every member of the interface.
    private IReadOnlyDictionary<string, string> _active;
    private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string>? _fetched;
    private LastFetchStatus _status = LastFetchStatus.Pending;
    private FetchFailureReason _reason = FetchFailureReason.Error;
    private Task<RemoteConfigFetchResult>? _request;
    private double _answerDue;
    private Action? _onFetched;
    private bool _activateWhenFetched;
    private Task? _activation;
    private IReadOnlyDictionary<string, string>? _activating, _nextActivation;

    /// <param name="dataDirectory">Where the activated values are kept from one start to the next.</param>
    /// <param name="realTime">Seconds of real time since the start; the latency is counted in it.</param>
    /// <param name="latency">How long a fetch takes at least, as a network would.</param>
    public RemoteConfigService(IRemoteConfigSource source, string dataDirectory, MainThreadDispatcher dispatcher, Func<double> realTime, TimeSpan latency)
    {
        _source = source;
        _activePath = Path.Combine(dataDirectory, ActiveFileName);
        _dispatcher = dispatcher;
        _realTime = realTime;
        _latencySeconds = Math.Max(0, latency.TotalSeconds);
        _deliverFetch = DeliverFetch;
        _deliverActivation = DeliverActivation;
        _active = LoadActive(_activePath);
    }

    public LastFetchStatus LastFetchStatus => _status;
    public FetchFailureReason LastFetchFailureReason => _reason;
    /// <summary>A fetch or an activation is under way.</summary>
    public bool Busy => _request is not null || _activation is not null;

    /// <summary>Nothing to fix on this machine; answers on the next frame, as the real check does.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => _dispatcher.Post(() => onAnswer(DependencyStatus.Available));

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);

    /// <summary>Every fetch asks the source again: the cache expiry is not used. A fetch asked for while one is under way completes with it.</summary>
    public void Fetch(TimeSpan cacheExpiration, Action onComplete)
    {
        _onFetched += onComplete;
        StartRequest();
    }

    /// <summary>Activates what the last fetch brought, fetching first when it brought nothing.</summary>
    public void FetchAndActivate()
    {
        if (_fetched is { } fetched && _request is null)
        {
            Activate(fetched);
            return;
        }
        _activateWhenFetched = true;
        StartRequest();
    }

    public string GetValue(string key) =>
        _active.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out var builtIn) ? builtIn : "";

    private void StartRequest()
    {
        if (_request is not null) return;
        _status = LastFetchStatus.Pending;
        _answerDue = _realTime() + _latencySeconds;
        Task<RemoteConfigFetchResult> request;
        try { request = _source.Request(); }
        catch (Exception e) { request = Task.FromResult(RemoteConfigFetchResult.Failed(FetchFailureReason.Error, e.Message)); }
        _request = request;
        _dispatcher.WhenDone(request, _deliverFetch);
    }

    private void DeliverFetch()
    {
        if (_realTime() < _answerDue)
        {
            _dispatcher.Post(_deliverFetch);
            return;
        }
        var result = _request is { IsCompletedSuccessfully: true } done
            ? done.Result
            : RemoteConfigFetchResult.Failed(FetchFailureReason.Error, _request?.Exception?.GetBaseException().Message ?? "the request was cancelled");
        _request = null;
        _status = result.Status;
        _reason = result.Reason;
        if (result.Values is { } values) _fetched = values;
        else if (result.Reason == FetchFailureReason.Invalid) Log.Warning($"RemoteConfigService: the fetched configuration is unreadable: {result.Problem}");
        else Log.Info($"RemoteConfigService: fetch failed ({result.Reason}): {result.Problem}");

        var onFetched = _onFetched;
        _onFetched = null;
        onFetched?.Invoke();
        if (_activateWhenFetched && _request is null)
        {
            _activateWhenFetched = false;
            if (_status == LastFetchStatus.Success && _fetched is { } fetched) Activate(fetched);
        }
    }

    private void Activate(IReadOnlyDictionary<string, string> values)
    {
        _fetched = null;
        if (_activation is not null)
        {
            _nextActivation = values; // follows the write under way, so the file never falls behind what is active
            return;
        }
        _activating = values;
        _activation = Task.Run(() => SaveActive(_activePath, values));
        _dispatcher.WhenDone(_activation, _deliverActivation);
    }

    private void DeliverActivation()
    {
        _active = _activating!;
        _activating = null;
        _activation = null;
        Log.Info($"RemoteConfigService: {_active.Count} remote values are active.");
        if (_nextActivation is { } next)
        {
            _nextActivation = null;
            Activate(next);
        }
    }

    private static void SaveActive(string path, IReadOnlyDictionary<string, string> values)
    {
        try { AtomicFile.Write(path, RemoteConfigDocument.ToBytes(values)); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"RemoteConfigService: the activated values cannot be kept for the next start: {e.Message}");
        }
    }

    private static IReadOnlyDictionary<string, string> LoadActive(string path)
    {
        AtomicFile.RemoveLeftover(path);
        var kept = RemoteConfigDocument.ReadFile(path);
        if (kept.Values is { } values) return values;
        if (kept.Reason == FetchFailureReason.Invalid)
            Log.Warning($"RemoteConfigService: the values activated last time cannot be read ({kept.Problem}); none are active until the next activation.");
        return new Dictionary<string, string>();
    }
}
