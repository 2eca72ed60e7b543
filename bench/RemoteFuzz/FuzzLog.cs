/*
 * Reduces the game's log to what the fuzz run reports: the main loop sets Round before each start,
 * Write sorts entries as they come, and the totals are read after the last start.
 */
using Grabbleton.Engine.Core;

namespace Grabbleton.RemoteFuzz;

/// <summary>Counts what the game logged: exceptions (kept for the report) and the fallbacks of bad remote numbers.</summary>
internal sealed class FuzzLog : ILogSink
{
    private readonly List<string> _exceptions = new();
    private int _fallbacks;

    public int Round { get; set; }
    public int Fallbacks => Volatile.Read(ref _fallbacks);

    /// <summary>
    /// Copies under the lock Write takes, so callers can enumerate while logging goes on.
    /// </summary>
    public IReadOnlyList<string> Exceptions { get { lock (_exceptions) return _exceptions.ToArray(); } }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Exception)
        {
            // Keeps the first line only: "Boom\n at X" in round 3 becomes "start 3: Boom".
            int end = entry.Message.IndexOf('\n');
            string message = $"start {Round}: {(end < 0 ? entry.Message : entry.Message[..end])}";
            lock (_exceptions) _exceptions.Add(message);
        }
        else if (entry.Level == LogLevel.Error && entry.Message.StartsWith("RemoteNumbers: ", StringComparison.Ordinal))
            Interlocked.Increment(ref _fallbacks);
    }
}
