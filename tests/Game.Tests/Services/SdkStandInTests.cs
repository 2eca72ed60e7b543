/*
 * Runs the local analytics, attribution and crash reporting services and checks what they leave in
 * the journal, a file with one JSON object per line. LocalServices.Install puts them behind
 * ServiceProvider and PlatformSdks; events sent there wait in memory until the frame ends, the
 * game pauses or it quits. A test therefore quits or steps before it reads the file back through
 * Journal or Names. Other tests use AnalyticsJournal directly, where Flush or Dispose does the
 * writing, to check broken text, failing writes and the size limit.
 */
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
    /// <summary>
    /// Parses each line separately, so a missing file or a line cut in half fails the test here.
    /// The documents stay undisposed because the returned elements read from their memory.
    /// </summary>
    private static List<JsonElement> Journal(EngineFixture f) =>
        File.ReadAllLines(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Fails on two matches as well as on none, which also makes it a check against events written
    /// twice.
    /// </summary>
    private static JsonElement Only(List<JsonElement> lines, string channel, string name) =>
        Assert.Single(lines, e => e.GetProperty("channel").GetString() == channel && e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_engine_channel_keeps_the_value_types_and_the_analytics_channel_has_texts()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        // One value of each type, and a quote that must be escaped. The space in the name is gone
        // in both channels: "level won" is found as "levelwon".
        ServiceProvider.Analytics!.SendEvent("level won", new Dictionary<string, object> { ["i"] = 3, ["f"] = 0.5f, ["b"] = true, ["s"] = "t\"q" });
        ServiceProvider.Analytics.SendEventToTenjin("collect_christmas_santa");
        PlatformSdks.TokenAttribution!.TrackEvent("abc123");
        f.Host.Quit();

        var lines = Journal(f);
        // The raw JSON is compared because the difference lies in the quotes: 3 on the engine
        // channel is "3" on the analytics channel, and true becomes "True".
        Assert.Equal("{\"i\":3,\"f\":0.5,\"b\":true,\"s\":\"t\\u0022q\"}", Only(lines, "engine", "levelwon").GetProperty("params").GetRawText());
        Assert.Equal("{\"i\":\"3\",\"f\":\"0.5\",\"b\":\"True\",\"s\":\"t\\u0022q\"}", Only(lines, "analytics", "levelwon").GetProperty("params").GetRawText());
        Only(lines, "attribution", "collect_christmas_santa");
        Only(lines, "attribution_token", "abc123");
    }

    [Fact]
    public void Refused_consent_keeps_events_out_of_the_journal()
    {
        // Both settings are turned on so that the consent flags decide what is written.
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
        // The ending catches "after" and "named after" on whatever channel they might appear.
        Assert.DoesNotContain(names, n => n.EndsWith("after", StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_id_stays_from_one_start_to_the_next_and_the_advertising_id_comes_a_frame_later()
    {
        // Closed with Quit further down, and its data directory is then handed to the second
        // fixture, which must find the same id there.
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
        // The callback must not run inside the call; it comes with the next Step.
        Assert.Null(advertisingId);
        second.Step();
        Assert.True(Guid.TryParse(advertisingId, out _), advertisingId);
        // The dashes are removed because the device id has none. Otherwise the same 32 digits in
        // another notation would pass as different.
        Assert.NotEqual(adid, advertisingId!.Replace("-", ""));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_says_so_once_and_the_game_goes_on()
    {
        using var f = new EngineFixture();
        // Neither folder of this path has been created, so there is no place to open the file.
        var journal = new AnalyticsJournal(Path.Combine(f.DataDirectory, "missing", "folder"), () => EngineFixture.StartUtc);
        journal.Append("analytics", "one");
        journal.Append("analytics", "two");
        journal.Dispose();
        // Two lines and the closing all meet the same failure, yet only one message may result.
        Assert.Equal(1, f.Logs.Count("AnalyticsJournal: cannot write"));

        // A line after Dispose is dropped with a warning that names it, and does not throw.
        journal.Append("analytics", "three");
        Assert.True(f.Logs.Contains("AnalyticsJournal: \"three\" came after the journal was closed; not written.", LogLevel.Warning));
    }

    /// <summary>
    /// Gives each line as "channel:name". An absent file counts as empty, since these tests also
    /// look before the first write.
    /// </summary>
    private static List<string> Names(EngineFixture f) =>
        File.Exists(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName))
            ? Journal(f).Select(e => e.GetProperty("channel").GetString() + ":" + e.GetProperty("name").GetString()).ToList()
            : [];

    [Theory]
    [InlineData("end of frame")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Lines_reach_the_file_at_the_end_of_the_frame_they_were_made_in_at_pause_and_at_quit(string moment)
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        // Gets the start-up frame over with, so the event below falls into a frame that has not
        // ended.
        f.Step();
        ServiceProvider.Analytics!.SendEvent("made now");
        // Still in memory: without this check a journal that writes at once would pass too.
        Assert.DoesNotContain("engine:madenow", Names(f));

        switch (moment)
        {
            case "end of frame": f.Step(); break;
            case "pause": f.Host.BroadcastPause(true); break;
            case "quit": f.Host.Quit(); break;
        }
        Assert.Contains("engine:madenow", Names(f));
        // A final line break shows that the last line was written whole.
        Assert.EndsWith("\n", File.ReadAllText(Path.Combine(f.DataDirectory, AnalyticsJournal.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_second_analytics_and_the_ad_network_sdks_come_up_a_frame_after_they_are_started()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        f.Step();
        var names = Names(f);
        Assert.Contains("ad_network:data_processing_options", names);
        // The engine channel is left out because it has an "initialized" line of its own, which
        // does not wait for this frame.
        Assert.DoesNotContain(names, n => n.EndsWith(":initialized", StringComparison.Ordinal) && !n.StartsWith("engine", StringComparison.Ordinal));
        f.Step();
        names = Names(f);
        Assert.Contains("game_analytics:initialized", names);
        Assert.Contains("ad_network:initialized", names);
    }

    [Fact]
    public void Consent_refused_drops_and_granted_again_resumes_and_attribution_connects_with_the_consent_in_force()
    {
        var settings = new TestBuildSettings(new()
        {
            [LocalServices.GdprApplicableSetting] = "true",
            [LocalServices.GdprConsentEnabledSetting] = "true",
        });
        using var f = new EngineFixture(settings: settings);
        var root = LocalServices.Install(f.Host);
        var analytics = ServiceProvider.Analytics!;
        analytics.SendEvent("unasked");
        root.GdprAnalyticsConsentGranted = false;
        root.GdprTenjinConsentGranted = false;
        analytics.SendEvent("refused");
        analytics.SendEventToTenjin("named refused");
        // The order of these two grants shows in the file: "engine:initialized" comes before
        // "attribution:connect".
        root.GdprAnalyticsConsentGranted = true;
        root.GdprTenjinConsentGranted = true;
        analytics.SendEvent("granted");
        analytics.SendEventToTenjin("named granted");
        f.Host.Quit();

        // Start-up lines before "unasked" are skipped and the rest must match in order and number,
        // so a refused event that was kept back and sent later would fail.
        Assert.Equal(
            [
                "analytics:unasked", // the engine's analytics waits for the answer; the analytics SDK collects until told not to
                "engine:initialized", "attribution:connect", "analytics:granted", "engine:granted", "attribution:named granted",
            ],
            Names(f).SkipWhile(n => n != "analytics:unasked"));
    }

    // Lone surrogates cannot travel in an attribute: "{hi}" and "{lo}" stand for them, "{bad}" for U+FFFD.
    [Theory]
    [InlineData("bad {hi} name", "fine", "bad {bad} name", "fine")]
    [InlineData("bad value", "lone {lo}", "bad value", "lone {bad}")]
    [InlineData("Zoë 🐙", "Grüße, \"quoted\"\n", "Zoë 🐙", "Grüße, \"quoted\"\n")]
    public void Every_text_makes_a_json_line_with_a_broken_character_replaced(string name, string value, string readName, string readValue)
    {
        // Puts the real characters in place of the marks, in the input and in the expected texts
        // alike.
        static string Text(string s) => s.Replace("{hi}", "\ud800").Replace("{lo}", "\udc00").Replace("{bad}", "\ufffd");
        (name, value, readName, readValue) = (Text(name), Text(value), Text(readName), Text(readValue));
        using var f = new EngineFixture();
        var journal = new AnalyticsJournal(f.DataDirectory, () => EngineFixture.StartUtc);
        journal.Append("analytics", "before");
        journal.Append("analytics", name, [new AnalyticsParameter("p", value)]);
        journal.Append("analytics", "after");
        journal.Dispose();

        var lines = Journal(f);
        // The neighbours before and after show that a broken character spoils neither the line
        // ahead of it nor the one that follows.
        Assert.Equal(["before", readName, "after"], lines.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(readValue, lines[1].GetProperty("params").GetProperty("p").GetString());
    }

    /// <summary>
    /// One row has many short lines, the other a few long ones of 20,000 characters in the value.
    /// Nothing is flushed in between, so Dispose has to write the whole backlog.
    /// </summary>
    [Theory]
    [InlineData(500, 10)]
    [InlineData(3, 20_000)]
    public void Every_line_made_between_two_writes_reaches_the_file_however_many_or_long(int count, int valueLength)
    {
        using var f = new EngineFixture();
        var journal = new AnalyticsJournal(f.DataDirectory, () => EngineFixture.StartUtc);
        string value = new('v', valueLength);
        for (int i = 0; i < count; i++) journal.Append("analytics", "event " + i, [new AnalyticsParameter("p", value)]);
        journal.Dispose();

        var lines = Journal(f);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "event " + i), lines.Select(e => e.GetProperty("name").GetString()));
        Assert.All(lines, e => Assert.Equal(value, e.GetProperty("params").GetProperty("p").GetString()));
    }

    [Fact]
    public void Past_its_size_limit_the_journal_starts_a_new_file_and_keeps_one_older_copy_of_whole_lines()
    {
        using var f = new EngineFixture();
        var journal = new AnalyticsJournal(f.DataDirectory, () => EngineFixture.StartUtc, rotateBytes: 400);
        for (int i = 0; i < 20; i++)
        {
            journal.Append("analytics", "event " + i);
            // Flushes after events 1, 3, 5 and so on, so lines reach the file in pairs and the
            // limit of 400 bytes is met over several writes.
            if (i % 2 == 1) journal.Flush();
        }
        journal.Dispose();

        string older = Path.Combine(f.DataDirectory, AnalyticsJournal.OlderFileName);
        string current = Path.Combine(f.DataDirectory, AnalyticsJournal.FileName);
        // Exactly these two files may remain, however many times the limit was passed.
        Assert.Equal([AnalyticsJournal.FileName, AnalyticsJournal.OlderFileName], Directory.GetFiles(f.DataDirectory).Select(Path.GetFileName).Order());
        Assert.All([older, current], p => Assert.InRange(new FileInfo(p).Length, 1, 400));
        // The older file is read first, which puts the events in the order they were made.
        var names = File.ReadAllLines(older).Concat(File.ReadAllLines(current)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The survivors must be the newest events without a gap: if 8 names were left, first would
        // be 12 and the names would run from "event 12" to "event 19".
        int first = 20 - names.Count;
        Assert.True(first > 0); // the oldest lines went with the copy before
        Assert.Equal(Enumerable.Range(first, names.Count).Select(i => "event " + i), names);
    }

    [Fact]
    public void The_crash_reporter_records_the_exceptions_the_game_logs_while_collection_is_on()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        Log.Exception(new InvalidOperationException("first failure"));
        // Turned off between the two exceptions, so the single match demanded below also proves
        // that the second was not recorded.
        PlatformSdks.CrashReporter!.CollectionEnabled = false;
        Log.Exception(new InvalidOperationException("second failure"));
        f.Host.Quit();

        var crash = Only(Journal(f), JournalCrashReporter.Channel, JournalCrashReporter.ExceptionEvent);
        // The message begins with the type name without its namespace, followed by the exception's
        // own text.
        Assert.StartsWith("InvalidOperationException: first failure", crash.GetProperty("params").GetProperty("message").GetString(), StringComparison.Ordinal);
    }
}
