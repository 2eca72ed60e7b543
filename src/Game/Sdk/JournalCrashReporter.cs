using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local crash reporter: every exception the game logs (a component's step that threw, a
/// failed callback) is recorded in the journal while collection is on. It listens to the log, so
/// it hears exceptions from any thread.
/// </summary>
public sealed class JournalCrashReporter(AnalyticsJournal journal) : ICrashReporter, ILogSink
{
    public const string Channel = "crash";
    public const string ExceptionEvent = "exception";

    private volatile bool _collectionEnabled = true;

    public bool CollectionEnabled
    {
        get => _collectionEnabled;
        set => _collectionEnabled = value;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Exception || !_collectionEnabled) return;
        journal.Append(Channel, ExceptionEvent,
        [
            new AnalyticsParameter("message", entry.PlainMessage),
            new AnalyticsParameter("context", entry.Context ?? ""),
        ]);
    }
}
