using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>The local second analytics SDK: it comes up a frame after it is started and says so in the journal.</summary>
public sealed class JournalGameAnalytics(AnalyticsJournal journal, MainThreadDispatcher dispatcher) : IGameAnalyticsSdk
{
    public const string Channel = "game_analytics";
    public const string InitializedEvent = "initialized";

    private bool _started;

    public void Initialize()
    {
        if (_started) return;
        _started = true;
        dispatcher.Post(() => journal.Append(Channel, InitializedEvent));
    }
}
