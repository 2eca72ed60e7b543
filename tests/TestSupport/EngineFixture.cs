using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;

namespace Grabbleton.TestSupport;

/// <summary>A fresh headless engine with a fixed clock, a seed and captured log lines.</summary>
public sealed class EngineFixture : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="settings">The run's build settings; none is the local profile.</param>
    /// <param name="platform">What the device reports (region, language, time zone) instead of the OS.</param>
    /// <param name="assetsDirectory">The resource folders; none is the repository's assets.</param>
    public EngineFixture(int seed = 1, string? dataDirectory = null, IBuildSettings? settings = null, PlatformSettings? platform = null,
        string? assetsDirectory = null)
    {
        Clock = new ManualClock(StartUtc);
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Log.SetSinks(Logs);
        Runner = new HeadlessRunner(new EngineOptions
        {
            Seed = seed,
            Clock = Clock,
            DataDirectory = DataDirectory,
            AssetsDirectory = assetsDirectory ?? AssetsLocator.Find(),
            Settings = settings ?? EmptyBuildSettings.Instance,
            Platform = platform ?? new PlatformSettings(),
        });
        Host.Platform.Connectivity = Connectivity;
    }

    /// <summary>What the engine's connectivity probes meet: no real network in a test.</summary>
    public FakeConnectivity Connectivity { get; } = new();

    public HeadlessRunner Runner { get; }
    public EngineHost Host => Runner.Host;
    public ManualClock Clock { get; }
    public LogCollector Logs { get; } = new();
    public string DataDirectory { get; }

    public void Step(int frames = 1) => Runner.Step(frames);

    public void Dispose()
    {
        if (!Host.HasQuit) Host.Quit();
        try { Directory.Delete(DataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed class LogCollector : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    public bool Contains(string text, LogLevel? level = null) =>
        Entries.Any(e => e.PlainMessage.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));

    public int Count(string text) => Entries.Count(e => e.PlainMessage.Contains(text, StringComparison.Ordinal));

    public void Clear() { lock (_entries) _entries.Clear(); }
}

/// <summary>Finds the repository's assets folder from the test's working directory.</summary>
public static class AssetsLocator
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Grabbleton.sln"))) return candidate;
        }
        return "assets";
    }
}
