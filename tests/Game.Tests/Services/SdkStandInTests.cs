using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>The local stand-ins of the analytics and attribution SDKs, read back from the journal they write.</summary>
public class SdkStandInTests
{
    private static List<JsonElement> Journal(EngineFixture f) =>
        File.ReadAllLines(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static JsonElement Only(List<JsonElement> lines, string channel, string name) =>
        Assert.Single(lines, e => e.GetProperty("channel").GetString() == channel && e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_engine_channel_keeps_the_value_types_and_the_analytics_channel_has_texts()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        ServiceProvider.Analytics!.SendEvent("level won", new Dictionary<string, object> { ["i"] = 3, ["f"] = 0.5f, ["b"] = true, ["s"] = "t\"q" });
        ServiceProvider.Analytics.SendEventToTenjin("collect_christmas_santa");
        PlatformSdks.TokenAttribution!.TrackEvent("abc123");
        f.Host.Quit();

        var lines = Journal(f);
        Assert.Equal("{\"i\":3,\"f\":0.5,\"b\":true,\"s\":\"t\\u0022q\"}", Only(lines, "engine", "levelwon").GetProperty("params").GetRawText());
        Assert.Equal("{\"i\":\"3\",\"f\":\"0.5\",\"b\":\"True\",\"s\":\"t\\u0022q\"}", Only(lines, "analytics", "levelwon").GetProperty("params").GetRawText());
        Only(lines, "attribution", "collect_christmas_santa");
        Only(lines, "attribution_token", "abc123");
    }

    [Fact]
    public void Refused_consent_keeps_events_out_of_the_journal()
    {
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.GdprApplicableSetting] = "true",
            [LocalServices.GdprConsentEnabledSetting] = "true",
        });
        using var f = new EngineFixture(settings: settings);
        var root = LocalServices.Install(f.Host);
        var analytics = ServiceProvider.Analytics!;
        root.GdprAnalyticsConsentGranted = true;
        root.GdprTenjinConsentGranted = true;
        analytics.SendEvent("before");
        analytics.SendEventToTenjin("named before");
        root.GdprAnalyticsConsentGranted = false;
        root.GdprTenjinConsentGranted = false;
        analytics.SendEvent("after");
        analytics.SendEventToTenjin("named after");
        f.Host.Quit();

        var names = Journal(f).Select(e => e.GetProperty("channel").GetString() + ":" + e.GetProperty("name").GetString()).ToList();
        Assert.Contains("analytics:before", names);
        Assert.Contains("engine:before", names);
        Assert.Contains("attribution:named before", names);
        Assert.DoesNotContain(names, n => n.EndsWith("after", StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_id_stays_from_one_start_to_the_next_and_the_advertising_id_comes_a_frame_later()
    {
        var first = new EngineFixture();
        LocalServices.Install(first.Host);
        string? adid = PlatformSdks.TokenAttribution!.Adid;
        Assert.Matches("^[0-9a-f]{32}$", adid);
        first.Host.Quit();

        using var second = new EngineFixture(dataDirectory: first.DataDirectory);
        LocalServices.Install(second.Host);
        var attribution = PlatformSdks.TokenAttribution!;
        Assert.Equal(adid, attribution.Adid);
        string? advertisingId = null;
        attribution.GetAdvertisingId(id => advertisingId = id);
        Assert.Null(advertisingId);
        second.Step();
        Assert.True(Guid.TryParse(advertisingId, out _), advertisingId);
        Assert.NotEqual(adid, advertisingId!.Replace("-", ""));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_says_so_once_and_the_game_goes_on()
    {
        using var f = new EngineFixture();
        var journal = new AnalyticsJournal(Path.Combine(f.DataDirectory, "missing", "folder"), () => EngineFixture.StartUtc);
        journal.Append("analytics", "one");
        journal.Append("analytics", "two");
        journal.Dispose();
        Assert.Equal(1, f.Logs.Count("AnalyticsJournal: cannot write"));

        journal.Append("analytics", "three");
        Assert.True(f.Logs.Contains("AnalyticsJournal: \"three\" came after the journal was closed; not written.", LogLevel.Warning));
    }
}
