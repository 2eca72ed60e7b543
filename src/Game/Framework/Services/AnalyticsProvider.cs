namespace Vantle;

/// <summary>
/// What the game reports: events by name with optional parameters, and bare names for the
/// attribution channel. Without an analytics service nothing is sent.
/// </summary>
public static class AnalyticsProvider
{
    public static void SendEvent(string name, Dictionary<string, object>? payload = null) =>
        ServiceProvider.Analytics?.SendEvent(name, payload);

    public static void SendEvent(string name, string payloadKey, object payloadValue) =>
        ServiceProvider.Analytics?.SendEvent(name, payloadKey, payloadValue);

    public static void SendEventToTenjin(string eventName) =>
        ServiceProvider.Analytics?.SendEventToTenjin(eventName);
}
