using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text;
using System.Threading.Channels;
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Where the local analytics and attribution stand-ins deliver: one JSON line per event,
/// {"t","channel","name","params"}, appended to "analytics.jsonl" in the data folder. Lines are
/// made on the caller's thread and written by a background writer, so the main thread never
/// waits on the disk; <see cref="Dispose"/> (at quit) writes what is left.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public AnalyticsJournal(string directory, Func<DateTime> utcNow)
    {
        _path = Path.Combine(directory, FileName);
        _utcNow = utcNow;
        _writer = Task.Run(WriteLinesAsync);
    }

    public string FilePath => _path;

    public void Append(string channel, string name) => Append(channel, name, static _ => { });

    public void Append(string channel, string name, IReadOnlyDictionary<string, object>? parameters) =>
        Append(channel, name, w =>
        {
            if (parameters is null) return;
            foreach (var (key, value) in parameters) WriteValue(w, key, value);
        });

    public void Append(string channel, string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Append(channel, name, w =>
        {
            foreach (var p in parameters) WriteValue(w, p.Name, p.Value);
        });

    /// <summary>Writes the lines still queued (waiting a short while at most) and closes the file.</summary>
    public void Dispose()
    {
        if (!_lines.Writer.TryComplete()) return;
        if (!_writer.Wait(FlushWait)) Log.Warning($"AnalyticsJournal: '{_path}' was still being written at quit; the last events may be missing.");
    }

    private void Append(string channel, string name, Action<Utf8JsonWriter> writeParameters)
    {
        string line;
        lock (_buffer)
        {
            _buffer.Clear();
            using (var w = new Utf8JsonWriter(_buffer))
            {
                w.WriteStartObject();
                w.WriteString("t", _utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("channel", channel);
                w.WriteString("name", name);
                w.WriteStartObject("params");
                writeParameters(w);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(_buffer.WrittenSpan);
        }
        if (!_lines.Writer.TryWrite(line)) Log.Warning($"AnalyticsJournal: \"{name}\" came after the journal was closed; not written.");
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private async Task WriteLinesAsync()
    {
        StreamWriter? file = null;
        bool failed = false;
        try
        {
            while (await _lines.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                try
                {
                    while (_lines.Reader.TryRead(out var line))
                    {
                        if (failed) continue; // analytics only: a folder that cannot be written must not fill the memory
                        file ??= new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
                        file.Write(line);
                        file.Write('\n');
                    }
                    if (!failed) file?.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failed = true;
                    Log.Error($"AnalyticsJournal: cannot write '{_path}': {e.Message}; analytics events are not recorded in this run.");
                }
            }
        }
        finally
        {
            try { file?.Dispose(); }
            catch (IOException) { }
        }
    }
}
