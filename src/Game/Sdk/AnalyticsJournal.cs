using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Where the local analytics and attribution stand-ins deliver: one JSON line per event,
/// {"t","channel","name","params"}, in "analytics.jsonl" in the data folder. Lines are made in
/// memory as events come; <see cref="Flush"/> (at the end of a frame, at pause and at quit)
/// appends them with one write, so the file only ever holds whole lines, even after a kill.
/// Past <see cref="RotateBytes"/> the file becomes "analytics.jsonl.1" (one older copy) and a
/// new one starts.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = FileName + ".1";
    public const long RotateBytes = 10L * 1024 * 1024;

    // Lines waiting longer than this (nothing flushes) are written at once rather than held.
    private const int MaxBufferedBytes = 1024 * 1024;

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly long _rotateBytes;
    private readonly LineBuffer _lines = new();
    private readonly Utf8JsonWriter _json;
    private readonly object _gate = new();
    private FileStream? _file;
    private long _length;
    private bool _failed;
    private bool _closed;

    /// <param name="rotateBytes">File size past which the journal starts a new file.</param>
    public AnalyticsJournal(string directory, Func<DateTime> utcNow, long rotateBytes = RotateBytes)
    {
        _path = Path.Combine(directory, FileName);
        _utcNow = utcNow;
        _rotateBytes = rotateBytes;
        _json = new Utf8JsonWriter(_lines);
    }

    public string FilePath => _path;

    public void Append(string channel, string name) => Append(channel, name, (IReadOnlyList<AnalyticsParameter>)[]);

    public void Append(string channel, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        lock (_gate)
        {
            if (!BeginLine(channel, name)) return;
            // The dictionaries the game sends are enumerated without boxing their enumerator.
            if (parameters is Dictionary<string, object> dictionary)
                foreach (var (key, value) in dictionary) WriteValue(key, value);
            else if (parameters is not null)
                foreach (var (key, value) in parameters) WriteValue(key, value);
            EndLine();
        }
    }

    public void Append(string channel, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_gate)
        {
            if (!BeginLine(channel, name)) return;
            for (int i = 0; i < parameters.Count; i++) WriteValue(parameters[i].Name, parameters[i].Value);
            EndLine();
        }
    }

    /// <summary>Appends every whole line made so far to the file, in one write.</summary>
    public void Flush()
    {
        string? problem;
        lock (_gate) problem = WriteLines();
        if (problem is not null) Log.Error(problem);
    }

    /// <summary>Writes what is left and closes the file; later lines are refused with a warning.</summary>
    public void Dispose()
    {
        string? problem;
        lock (_gate)
        {
            if (_closed) return;
            problem = WriteLines();
            _closed = true;
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
        if (problem is not null) Log.Error(problem);
    }

    // Texts that are not valid Unicode (a lone surrogate) are written with U+FFFD in its place, so every line is JSON.
    private bool BeginLine(string channel, string name)
    {
        if (_closed)
        {
            Log.Warning($"AnalyticsJournal: \"{name}\" came after the journal was closed; not written.");
            return false;
        }
        if (_failed) return false; // analytics only: a folder that cannot be written must not fill the memory
        Span<byte> time = stackalloc byte[32];
        _utcNow().TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        _json.WriteStartObject();
        _json.WriteString("t"u8, time[..length]);
        _json.WriteString("channel"u8, channel);
        _json.WriteString("name"u8, name);
        _json.WriteStartObject("params"u8);
        return true;
    }

    private void EndLine()
    {
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _json.Reset();
        _lines.Add((byte)'\n');
        if (_lines.Count > MaxBufferedBytes && WriteLines() is { } problem) Log.Error(problem);
    }

    private void WriteValue(string key, object? value)
    {
        switch (value)
        {
            case null: _json.WriteNull(key); break;
            case bool b: _json.WriteBoolean(key, b); break;
            case int i: _json.WriteNumber(key, i); break;
            case long l: _json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): _json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): _json.WriteNumber(key, d); break;
            case string s: _json.WriteString(key, s); break;
            default: _json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>The one write of the buffered lines; a problem to log (outside the lock) or null.</summary>
    private string? WriteLines()
    {
        if (_lines.Count == 0) return null;
        var bytes = _lines.Written;
        try
        {
            if (_failed) return null;
            if (_file is null)
            {
                _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
                _length = _file.Length;
            }
            if (_length > 0 && _length + bytes.Length > _rotateBytes) Rotate();
            try
            {
                _file!.Write(bytes);
                _length += bytes.Length;
            }
            catch (IOException)
            {
                // A write that stopped part-way (a full disk) must not leave half a line behind.
                try { _file!.SetLength(_length); }
                catch (IOException) { }
                throw;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
            return $"AnalyticsJournal: cannot write '{_path}': {e.Message}; analytics events are not recorded in this run.";
        }
        finally
        {
            _lines.Truncate(0);
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, OlderFileName), overwrite: true);
        _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = 0;
    }

    /// <summary>The lines not yet written, grown as needed and kept for the next ones.</summary>
    private sealed class LineBuffer : IBufferWriter<byte>
    {
        private byte[] _bytes = new byte[4096];

        public int Count { get; private set; }
        public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Count);

        public void Advance(int count) => Count += count;
        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            Ensure(sizeHint); // before the array is read: it may be a new one
            return _bytes.AsMemory(Count);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            Ensure(sizeHint);
            return _bytes.AsSpan(Count);
        }
        public void Truncate(int count) => Count = count;

        public void Add(byte value)
        {
            Ensure(1);
            _bytes[Count++] = value;
        }

        private void Ensure(int sizeHint)
        {
            int needed = Math.Max(sizeHint, 1);
            if (_bytes.Length - Count < needed) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Count + needed));
        }
    }
}
