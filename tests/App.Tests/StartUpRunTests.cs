/*
 * Checks two things a settings file decides at start-up. The region test builds engine hosts in
 * this process and compares the region they report. The consent test plays one dive in a separate
 * game process, then reads the save file and the analytics log it left in its data folder to see
 * that the answers were stored and that analytics began in the right order.
 */
using System.Text.Json;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;

namespace Grabbleton.App.Tests;

/// <summary>The start of a real run: the region the device reports and the consent window a settings file asks for.</summary>
[Collection(InProcessEngine.Name)]
public sealed class StartUpRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-startup-" + Guid.NewGuid().ToString("N"));

    public StartUpRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Settings(string json)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Theory]
    [InlineData("""{ "device_region": "de" }""", "DE")]
    [InlineData("""{ "device_region": "Germany" }""", null)] // not a region code: the OS says
    [InlineData("""{ }""", null)]
    public void The_device_region_comes_from_the_settings_else_from_the_operating_system(string json, string? region)
    {
        var settings = BuildSettings.Load(Settings(json), out _)!;
        // A host without settings tells what this machine reports, so the fallback cases hold
        // wherever the test runs.
        string osRegion = new EngineHost(new EngineOptions { DataDirectory = _dir }).Platform.Device.Region;
        var host = new EngineHost(new EngineOptions { DataDirectory = _dir, Platform = Launcher.PlatformSettingsOf(settings) });
        // A null region in the case data means the setting is missing or unusable, and the
        // system's region is expected instead.
        Assert.Equal(region ?? osRegion, host.Platform.Device.Region);
    }

    [Fact]
    public void Where_the_settings_ask_for_consent_the_built_in_player_accepts_the_window_and_the_answers_are_kept()
    {
        string settings = Settings("""
            { "gdpr_applicable": true, "gdpr_consent_enabled": true,
              "probe_ip1": "127.0.0.1", "probe_ip2": "127.0.0.1", "probe_ip3": "127.0.0.1" }
            """);
        string data = Path.Combine(_dir, "data");
        var run = GameProcess.Run("--headless", "--autoplay", "1", "--seed", "2", "--data-dir", data, "--settings", settings);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"dives\":1", run.Stdout);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "LocalSave.es3")));
        // The keys must be spelled exactly as the game saves them, "atribute" included.
        foreach (var key in new[] { "gdpr_consent_was_shown", "gdpr_can_send_analytics", "gdpr_can_atribute_ads", "gdpr_can_send_tenjin" })
            Assert.True(save.RootElement.GetProperty(key).GetProperty("value").GetBoolean(), key);

        // Turns each log line into "channel:name", in the order written, so that order can be
        // checked by index.
        var names = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("channel").GetString() + ":" + e.GetProperty("name").GetString()).ToList();
        // The engine's analytics starts with the answer (the consent is set, then the answer reported), not before.
        int answered = names.IndexOf("analytics:gdpr_window"), started = names.IndexOf("engine:initialized");
        // IndexOf gives -1 for a missing entry, and 0 is refused as well: neither event may be the
        // very first line.
        Assert.True(answered > 0 && started > 0, string.Join("\n", names));
        // The engine's start is logged first and the answer one to three lines later, for example
        // at 7 and 8.
        Assert.InRange(answered - started, 1, 3);
        Assert.DoesNotContain(names.Take(started), n => n.StartsWith("engine:", StringComparison.Ordinal));
    }
}
