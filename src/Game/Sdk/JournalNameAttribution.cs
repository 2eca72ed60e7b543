/*
 * Keeps one instance per API key, each with its own opt-out flag, while all of them append to one
 * shared journal channel; the key itself is not written.
 */
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The local attribution SDK of event names: one instance per API key; an opted-out instance records nothing.</summary>
public sealed class JournalNameAttribution(AnalyticsJournal journal) : INameAttributionSdk
{
    public const string Channel = "attribution";
    public const string ConnectEvent = "connect";

    private readonly Dictionary<string, Instance> _instances = new(StringComparer.Ordinal);

    public INameAttribution GetInstance(string apiKey)
    {
        // A repeated key gets the same object back, so an earlier opt-out still holds; keys
        // differing only in case are separate.
        if (!_instances.TryGetValue(apiKey, out var instance)) _instances[apiKey] = instance = new Instance(journal);
        return instance;
    }

    private sealed class Instance(AnalyticsJournal journal) : INameAttribution
    {
        private bool _optedOut;

        public void OptIn() => _optedOut = false;
        public void OptOut() => _optedOut = true;

        public void Connect()
        {
            if (!_optedOut) journal.Append(Channel, ConnectEvent);
        }

        public void SendEvent(string name)
        {
            // An event named "connect" would read like the entry from Connect.
            if (!_optedOut) journal.Append(Channel, name);
        }
    }
}
