/*
 * Turns log calls into LogEntry values and hands each to the current sinks, on the calling thread
 * and in array order. The sink array is replaced rather than edited, so Write can loop over the
 * one it read while another thread adds or removes a sink. Entries keep their rich-text tags; each
 * sink decides between RichText.ToAnsi and RichText.Strip, as ConsoleLogSink does depending on its
 * terminal.
 */
using System.Text.RegularExpressions;

namespace Grabbleton.Engine.Core;

/// <summary>
/// Order matters: ConsoleLogSink compares levels by value, so a minimum of Warning drops only Info.
/// </summary>
public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// Context is the object's name as text, so a stored entry does not keep the object alive.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, DateTime UtcTime)
{
    /// <summary>The message without rich-text tags.</summary>
    public string PlainMessage => RichText.Strip(Message);
}

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Messages may carry rich-text colour tags; sinks show them as terminal
/// colours or strip them. Sinks are swapped atomically so logging is safe from any thread.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>
    /// Replaceable, so that tests can fix the time stamped on entries.
    /// </summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static void AddSink(ILogSink sink) => AtomicList.Add(ref _sinks, sink);
    public static void RemoveSink(ILogSink sink) => AtomicList.Remove(ref _sinks, sink);

    /// <summary>Replaces every sink (the executable sets console + file; tests set a collector).</summary>
    public static void SetSinks(params ILogSink[] sinks) => Interlocked.Exchange(ref _sinks, sinks);

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    private static void Write(LogLevel level, string message, EngineObject? context)
    {
        // The null pattern tests the reference, not liveness, so a destroyed object is still named
        // in the log; == would treat it as null.
        var entry = new LogEntry(level, message, context is null ? null : SafeName(context), UtcNow());
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must never take the game down */ }
        }
    }

    private static string SafeName(EngineObject o)
    {
        // Name is virtual and may throw in a subclass; the type name then stands in and the
        // message is still logged.
        try { return o.Name; } catch { return o.GetType().Name; }
    }
}

/// <summary>Writes to standard error, with rich-text colours as terminal colours when it is a terminal.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>
    /// Decided once per sink: redirected error output or a NO_COLOR variable turns colours off.
    /// </summary>
    private readonly bool _colour = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;
    private readonly object _gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string prefix = entry.Level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            LogLevel.Exception => "[exception] ",
            _ => "[info] ",
        };
        string text = _colour ? RichText.ToAnsi(entry.Message) : RichText.Strip(entry.Message);
        // The lock keeps lines from several threads whole and in turn.
        lock (_gate) Console.Error.WriteLine(prefix + text);
    }
}

/// <summary>Rich-text tag helpers for log lines.</summary>
public static partial class RichText
{
    /// <summary>
    /// Matches only these tag names, so other words in angle brackets, such as the int of a generic
    /// type name, stay in the text.
    /// </summary>
    [GeneratedRegex(@"</?(color|b|i|size|link)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    /// <summary>
    /// Covers just the tags that have a terminal code; group 1 holds the colour's name or hex
    /// digits and is empty for the other tags.
    /// </summary>
    [GeneratedRegex(@"<color=""?#?([A-Za-z0-9]+)""?>|</color>|</?b>", RegexOptions.IgnoreCase)]
    private static partial Regex AnsiPattern();

    public static string Strip(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");

    public static string ToAnsi(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var s = AnsiPattern().Replace(text, m =>
        {
            var v = m.Value.ToLowerInvariant();
            // Returns to the terminal's default text colour, not to that of an enclosing tag.
            if (v == "</color>") return "\u001b[39m";
            if (v == "<b>") return "\u001b[1m";
            if (v == "</b>") return "\u001b[22m";
            // Names not listed, and hex values such as ff8800, come out white.
            return m.Groups[1].Value.ToLowerInvariant() switch
            {
                "red" => "\u001b[31m",
                "green" => "\u001b[32m",
                "yellow" => "\u001b[33m",
                "blue" => "\u001b[34m",
                "magenta" => "\u001b[35m",
                "cyan" => "\u001b[36m",
                "orange" => "\u001b[38;5;208m",
                _ => "\u001b[37m",
            };
        });
        // Strip removes the tags without a code, such as italics and size; the escape codes
        // contain no angle bracket and survive. The final reset keeps an unclosed tag from
        // colouring later lines.
        return Strip(s) + "\u001b[0m";
    }
}
