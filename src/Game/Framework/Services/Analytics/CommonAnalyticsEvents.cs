/*
 * Sends the start, defeat and victory of a level through one private method, which adds the level
 * id and hands the event to the analytics service. Without that service the event is dropped.
 */
namespace Vantle;

/// <summary>Level events for games that have levels; each carries "level_id".</summary>
public static class CommonAnalyticsEvents
{
    public const string LevelIdParameter = "level_id";

    public static void LevelStarted(string level_id, Dictionary<string, object>? additionalParameters = null) =>
        Send("level_started", level_id, additionalParameters);

    public static void LevelDefeat(string level_id, Dictionary<string, object>? additionalParameters = null) =>
        Send("level_defeat", level_id, additionalParameters);

    public static void LevelVictory(string level_id, Dictionary<string, object>? additionalParameters = null) =>
        Send("level_victory", level_id, additionalParameters);

    private static void Send(string name, string levelId, Dictionary<string, object>? additionalParameters)
    {
        var analytics = ServiceProvider.Analytics;
        if (analytics is null) return;
        if (additionalParameters is null)
        {
            // A null id makes this overload send the event with no parameters.
            analytics.SendEvent(name, LevelIdParameter, levelId);
            return;
        }
        // Writes into the caller's own dictionary, replacing a "level_id" it already holds.
        additionalParameters[LevelIdParameter] = levelId;
        analytics.SendEvent(name, additionalParameters);
    }
}
