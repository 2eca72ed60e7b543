/*
 * Gives the game files it cannot use for --settings and --screenshot and expects a refusal. Bad
 * settings are tried twice from one table, first directly through BuildSettings.Load and then
 * through a whole game process, so both layers must give the same message. One more test pins the
 * size limit from the inside: a file of exactly the maximum is still read.
 */
using System.Text;
using Grabbleton.TestSupport;

namespace Grabbleton.App.Tests;

/// <summary>Files on the command line that cannot serve: refused at once with exit 2 and a clear message.</summary>
public sealed class RefusedFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own empty folder under a
    /// fresh GUID and the fixed file names below cannot collide.
    /// </summary>
    public RefusedFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so that clean-up trouble does not fail a
        // test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Prepares the bad file of the given kind and returns its path; for "dev zero" nothing is made
    /// and the device's own path is returned.
    /// </summary>
    private string Settings(string kind)
    {
        string path = Path.Combine(_dir, "settings.json");
        switch (kind)
        {
            // The wrapping adds 8 bytes to MaxBytes characters, so the file is valid JSON and only
            // its size can be the reason for refusal.
            case "big": File.WriteAllBytes(path, Encoding.ASCII.GetBytes("{\"k\":\"" + new string('x', BuildSettings.MaxBytes) + "\"}")); break;
            case "dev zero": return "/dev/zero";
            case "fifo": NonRegularFiles.MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The raw string writes the escape as six plain characters, so the file's bytes are
            // valid text; only decoding the escape yields half of a surrogate pair.
            case "lone surrogate": File.WriteAllText(path, """{ "time_url": "\ud800" }"""); break;
        }
        return path;
    }

    public static TheoryData<string, string> BadSettings => new()
    {
        { "big", "is larger than 1 MB" },
        { "dev zero", "is not a regular file" },
        { "fifo", "is not a regular file" },
        { "folder", "is a folder" },
        { "lone surrogate", "not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_settings_file_that_cannot_be_one_is_refused_when_read(string kind, string message)
    {
        Assert.Null(BuildSettings.Load(Settings(kind), out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void The_game_refuses_such_a_settings_file_with_exit_2(string kind, string message)
    {
        var run = GameProcess.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data"), "--settings", Settings(kind));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--settings: ", run.Stderr);
        Assert.Contains(message, run.Stderr);
        // The refusal goes to stderr alone: a caller that reads the summary from stdout must find
        // nothing there.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void A_settings_file_of_exactly_1_MB_is_read()
    {
        string path = Path.Combine(_dir, "settings.json");
        string head = "{\"time_url\":\"";
        // The 2 stands for the closing quote and brace. The text is ASCII and written without a
        // byte order mark, so characters equal bytes and the length check below holds.
        File.WriteAllText(path, head + new string('x', BuildSettings.MaxBytes - head.Length - 2) + "\"}");
        Assert.Equal(BuildSettings.MaxBytes, new FileInfo(path).Length);
        var settings = BuildSettings.Load(path, out var error);
        Assert.Null(error);
        Assert.Equal(BuildSettings.MaxBytes - head.Length - 2, settings!.GetString("time_url").Length);
    }

    private static string Fifo(string path)
    {
        NonRegularFiles.MakeFifo(path);
        return path;
    }

    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "missing folder", "does not exist" },
        { "a folder", "is a folder" },
        { "no permission", "cannot be written" },
        { "fifo", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run(string kind, string message)
    {
        // The folder case passes the test's own folder, which exists, and the missing one names a
        // folder that is never created.
        string path = kind switch
        {
            "missing folder" => Path.Combine(_dir, "no such folder", "shot.png"),
            "a folder" => _dir,
            "fifo" => Fifo(Path.Combine(_dir, "shot.png")),
            _ => "/proc/grabbleton-shot.png", // nobody may make files there, not even root
        };
        var run = GameProcess.Run("--frames", "1", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--screenshot: ", run.Stderr);
        Assert.Contains(message, run.Stderr);
        // Refusing must leave no trace: the game may not create the missing folder on the way.
        Assert.False(Directory.Exists(Path.Combine(_dir, "no such folder")));
    }
}
