/*
 * Gates journal appends on one in-memory flag that starts on; whatever arrives while it is off is
 * dropped, not queued for later.
 */
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The local analytics SDK: events and user properties go to the journal while collection is on.</summary>
public sealed class JournalAnalyticsSdk(AnalyticsJournal journal) : IAnalyticsSdk
{
    public const string Channel = "analytics";
    public const string UserPropertyEvent = "set_user_property";

    private bool _collectionEnabled = true;

    public bool CollectionEnabled => _collectionEnabled;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (_collectionEnabled) journal.Append(Channel, name, parameters);
    }

    public void SetUserProperty(string name, string value)
    {
        // The property's own name becomes the parameter name, under the fixed event name.
        if (_collectionEnabled) journal.Append(Channel, UserPropertyEvent, [new AnalyticsParameter(name, value)]);
    }

    /// <summary>
    /// Applies from the next call, so switching on, sending and switching off again records just
    /// that event.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => _collectionEnabled = enabled;
}
