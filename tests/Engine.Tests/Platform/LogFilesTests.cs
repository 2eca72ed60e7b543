/*
 * Checks the log files that LogFiles.Start writes under a temporary folder: line format, file
 * names, pruning and whole lines under parallel writing. Log is static, so the constructor resets
 * its sinks and fixes its clock, and Dispose undoes both before the folder is deleted. With the
 * clock fixed, file names and time stamps can be compared exactly. Disposing the sink ends its
 * writing, and most checks read the files after that.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Tests.Storage;

namespace Grabbleton.Engine.Tests.Platform;

public class LogFilesTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 30, 45, 123, DateTimeKind.Utc);
    private readonly TempFolder _dir = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the clock as it was
    /// before the test replaced it.
    /// </summary>
    private readonly Func<DateTime> _previousClock = Log.UtcNow;

    public LogFilesTests()
    {
        Log.SetSinks();
        Log.UtcNow = () => Now;
    }

    public void Dispose()
    {
        Log.UtcNow = _previousClock;
        Log.SetSinks();
        _dir.Dispose();
    }

    private string LogFolder => _dir["logs"];

    [Fact]
    public void Each_entry_is_one_plain_line_with_its_UTC_time_and_level()
    {
        using (var sink = LogFiles.Start(_dir.Path)!)
        {
            Assert.Equal(Path.Combine(LogFolder, "20260601-123045.log"), sink.FilePath);
            Log.Info("<color=green>Money</color> credited");
            // Only the colour tags of the entry above are stripped; <T> stays because it is not
            // markup. The line break becomes " | " so that one entry remains one line.
            Log.Warning("StorageModule->GetValue<T>: first\nsecond");
            Log.Exception(new InvalidOperationException("boom"));
        }
        Log.Error("after the sink was closed");

        var lines = File.ReadAllLines(Path.Combine(LogFolder, "20260601-123045.log"));
        // Three lines for four log calls: the error logged after the using block must not reach
        // the closed file.
        Assert.Equal(3, lines.Length);
        Assert.Equal("2026-06-01T12:30:45.123Z INFO Money credited", lines[0]);
        Assert.Equal("2026-06-01T12:30:45.123Z WARNING StorageModule->GetValue<T>: first | second", lines[1]);
        Assert.StartsWith("2026-06-01T12:30:45.123Z EXCEPTION InvalidOperationException: boom", lines[2]);
    }

    [Fact]
    public void Only_the_ten_newest_log_files_are_kept()
    {
        Directory.CreateDirectory(LogFolder);
        for (int day = 1; day <= 12; day++) File.WriteAllText(Path.Combine(LogFolder, $"202605{day:00}-080000.log"), "old");
        File.WriteAllText(Path.Combine(LogFolder, "notes.log"), "not ours");

        // Both starts fall in the same fixed second, so the second file gets the suffix -2. The
        // first start leaves days 4 to 12 and its own file, which makes ten. The second pushes out
        // day 4, leaving days 5 to 12 and two new files. notes.log does not match the name
        // pattern, so it is neither counted nor deleted.
        using (LogFiles.Start(_dir.Path)) { }
        using (LogFiles.Start(_dir.Path)) { }

        var kept = Directory.GetFiles(LogFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        string[] expected =
        [
            .. Enumerable.Range(5, 8).Select(d => $"202605{d:00}-080000.log"),
            "20260601-123045-2.log", "20260601-123045.log", "notes.log",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), kept);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(15)]
    public void The_current_runs_log_is_kept_when_older_files_carry_dates_in_the_future(int ahead)
    {
        Directory.CreateDirectory(LogFolder);
        for (int i = 1; i <= ahead; i++) File.WriteAllText(Path.Combine(LogFolder, $"2030{i:00}01-000000.log"), "clock set ahead");
        for (int day = 1; day <= 5; day++) File.WriteAllText(Path.Combine(LogFolder, $"202605{day:00}-080000.log"), "old");

        using (var sink = LogFiles.Start(_dir.Path)!)
        {
            Log.Info("this run");
            Assert.True(File.Exists(sink.FilePath));
        }

        var kept = Directory.GetFiles(LogFolder).Select(Path.GetFileName).ToHashSet();
        // With 3 files ahead, 3 + 5 + 1 = 9 stays under the limit and nothing is deleted. With 15
        // the sum is 21, so the limit decides.
        Assert.Equal(Math.Min(ahead + 5 + 1, LogFiles.KeepNewest), kept.Count);
        Assert.Contains("20260601-123045.log", kept);
        Assert.EndsWith("INFO this run", File.ReadAllText(Path.Combine(LogFolder, "20260601-123045.log")).TrimEnd());
        // the runs on a clock that is right go last: the newest of them are kept before any dated ahead
        int rightKept = Math.Min(5, LogFiles.KeepNewest - 1);
        for (int day = 5; day > 5 - rightKept; day--) Assert.Contains($"202605{day:00}-080000.log", kept);
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        string path;
        using (var sink = LogFiles.Start(_dir.Path)!)
        {
            path = sink.FilePath;
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) Log.Info($"thread {t} line {i} " + new string('x', 100));
            });
        }
        var lines = File.ReadAllLines(path);
        // 8 threads times 200 entries gives 1600. A lost entry changes the count, and two
        // interleaved ones break the pattern below.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2026-06-01T12:30:45\.123Z INFO thread \d line \d+ x{100}$", l));
    }
}
