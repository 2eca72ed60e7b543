using System.Text.Json;
using Grabbleton.Engine.Core;

namespace Controller.TimeAPI;

/// <summary>The time web service's answer.</summary>
public sealed class Data
{
    public string time = "";

    public override string ToString() => "{\n  \"time\": \"" + JsonEncodedText.Encode(time) + "\"\n}";
}

/// <summary>The network time from the time web service; its addresses are build settings.</summary>
public static class TimeAPI
{
    /// <summary>The service by IPv4 address and port 80; not used.</summary>
    public static string getPath = "";
    /// <summary>The service's address that is asked.</summary>
    public static string getPathAWS = "";

    /// <summary>
    /// The network time for the game's network clock. This build does not ask the service:
    /// the clock is not started and <paramref name="callback"/> is not called.
    /// </summary>
    public static void Get(Action<DateTime> callback) =>
        Log.Info("TimeAPI: the network time is not fetched in this build; the network clock is not started.");
}
