using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// Log files in "&lt;data-dir&gt;/logs/": one per run, named by its UTC start time
/// (yyyyMMdd-HHmmss.log); only the newest <see cref="KeepNewest"/> are kept, and never the
/// current run's among those removed. Files dated after the current run's start were named by a
/// clock that was set ahead; they go first.
/// </summary>
public static partial class LogFiles
{
    public const int KeepNewest = 10;
    public const string FolderName = "logs";

    /// <summary>Opens a new log file and adds it as a sink; null (logged) when the file cannot be made.</summary>
    public static FileLogSink? Start(string dataDirectory)
    {
        string folder = Path.Combine(dataDirectory, FolderName);
        string stamp = Log.UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, stamp + ".log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n}.log");
            var sink = new FileLogSink(path);
            Rotate(folder, path, stamp);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LogFiles: could not start a log file in '{folder}': {e.Message}");
            return null;
        }
    }

    private static void Rotate(string folder, string current, string currentStamp)
    {
        var files = new List<(bool Ahead, string Stamp, int Number, string Path)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.log"))
        {
            if (string.Equals(Path.GetFullPath(file), Path.GetFullPath(current), StringComparison.Ordinal)) continue;
            var match = FileNamePattern().Match(Path.GetFileName(file));
            if (!match.Success) continue;
            // The number is at most six digits, so it always parses.
            int number = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
            string stamp = match.Groups[1].Value;
            files.Add((string.CompareOrdinal(stamp, currentStamp) > 0, stamp, number, file));
        }
        files.Sort(static (a, b) =>
            a.Ahead != b.Ahead ? a.Ahead.CompareTo(b.Ahead)
            : a.Stamp != b.Stamp ? string.CompareOrdinal(b.Stamp, a.Stamp)
            : b.Number.CompareTo(a.Number));
        for (int i = KeepNewest - 1; i < files.Count; i++)
        {
            try { File.Delete(files[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    [GeneratedRegex(@"^(\d{8}-\d{6})(?:-(\d{1,6}))?\.log$")]
    private static partial Regex FileNamePattern();
}

/// <summary>
/// Writes each entry as one plain line: UTC time, level, message without rich-text tags
/// (line breaks inside a message become " | "). Safe from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    internal FileLogSink(string path)
    {
        FilePath = path;
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        string line = Format(entry);
        lock (_gate) _writer?.WriteLine(line);
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    internal static string Format(in LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Warning => "WARNING",
            LogLevel.Error => "ERROR",
            LogLevel.Exception => "EXCEPTION",
            _ => "INFO",
        };
        string message = entry.PlainMessage.TrimEnd().ReplaceLineEndings(" | ");
        string context = entry.Context is null ? "" : $" [{entry.Context}]";
        return $"{entry.UtcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {level} {message}{context}";
    }
}
