/*
 * Checks how BuildSettings.Load reads a settings file and how it refuses a bad one. Each case
 * writes its JSON to a temporary file, loads it and deletes it in a finally block, even when an
 * assertion fails.
 */
namespace Grabbleton.App.Tests;

public class BuildSettingsTests
{
    /// <summary>
    /// The new GUID in the name keeps cases from overwriting each other's files; the caller must
    /// delete the file.
    /// </summary>
    private static string Write(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "grabbleton-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_flat_object_of_strings_numbers_and_switches_is_read_with_typed_fallbacks()
    {
        var path = Write("""{ "time_url": "https://127.0.0.1/time", "retries": 3, "rate": 0.25, "live": true, "gone": null }""");
        try
        {
            var s = BuildSettings.Load(path, out var error);
            Assert.Null(error);
            Assert.Equal("https://127.0.0.1/time", s!.GetString("time_url"));
            Assert.Equal(3, s.GetInt("retries"));
            Assert.Equal(0.25f, s.GetFloat("rate"));
            Assert.True(s.GetBool("live"));
            // A null value counts as a setting that is not there.
            Assert.False(s.Has("gone"));
            Assert.Equal(9, s.GetInt("time_url", 9)); // not a number: the fallback
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("{ \"a\": [1] }", "setting \"a\" must be a string, a number or true/false")]
    [InlineData("{ not json", "is not valid JSON")]
    public void Malformed_settings_files_are_refused(string json, string expected)
    {
        var path = Write(json);
        try
        {
            Assert.Null(BuildSettings.Load(path, out var error));
            // Only a fragment is compared, so the message may carry more text around it.
            Assert.Contains(expected, error);
        }
        finally { File.Delete(path); }
    }
}
