namespace Vantle;

/// <summary>The engine's built-in analytics service and its collection switches.</summary>
public interface IEngineAnalytics
{
    /// <summary>A custom event with its parameters as the game gave them, or none; the dictionary is the caller's and may be reused after the call.</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? payload);
    bool Enabled { get; set; }
    bool DeviceStatsEnabled { get; set; }
    bool InitializeOnStartup { get; set; }
    bool LimitUserTracking { get; set; }
    bool PerformanceReportingEnabled { get; set; }
    /// <summary>Continues an initialisation that was held back until consent was known.</summary>
    void ResumeInitialization();
}
