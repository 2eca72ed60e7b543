namespace Vantle;

/// <summary>One named value of an analytics SDK event: a text, or a number where the event needs one.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>The analytics SDK: logged events, user properties and the collection switch.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Logs an event; <paramref name="parameters"/> may be empty.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);
    void SetAnalyticsCollectionEnabled(bool enabled);
}
