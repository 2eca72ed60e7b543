using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The engine's analytics, locally: custom events go to the journal while it is enabled.</summary>
public sealed class JournalEngineAnalytics(AnalyticsJournal journal) : IEngineAnalytics
{
    public const string Channel = "engine";
    public const string InitializedEvent = "initialized";

    private bool _initialized;

    public bool Enabled { get; set; } = true;
    // No device statistics or performance reports are gathered locally; the switches are kept for whoever reads them.
    public bool DeviceStatsEnabled { get; set; } = true;
    public bool InitializeOnStartup { get; set; } = true;
    public bool LimitUserTracking { get; set; }
    public bool PerformanceReportingEnabled { get; set; } = true;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? payload)
    {
        if (Enabled) journal.Append(Channel, name, payload);
    }

    /// <summary>The service starts once per run, when consent lets it.</summary>
    public void ResumeInitialization()
    {
        if (_initialized || !Enabled) return;
        _initialized = true;
        journal.Append(Channel, InitializedEvent);
    }
}
