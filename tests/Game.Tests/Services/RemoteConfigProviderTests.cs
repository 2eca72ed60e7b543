/*
 * Checks how RemoteConfigProvider looks up parameters and what it reports when a fetch ends. A
 * scripted service stands behind it: Install puts the service in place with a chosen status, the
 * provider asks for its fetch during installation, and Answer later runs the stored callback on
 * the test's thread. The tests then read the analytics events, the log, the activation count and
 * the stored first-open mark. One test opens a second engine on the same data directory to act as
 * a later start.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>A remote configuration service that answers a fetch when the test says so, with the status the test set.</summary>
public sealed class ScriptedRemoteConfigService : IRemoteConfigService
{
    /// <summary>
    /// Holds the callback of the latest unanswered fetch; another Fetch before Answer replaces it.
    /// </summary>
    private Action? _pending;

    public Dictionary<string, string> Values { get; } = new();
    public IReadOnlyDictionary<string, string>? Defaults { get; private set; }
    public LastFetchStatus Status { get; set; } = LastFetchStatus.Success;
    public FetchFailureReason Reason { get; set; } = FetchFailureReason.Error;
    public int Activations { get; private set; }
    /// <summary>Thrown by every read when set.</summary>
    public Exception? Broken { get; set; }

    /// <summary>
    /// Answers inside the call, so no frame has to pass before the provider asks for its fetch.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => onAnswer(DependencyStatus.Available);
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => Defaults = defaults;
    public void Fetch(TimeSpan cacheExpiration, Action onComplete) => _pending = onComplete;
    public LastFetchStatus LastFetchStatus => Status;
    public FetchFailureReason LastFetchFailureReason => Reason;
    public void FetchAndActivate() => Activations++;
    /// <summary>
    /// Broken is looked at first, so it makes reads of stored keys throw too; a key that is not
    /// stored gives a result rather than an exception.
    /// </summary>
    public string GetValue(string key) => Broken is { } e ? throw e : Values.TryGetValue(key, out var v) ? v : "";

    public void Answer()
    {
        var pending = _pending ?? throw new InvalidOperationException("no fetch was asked for");
        // Cleared before the call, so a fetch asked for from within the callback is kept, and a
        // second Answer without a new fetch throws.
        _pending = null;
        pending();
    }
}

public class RemoteConfigProviderTests
{
    private static (Services Services, RemoteConfigProvider Config, ScriptedRemoteConfigService Remote) Install(LastFetchStatus status,
        FetchFailureReason reason = FetchFailureReason.Error)
    {
        var remote = new ScriptedRemoteConfigService { Status = status, Reason = reason };
        // The override goes in through the install callback so that the provider is built on this
        // service. When Install returns, the fetch is already pending and Answer can be called at
        // once.
        var services = Services.Install(s => s.Overrides.RemoteConfigService = remote);
        return (services, Assert.IsType<RemoteConfigProvider>(ServiceProvider.RemoteConfig), remote);
    }

    /// <summary>
    /// A payload value is a number followed by its type in brackets: "0.5(Single)" is cut at the
    /// bracket and parsed as 0.5.
    /// </summary>
    private static float Seconds(string value) => float.Parse(value[..value.IndexOf('(')], CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the names in the order they were sent, so comparing the string checks the order as
    /// well as the set.
    /// </summary>
    private static string Names(Services services) => string.Join(" ", services.Analytics.Sent.Select(e => e.Name));

    [Fact]
    public void A_remote_value_wins_an_empty_or_missing_one_gives_the_default_and_an_unknown_name_is_an_error()
    {
        using var f = new EngineFixture();
        var (_, config, remote) = Install(LastFetchStatus.Success);
        remote.Values["desc_rv"] = "5";
        remote.Values["_minInterDelay"] = "";
        remote.Values["only_remote"] = "yes";

        Assert.Equal("5", config.GetParameter("desc_rv"));
        Assert.Equal("30", config.GetParameter("_minInterDelay"));
        Assert.Equal("20", config.GetParameter("SpecialToySpawnChance"));
        Assert.Equal("yes", config.GetParameter("only_remote"));
        // Has to come before the unknown name is read, because that read does log an error.
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level >= LogLevel.Error);

        Assert.Null(config.GetParameter("nowhere"));
        Assert.True(f.Logs.Contains("RemoteConfigProvider: You are trying to get not assigned parameter. Key = nowhere", LogLevel.Error));
        Assert.Equal("2;2", remote.Defaults!["InterstitialPattern"]); // the service was handed the table
    }

    [Fact]
    public void A_service_that_throws_gives_null_with_the_exception_logged()
    {
        using var f = new EngineFixture();
        var (_, config, remote) = Install(LastFetchStatus.Success);
        remote.Broken = new InvalidOperationException("service down");
        // The result is null although "desc_rv" has a default: a failing service does not fall
        // back to the table.
        Assert.Null(config.GetParameter("desc_rv"));
        Assert.True(f.Logs.Contains("service down", LogLevel.Exception));
    }

    /// <summary>
    /// A row gives the status and reason the service reports, the expected payload, the end of the
    /// expected log line (null for none) and the number of activations. The failure reason belongs
    /// in the payload only when the status is Failure, so the Pending row leaves it out. An Invalid
    /// failure is reported to analytics but gets no log line from the provider.
    /// </summary>
    [Theory]
    [InlineData(LastFetchStatus.Success, FetchFailureReason.Error, "fetch_status=Success(String);seconds=0.5(Single)", null, 1)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, "fetch_status=Failure(String);failure_reason=Error(String);seconds=0.5(Single)",
        "Fetch failed FetchFailureReason.Error", 0)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, "fetch_status=Failure(String);failure_reason=Throttled(String);seconds=0.5(Single)",
        "Fetch failed FetchFailureReason.Throttled", 0)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Invalid, "fetch_status=Failure(String);failure_reason=Invalid(String);seconds=0.5(Single)", null, 0)]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Error, "fetch_status=Pending(String);seconds=0.5(Single)", "LastFetchStatus.Pending", 0)]
    public void The_end_of_a_fetch_is_reported_then_completes_and_only_a_success_is_activated(
        LastFetchStatus status, FetchFailureReason reason, string payload, string? logged, int activations)
    {
        using var f = new EngineFixture();
        var (services, config, remote) = Install(status, reason);
        string? seenAtCompletion = null;
        // Takes the names at the moment of completion. Only the fetch-complete event is there by
        // then, so the success and first-open events must follow the FetchComplete callbacks.
        config.FetchComplete += () => seenAtCompletion = Names(services);
        f.Step(30); // half a second of real time between asking and the answer
        Assert.False(config.FetchCompleted);

        remote.Answer();

        Assert.True(config.FetchCompleted);
        Assert.Equal(RemoteConfigProvider.FetchCompleteEvent, seenAtCompletion);
        var complete = services.Analytics.Sent[0];
        Assert.Equal(RemoteConfigProvider.FetchCompleteEvent, complete.Name);
        int secondsAt = complete.Payload.IndexOf("seconds=", StringComparison.Ordinal);
        // The measured time may be off by a rounding error, so it is cut out after the 8
        // characters of "seconds=", rounded to at most three decimals and put back:
        // 0.5000001(Single) compares as 0.5(Single).
        Assert.Equal(payload, complete.Payload[..secondsAt] + "seconds=" + Seconds(complete.Payload[(secondsAt + 8)..]).ToString("0.0##", CultureInfo.InvariantCulture) + "(Single)");
        string expected = status == LastFetchStatus.Success
            ? "remote_config_fetch_complete remote_config_successful_fetch first_open_for_ab"
            : "remote_config_fetch_complete";
        Assert.Equal(expected, Names(services));
        Assert.Equal(activations, remote.Activations);
        // The mark is stored for the failed and pending rows too, although their event is not
        // sent.
        Assert.True(StorageModule.GetValue(RemoteConfigProvider.FirstOpenForAbKey, false));
        var providerLines = f.Logs.Entries.Where(e => e.PlainMessage.StartsWith("RemoteConfigProvider: FireBaseRemoteConfig: ", StringComparison.Ordinal)).ToList();
        if (logged is null) Assert.Empty(providerLines);
        else Assert.EndsWith(logged, Assert.Single(providerLines).PlainMessage);
    }

    [Theory]
    [InlineData(LastFetchStatus.Failure, 0)]
    [InlineData(LastFetchStatus.Success, 1)]
    public void The_first_open_mark_is_sent_only_when_the_first_answered_fetch_succeeded_and_never_on_a_later_start(LastFetchStatus first, int sent)
    {
        var f = new EngineFixture();
        var (services, _, remote) = Install(first);
        remote.Answer();
        // The same key names the event and the stored mark. The event is counted in both the
        // game's analytics and the SDK, which must agree.
        Assert.Equal(sent, services.Analytics.Sent.Count(e => e.Name == RemoteConfigProvider.FirstOpenForAbKey));
        Assert.Equal(sent, services.AnalyticsSdk.Logged.Count(e => e.Name == RemoteConfigProvider.FirstOpenForAbKey));
        Assert.True(StorageModule.GetValue(RemoteConfigProvider.FirstOpenForAbKey, false));
        f.Host.Quit(); // the save store is written; the folder stays for the next start

        using var later = new EngineFixture(dataDirectory: f.DataDirectory);
        var (again, _, secondRemote) = Install(LastFetchStatus.Success);
        secondRemote.Answer();
        // Holds for both rows: when the first answered fetch failed, the mark was already stored,
        // so a later success does not send the event either.
        Assert.Equal("remote_config_fetch_complete remote_config_successful_fetch", Names(again));
    }

    [Fact]
    public void Without_a_service_the_remote_provider_completes_at_once_on_the_defaults()
    {
        using var f = new EngineFixture();
        Services.Install(s => s.Overrides.RemoteConfig = static root => root.AddComponent<RemoteConfigProvider>());
        // The installer makes the local service; this provider is asked to start again without one.
        var config = Assert.IsType<RemoteConfigProvider>(ServiceProvider.RemoteConfig);
        // Must be done after Install, which puts a service in place, and before Init, which looks
        // for it again.
        PlatformSdks.Instance!._remoteConfigService = null;
        int completed = 0;
        // Subscribed before Init because completion is raised inside that call; no frame is
        // stepped before the count is checked.
        config.FetchComplete += () => completed++;
        config.Init();
        Assert.Equal(1, completed);
        Assert.Equal("2", config.GetParameter("desc_rv"));
        Assert.True(f.Logs.Contains("RemoteConfigProvider: no remote configuration service is installed", LogLevel.Error));
    }
}
