using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Vantle;

namespace Controller.TimeAPI;

/// <summary>The network time from the time web service; its addresses are build settings.</summary>
public static class TimeAPI
{
    /// <summary>The service by IPv4 address and port 80; not used.</summary>
    public static string getPath = "";
    /// <summary>The service's address that is asked.</summary>
    public static string getPathAWS = "";
    /// <summary>The last request made.</summary>
    public static TimeRequest? currentRequest;

    /// <summary>
    /// Asks the service for the time. On an answer the network clock starts at it and
    /// <paramref name="callback"/> gets it; on a failure both are left alone and the error is logged.
    /// </summary>
    public static void Get(Action<DateTime> callback)
    {
        var request = new TimeRequest(getPathAWS, EnableDebug: true);
        currentRequest = request;
        var service = PlatformSdks.TimeWebService;
        if (service is null)
        {
            Log.Info("Error : no time web service is installed");
            return;
        }
        service.Get(request, answer => OnAnswer(answer, callback), static error => Log.Info("Error : " + error));
    }

    private static void OnAnswer(Data answer, Action<DateTime> callback)
    {
        string time = answer.time ?? "";
        Log.Info("Success + " + time);
        DateTime result;
        try
        {
            result = ConvertJsonToDateTime(time);
        }
        catch (FormatException e)
        {
            Log.Info("Error : " + e.Message);
            return;
        }
        ServiceProvider.TimeProvider?.StartTimer(result);
        callback(result);
        Log.Info("TimeAPI: the network time is " + result.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The date and the time to the minute as the text has them (no time-zone conversion), with
    /// the seconds of the device's clock now: "2024-05-01T12:34:56Z" at hh:mm:17 is 2024-05-01 12:34:17.
    /// </summary>
    /// <exception cref="FormatException">The text is not year-month-day "T" hours:minutes.</exception>
    public static DateTime ConvertJsonToDateTime(string text)
    {
        string[] dateAndTime = text.Split('T');
        if (dateAndTime.Length < 2) throw new FormatException($"'{text}' has no \"T\" between a date and a time");
        string[] date = dateAndTime[0].Split('-');
        string[] time = dateAndTime[1].Split(':');
        if (date.Length < 3 || time.Length < 2) throw new FormatException($"'{text}' is not year-month-day\"T\"hours:minutes");
        int seconds = TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Device.TimeZone).Second;
        int year = Number(date[0], text), month = Number(date[1], text), day = Number(date[2], text);
        int hours = Number(time[0], text), minutes = Number(time[1], text);
        try
        {
            return new DateTime(year, month, day, hours, minutes, seconds, DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException($"'{text}' is not a date and time that exists");
        }
    }

    private static int Number(string part, string text) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"'{part}' in '{text}' is not a whole number");
}
