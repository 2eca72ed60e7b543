/*
 * Relays score changes through a static delegate list, so a subscriber stays referenced until it
 * unsubscribes or the whole list is cleared.
 */
using Grabbleton.Engine.Core;

namespace Vantle.Signals;

public delegate void ScoresChangedDelegate(float scores);

/// <summary>Static signal hub.</summary>
public static class EventsManager
{
    private static ScoresChangedDelegate? _scoresChanged;

    public static event ScoresChangedDelegate ScoresChanged
    {
        add => AtomicList.Combine(ref _scoresChanged, value);
        remove => AtomicList.Subtract(ref _scoresChanged, value);
    }

    /// <summary>
    /// One read serves both test and call, so a concurrent clear cannot cause a null call.
    /// </summary>
    public static void InvokeScoresChangedEvent(float score) => Volatile.Read(ref _scoresChanged)?.Invoke(score);

    public static void RemoveAllScoresEventListeners() => Interlocked.Exchange(ref _scoresChanged, null);
}
