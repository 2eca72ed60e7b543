using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Vantle;

/// <summary>
/// Remote parameters from the remote-configuration service, falling back to the built-in
/// defaults. <see cref="Init"/> asks for a fetch; whatever its outcome, it is reported to
/// analytics and <see cref="BaseRemoteConfigProvider.FetchComplete"/> is raised. The fetched
/// values are activated by the service in the background and are read once active.
/// </summary>
public class RemoteConfigProvider : BaseRemoteConfigProvider
{
    public const string FetchCompleteEvent = "remote_config_fetch_complete";
    public const string SuccessfulFetchEvent = "remote_config_successful_fetch";
    public const string FirstOpenForAbKey = "first_open_for_ab";

    /// <summary>Seconds of real time since the start at which the fetch was asked for.</summary>
    protected float _fetchRequestedTime;

    public override void Init()
    {
        _settings = new RemoteConfigSettings(_buildSettings);
        var service = PlatformSdks.RemoteConfigService;
        if (service is null)
        {
            Log.Error("RemoteConfigProvider: no remote configuration service is installed; the built-in values are used.", this);
            InvokeFetchComplete();
            return;
        }
        service.SetDefaults(_settings.Parameters);
        _fetchRequestedTime = (float)Time.RealtimeSinceStartup;
        service.Fetch(TimeSpan.Zero, () => CompleteFetch(service));
    }

    /// <summary>The active remote value of <paramref name="key"/>; an empty or missing one gives the default; null for a name that has neither.</summary>
    public override string? GetParameter(string key)
    {
        try
        {
            string? remote = PlatformSdks.RemoteConfigService?.GetValue(key);
            if (!string.IsNullOrEmpty(remote)) return remote;
            if (Settings.Parameters.TryGetValue(key, out var value)) return value;
            Log.Error("RemoteConfigProvider: You are trying to get not assigned parameter. Key = " + key);
            return null;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return null;
        }
    }

    /// <summary>The end of the fetch, on the main thread: reports it, completes it and asks the service to activate what it fetched.</summary>
    public void CompleteFetch(IRemoteConfigService service)
    {
        var status = service.LastFetchStatus;
        var payload = new Dictionary<string, object> { ["fetch_status"] = status.ToString() };
        switch (status)
        {
            case LastFetchStatus.Success:
                service.FetchAndActivate();
                break;
            case LastFetchStatus.Failure:
                var reason = service.LastFetchFailureReason;
                payload["failure_reason"] = reason.ToString();
                if (reason == FetchFailureReason.Throttled)
                    Log.Info("RemoteConfigProvider: FireBaseRemoteConfig: Fetch failed <color=red>FetchFailureReason.Throttled</color>");
                else if (reason == FetchFailureReason.Error)
                    Log.Info("RemoteConfigProvider: FireBaseRemoteConfig: Fetch failed <color=red>FetchFailureReason.Error</color>");
                break;
            case LastFetchStatus.Pending:
                Log.Info("RemoteConfigProvider: FireBaseRemoteConfig: <color=red>LastFetchStatus.Pending</color>");
                break;
        }
        payload["seconds"] = (float)Time.RealtimeSinceStartup - _fetchRequestedTime;
        var analytics = ServiceProvider.Analytics;
        analytics?.SendEvent(FetchCompleteEvent, payload);
        InvokeFetchComplete();

        bool success = status == LastFetchStatus.Success;
        if (success) analytics?.SendEvent(SuccessfulFetchEvent);
        if (!StorageModule.HasKey(FirstOpenForAbKey))
        {
            // Only an install whose first answered fetch succeeded counts as having seen the remote values from its first open.
            if (success) analytics?.SendEvent(FirstOpenForAbKey);
            StorageModule.SetValue(FirstOpenForAbKey, true);
        }
    }
}
