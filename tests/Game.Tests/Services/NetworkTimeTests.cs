/*
 * Checks the way from a time service's answer to the network clock in
 * ServiceProvider.TimeProvider. Some tests hand text straight to TimeAPI.ConvertJsonToDateTime;
 * others install the services with an address from the settings, call TimeAPI.Get and step the
 * fixture until the log shows the outcome, since the answer arrives off the main thread. Until an
 * answer has been read, CashedTimer throws and the caller's callback is not run.
 */
using System.Globalization;
using Controller.TimeAPI;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class NetworkTimeTests
{
    /// <summary>Seventeen seconds past the minute on the device's clock.</summary>
    private static readonly DateTime SeventeenPast = EngineFixture.StartUtc.AddSeconds(17);

    /// <summary>
    /// The answer's own seconds are dropped and the device clock's put in: with the clock at 17
    /// seconds past, 12:34:56 is read as 12:34:17. An offset in the text is ignored, so the hour
    /// stays as written.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T12:34:56Z", "2024-05-01 12:34")]
    [InlineData("2024-05-01T12:34", "2024-05-01 12:34")]
    [InlineData("2024-05-01T23:59:59.999+05:00", "2024-05-01 23:59")] // no zone conversion
    [InlineData("1999-12-31T00:00:01", "1999-12-31 00:00")]
    public void The_answer_is_read_to_the_minute_as_it_stands_with_the_seconds_of_the_local_clock(string time, string minute)
    {
        using var f = new EngineFixture(platform: new PlatformSettings { TimeZoneId = "Asia/Kolkata" }); // half-hour offset: the seconds stay
        f.Clock.UtcNow = SeventeenPast;
        var read = TimeAPI.ConvertJsonToDateTime(time);
        Assert.Equal(minute, read.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        Assert.Equal(17, read.Second);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
    }

    /// <summary>
    /// The cases lack the "T", the date, the day or the minutes, name a month or day that does not
    /// exist, hold a letter in the minutes, or are empty. The error must quote the text it could
    /// not read.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01 12:34:56")]
    [InlineData("12:34:56")]
    [InlineData("2024-05T12:34")]
    [InlineData("2024-05-01T12")]
    [InlineData("2024-13-01T12:34")]
    [InlineData("2024-02-30T12:34")]
    [InlineData("2024-05-01T12:3x")]
    [InlineData("")]
    public void An_answer_without_a_date_and_a_time_to_the_minute_does_not_convert(string time)
    {
        using var f = new EngineFixture();
        var error = Assert.Throws<FormatException>(() => TimeAPI.ConvertJsonToDateTime(time));
        Assert.Contains($"'{time}'", error.Message);
    }

    /// <summary>
    /// Each expected log text is a format string, in which {0} becomes the requested address. The
    /// bad-time case quotes the answer's text instead, because the request itself succeeded there.
    /// </summary>
    [Theory]
    [InlineData("time", "Success + 2024-05-01T12:34:56Z")]
    [InlineData("garbage", "Error : '{0}': the answer is not JSON")]
    [InlineData("error", "Error : '{0}': HTTP 500")]
    [InlineData("slow", "Error : '{0}': timed out after 0.5 s")]
    [InlineData("no-time", "Error : '{0}': the answer is not a JSON object with a string \"time\"")]
    [InlineData("bad-time", "Error : 'soon' has no \"T\" between a date and a time")]
    public void Only_a_time_read_from_the_service_starts_the_network_clock_and_reaches_the_caller_on_the_main_thread(string path, string logged)
    {
        using var server = new TimeServer();
        string url = server.BaseUrl + path;
        using var f = new EngineFixture(settings: new TestBuildSettings(new()
        {
            [LocalServices.TimeServiceSetting] = url,
            [LocalServices.TimeServiceTimeoutSetting] = "0.5",
        }));
        f.Clock.UtcNow = SeventeenPast;
        Services.Install();
        var time = ServiceProvider.TimeProvider!;
        var answers = new List<(DateTime Time, DateTime Clock, int Thread)>();

        // The callback reads the network clock itself, so the comparison below shows that the
        // clock was already running when the caller got its answer.
        TimeAPI.Get(t => answers.Add((t, time.CashedTimer, Environment.CurrentManagedThreadId)));
        Assert.Equal(url, TimeAPI.currentRequest?.Uri);
        // Waits for either outcome, so a wrong one fails at the log check, which prints the
        // entries, and not as an expired wait.
        OffThreadWork.StepUntil(f, () => f.Logs.Contains("Success + ") || f.Logs.Contains("Error : "), "the time service's answer");

        Assert.True(f.Logs.Contains(string.Format(CultureInfo.InvariantCulture, logged, url)), string.Join("\n", f.Logs.Entries.Select(e => e.PlainMessage)));
        if (path == "time")
        {
            var answer = Assert.Single(answers);
            Assert.Equal(new DateTime(2024, 5, 1, 12, 34, 17), answer.Time);
            Assert.Equal(answer.Time, answer.Clock);
            Assert.Equal(Environment.CurrentManagedThreadId, answer.Thread);
        }
        else
        {
            Assert.Empty(answers);
            Assert.Throws<InvalidOperationException>(() => time.CashedTimer);
        }
        // A single request in every case means that a failed ask is not repeated.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void The_local_profile_asks_this_machine_where_nothing_answers_and_the_clock_is_not_started()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        Assert.Equal(LocalServices.LocalTimeServiceAddress, TimeAPI.getPathAWS);
        var answers = new List<DateTime>();

        TimeAPI.Get(answers.Add);
        OffThreadWork.StepUntil(f, () => f.Logs.Contains("Error : "), "the failed ask");

        // Only the text up to the address is compared; the reason that follows is left open.
        Assert.True(f.Logs.Contains($"Error : '{LocalServices.LocalTimeServiceAddress}': "));
        Assert.Empty(answers);
        Assert.Throws<InvalidOperationException>(() => ServiceProvider.TimeProvider!.CashedTimer);
    }

    /// <summary>
    /// The bounds leave out 0 itself, -3 lies below them, and 1e30 is a valid number but far above
    /// 300. The services are still installed, with the HTTP time service in its slot.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("1e30")]
    public void A_timeout_setting_that_is_no_length_of_time_is_logged_and_the_default_serves(string seconds)
    {
        using var f = new EngineFixture(settings: new TestBuildSettings(new()
        {
            [LocalServices.TimeServiceSetting] = "http://127.0.0.1:9/",
            [LocalServices.TimeServiceTimeoutSetting] = seconds,
        }));
        Services.Install();
        Assert.True(f.Logs.Contains($"\"{LocalServices.TimeServiceTimeoutSetting}\" = \"{seconds}\" is not between 0 and 300 s", LogLevel.Error));
        Assert.IsType<HttpTimeWebService>(PlatformSdks.TimeWebService);
    }
}
