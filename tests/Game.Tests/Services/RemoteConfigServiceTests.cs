/*
 * Exercises RemoteConfigService against a local file, a loopback HTTP server and a timed in-memory
 * source. A document passes through two stages: Fetch obtains and checks it, and FetchAndActivate
 * makes its values readable and writes them to the active file, which the next start loads. Both
 * finish away from the main thread and are handed back during frames, so the tests step through
 * OffThreadWork.StepUntil until a callback has run or Busy is false. In the documents "desc_rv" is
 * mostly 7 while its default is 2, which shows which source was read.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>The remote configuration service stand-in: the local file, the live address, activation and the values kept for the next start.</summary>
public class RemoteConfigServiceTests
{
    /// <summary>
    /// Marks the row for which the test creates a directory at the document's path instead of
    /// writing a file.
    /// </summary>
    private const string Folder = "<folder>";

    private static string DocumentPath(EngineFixture f) => Path.Combine(f.DataDirectory, RemoteConfigFileSource.FileName);
    private static string ActivePath(EngineFixture f) => Path.Combine(f.DataDirectory, RemoteConfigService.ActiveFileName);

    /// <summary>
    /// Works on the fixture's own data directory with the engine's clock and no added latency, so a
    /// second service on the same folder finds what the first one kept.
    /// </summary>
    private static RemoteConfigService FileService(EngineFixture f) =>
        new(new RemoteConfigFileSource(DocumentPath(f)), f.DataDirectory, f.Host.Platform.Dispatcher, () => f.Host.Time.RealtimeSinceStartup, TimeSpan.Zero);

    /// <summary>
    /// Returns only after the completion callback has run, so the caller can read the status
    /// straight away.
    /// </summary>
    private static void Fetch(EngineFixture f, IRemoteConfigService service)
    {
        bool done = false;
        service.Fetch(TimeSpan.Zero, () => done = true);
        OffThreadWork.StepUntil(f, () => done, "the fetch");
    }

    /// <summary>
    /// Missing or unopenable documents fail with Error, and those that were read but not accepted
    /// fail with Invalid. The hand-written row shows that a byte order mark, a comment and a
    /// trailing comma are accepted. The lone surrogate is written as a JSON escape, so the file
    /// itself is plain text and the refusal concerns the decoded value. The oversized row is
    /// MaxBytes sevens plus 15 characters of JSON around them. The reason in a Success row is not
    /// compared with the service's.
    /// </summary>
    public static TheoryData<string, string?, LastFetchStatus, FetchFailureReason> Documents => new()
    {
        { "no file", null, LastFetchStatus.Failure, FetchFailureReason.Error },
        { "a folder", Folder, LastFetchStatus.Failure, FetchFailureReason.Error },
        { "an object of strings", "{\"desc_rv\": \"7\"}", LastFetchStatus.Success, FetchFailureReason.Error },
        { "written by hand", "\uFEFF{ // pacing\n \"desc_rv\": \"7\",\n}", LastFetchStatus.Success, FetchFailureReason.Error },
        { "not JSON", "desc_rv=7", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "cut short", "{\"desc_rv\": \"7\"", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "more after the object", "{\"desc_rv\": \"7\"} {}", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "an array", "[\"7\"]", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "a number value", "{\"desc_rv\": 7}", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "a nested value", "{\"desc_rv\": {\"v\": \"7\"}}", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "a lone surrogate", "{\"desc_rv\": \"\\ud800\"}", LastFetchStatus.Failure, FetchFailureReason.Invalid },
        { "too large", "{\"desc_rv\": \"" + new string('7', RemoteConfigDocument.MaxBytes) + "\"}", LastFetchStatus.Failure, FetchFailureReason.Invalid },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_local_document_is_fetched_or_refused_with_the_reason_and_only_an_activated_one_is_read(
        string what, string? content, LastFetchStatus status, FetchFailureReason reason)
    {
        using var f = new EngineFixture();
        // For the row without content nothing is created, so the service meets a missing file.
        if (content == Folder) Directory.CreateDirectory(DocumentPath(f));
        else if (content is not null) File.WriteAllText(DocumentPath(f), content);
        var service = FileService(f);
        service.SetDefaults(new Dictionary<string, string> { ["desc_rv"] = "2" });

        Fetch(f, service);
        Assert.Equal(status, service.LastFetchStatus);
        if (status == LastFetchStatus.Failure) Assert.Equal(reason, service.LastFetchFailureReason);
        Assert.Equal("2", service.GetValue("desc_rv")); // fetched is not active
        // Compares both ways: the warning must be there for Invalid and absent for the other rows,
        // a missing file included.
        Assert.Equal(reason == FetchFailureReason.Invalid, f.Logs.Contains("RemoteConfigService: the fetched configuration is unreadable", LogLevel.Warning));

        service.FetchAndActivate();
        // FetchAndActivate takes no callback, so Busy is the way to learn that it has finished.
        OffThreadWork.StepUntil(f, () => !service.Busy, "the activation");
        bool fetched = status == LastFetchStatus.Success;
        Assert.True(fetched ? service.GetValue("desc_rv") == "7" : service.GetValue("desc_rv") == "2", what);
        // A refused or missing document must not leave an active file behind, or the next start
        // would load it.
        Assert.Equal(fetched, File.Exists(ActivePath(f)));
        Assert.Equal("", service.GetValue("not a parameter"));
    }

    [Fact]
    public void Activated_values_are_read_after_the_fetch_completes_and_are_the_active_ones_at_the_next_start()
    {
        // Not in a using, because the second engine below starts on this one's data directory.
        var first = new EngineFixture();
        // The three keys cover a value that replaces a default, a value the test expects from this
        // document alone, and an empty value, for which the default 30 is expected later.
        File.WriteAllText(DocumentPath(first), "{\"desc_rv\": \"7\", \"remote_only\": \"yes\", \"_minInterDelay\": \"\"}");
        LocalServices.Install(first.Host);
        var config = ServiceProvider.RemoteConfig!;
        var service = Assert.IsType<RemoteConfigService>(PlatformSdks.RemoteConfigService);
        string? atCompletion = null;
        config.FetchComplete += () => atCompletion = config.GetParameter("desc_rv");
        Assert.Equal("2", config.GetParameter("desc_rv"));

        OffThreadWork.StepUntil(first, () => config.FetchCompleted, "the fetch");
        Assert.Equal("2", atCompletion); // the activation asked for at completion has not finished yet
        OffThreadWork.StepUntil(first, () => !service.Busy, "the activation");
        Assert.Equal("7", config.GetParameter("desc_rv"));
        Assert.Equal("yes", config.GetParameter("remote_only"));
        Assert.Equal("30", config.GetParameter("_minInterDelay"));
        first.Host.Quit();

        // The journal holds one JSON object on each line. Single fails if the fetch was reported
        // twice as well as if it was not reported.
        var report = File.ReadAllLines(Path.Combine(first.DataDirectory, AnalyticsJournal.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("channel").GetString() == "analytics" && e.GetProperty("name").GetString() == RemoteConfigProvider.FetchCompleteEvent)
            .GetProperty("params");
        Assert.Equal("Success", report.GetProperty("fetch_status").GetString());
        Assert.False(report.TryGetProperty("failure_reason", out _));
        // The simulated latency runs in the engine's real time: 1/60 s a frame here.
        double seconds = double.Parse(report.GetProperty("seconds").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The lower bound gives way by a millisecond for rounding. The upper one is wide because
        // the number of frames stepped depends on how soon the thread pool finishes.
        Assert.InRange(seconds, LocalServices.LocalRemoteConfigLatency.TotalSeconds - 0.001, 60);

        // With the document gone the second fetch can only fail, so a 7 read after this must come
        // from the values kept by the first start.
        File.Delete(DocumentPath(first));
        using var next = new EngineFixture(dataDirectory: first.DataDirectory);
        LocalServices.Install(next.Host);
        var again = ServiceProvider.RemoteConfig!;
        Assert.False(again.FetchCompleted);
        // Read before the second fetch completes: the kept values are active from the start, ahead
        // of the defaults.
        Assert.Equal("7", again.GetParameter("desc_rv"));
        OffThreadWork.StepUntil(next, () => again.FetchCompleted, "the second fetch");
        Assert.Equal(LastFetchStatus.Failure, PlatformSdks.RemoteConfigService!.LastFetchStatus);
        // The failed fetch leaves the earlier activation untouched.
        Assert.Equal("7", again.GetParameter("desc_rv"));
        Assert.Equal("yes", again.GetParameter("remote_only"));
    }

    [Fact]
    public void Unreadable_kept_values_are_reported_and_the_defaults_serve_until_the_next_activation()
    {
        using var f = new EngineFixture();
        File.WriteAllText(ActivePath(f), "{\"desc_rv\": ");
        File.WriteAllText(AtomicTempPath(f), "{\"desc_rv\": \"9\"}"); // a write killed before its rename
        File.WriteAllText(DocumentPath(f), "{\"desc_rv\": \"7\"}");
        var service = FileService(f);
        service.SetDefaults(new Dictionary<string, string> { ["desc_rv"] = "2" });
        // No frame has been stepped yet, so the kept file is read and the leftover temporary file
        // removed by the time the constructor and SetDefaults return.
        Assert.True(f.Logs.Contains("RemoteConfigService: the values activated last time cannot be read", LogLevel.Warning));
        Assert.False(File.Exists(AtomicTempPath(f)));
        Assert.Equal("2", service.GetValue("desc_rv"));

        // No Fetch came before this, so the call has to do the fetch itself before it activates.
        service.FetchAndActivate();
        OffThreadWork.StepUntil(f, () => !service.Busy, "the fetch and activation");
        Assert.Equal("7", service.GetValue("desc_rv"));
        // The broken active file has been replaced by a readable one, ready for the next start.
        Assert.Equal("7", JsonDocument.Parse(File.ReadAllText(ActivePath(f))).RootElement.GetProperty("desc_rv").GetString());
    }

    private static string AtomicTempPath(EngineFixture f) => Grabbleton.Engine.Storage.AtomicFile.TempPathFor(ActivePath(f));

    /// <summary>
    /// A row gives the server route, the status and reason it must lead to, and the value then
    /// read. The slow route never answers, so its Error comes from the 0.3 second limit; the
    /// failing rows stay on the default 2.
    /// </summary>
    [Theory]
    [InlineData("config", "Success", null, "7")]
    [InlineData("busy", "Failure", "Throttled", "2")]
    [InlineData("garbage", "Failure", "Invalid", "2")]
    [InlineData("missing", "Failure", "Error", "2")]
    [InlineData("slow", "Failure", "Error", "2")]
    public void The_live_profile_asks_the_configured_address(string route, string status, string? reason, string descRv)
    {
        // Declared before the fixture so that it is disposed after it: using declarations unwind
        // in reverse, and the address stays served while the engine lives.
        using var server = new RemoteConfigServer();
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.RemoteConfigUrlSetting] = server.BaseUrl + route,
            // a generous limit where an answer comes, so a loaded machine cannot turn it into a timeout
            [LocalServices.RemoteConfigTimeoutSetting] = route == "slow" ? "0.3" : "15",
        });
        using var f = new EngineFixture(settings: settings);
        var services = Services.Install();
        var config = Assert.IsType<RemoteConfigProvider>(ServiceProvider.RemoteConfig);
        var service = Assert.IsType<RemoteConfigService>(PlatformSdks.RemoteConfigService);

        OffThreadWork.StepUntil(f, () => config.FetchCompleted, "the fetch");
        OffThreadWork.StepUntil(f, () => !service.Busy, "the activation");

        var report = Assert.Single(services.Analytics.Sent, e => e.Name == RemoteConfigProvider.FetchCompleteEvent);
        // Only the start of the payload is compared, because the seconds that follow vary with the
        // real request.
        Assert.StartsWith(reason is null ? $"fetch_status={status}(String);seconds=" : $"fetch_status={status}(String);failure_reason={reason}(String);seconds=", report.Payload);
        Assert.Equal(descRv, config.GetParameter("desc_rv"));
        // Checks both directions: the value is there for the config route and must not appear for
        // the others.
        Assert.Equal(route == "config", config.GetParameter("remote_only") == "from the server");
        // Invalid is left out because the provider writes no log line of its own for that reason.
        if (reason is "Throttled" or "Error")
            Assert.True(f.Logs.Contains($"RemoteConfigProvider: FireBaseRemoteConfig: Fetch failed FetchFailureReason.{reason}", LogLevel.Info));
    }

    [Fact]
    public void A_live_profile_without_an_address_says_so_and_fails_its_fetches()
    {
        using var f = new EngineFixture(settings: new TestBuildSettings(new() { [LocalServices.TenjinApiKeySetting] = "key" }));
        LocalServices.Install(f.Host);
        Assert.True(f.Logs.Contains($"the settings give no \"{LocalServices.RemoteConfigUrlSetting}\"", LogLevel.Warning));
        var config = ServiceProvider.RemoteConfig!;
        // The fetch still completes without an address, so whatever waits for FetchCompleted is
        // not held up; it ends as an Error and the default is read.
        OffThreadWork.StepUntil(f, () => config.FetchCompleted, "the fetch");
        Assert.Equal(FetchFailureReason.Error, PlatformSdks.RemoteConfigService!.LastFetchFailureReason);
        Assert.Equal("2", config.GetParameter("desc_rv"));
    }

    /// <summary>
    /// Wraps a function as a source and calls it on each request, so the test decides when the task
    /// finishes and on which thread.
    /// </summary>
    private sealed class TimedSource(Func<Task<RemoteConfigFetchResult>> request) : IRemoteConfigSource
    {
        public Task<RemoteConfigFetchResult> Request() => request();
    }

    [Fact]
    public void A_settling_engine_sees_a_slow_source_answer_and_the_activation_land_at_the_same_frames_as_an_instant_one()
    {
        var values = new Dictionary<string, string> { ["desc_rv"] = "7" };
        (int Fetched, int Active) Run(Func<Task<RemoteConfigFetchResult>> request)
        {
            using var f = new EngineFixture();
            // Set before the service is built and the fetch asked for, so the flag covers the
            // background work from the beginning.
            f.Host.Platform.Dispatcher.SettlesBackgroundWork = true;
            // The latency of 0.05 s equals three frames of 1/60 s, so even the instant source does
            // not answer at once.
            var service = new RemoteConfigService(new TimedSource(request), f.DataDirectory, f.Host.Platform.Dispatcher,
                () => f.Host.Time.RealtimeSinceStartup, TimeSpan.FromSeconds(0.05));
            // The value -1 means not seen yet; active keeps it if the 30 frames run out.
            int fetched = -1, active = -1;
            service.Fetch(TimeSpan.Zero, () => fetched = f.Host.Time.FrameCount);
            // Asked for in the same frame as the fetch, while that one is still unanswered.
            service.FetchAndActivate();
            // No pause between frames: only the settling makes the answer wait for the slow thread.
            for (int frame = 0; frame < 30 && active < 0; frame++)
            {
                f.Step();
                // No defaults are set on this service, so 7 can only be read once the activation
                // has landed; the frame noted is the one just stepped.
                if (service.GetValue("desc_rv") == "7") active = f.Host.Time.FrameCount;
            }
            return (fetched, active);
        }

        var instant = Run(() => Task.FromResult(RemoteConfigFetchResult.Fetched(values)));
        var slow = Run(() => Task.Run(() =>
        {
            Thread.Sleep(300); // far longer than the frames of the latency take to step
            return RemoteConfigFetchResult.Fetched(values);
        }));

        // Two runs that never got anywhere would also be equal at (-1, -1), so the instant one
        // must first show real frames, with the activation after the fetch.
        Assert.True(instant.Fetched > 0 && instant.Active > instant.Fetched, $"instant source: fetched at {instant.Fetched}, active at {instant.Active}");
        // Tuple equality compares both frame numbers, so the slow source may shift neither the
        // answer nor the activation by a single frame.
        Assert.Equal(instant, slow);
    }
}
