using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Storage;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local leaderboards' file, "leaderboards.json" in the data folder. It is read off the main
/// thread from the moment the store is made; the records are there once <see cref="IsLoaded"/>.
/// Each change is written atomically off the main thread, one write at a time (what changes during
/// a write goes out with the next), and what is still unwritten at the quit is written then. A
/// file that does not parse is moved aside and the boards start empty; one that cannot be read
/// at all is left alone and never written over. Main thread only, but for the file work.
/// </summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboards.json";
    /// <summary>How long the quit waits for the load or a write still under way.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    private readonly string _path;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Task<Loaded> _load;
    private readonly Action _deliverWrite;
    // one write at a time, so one buffer serves them all
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private Dictionary<string, LeaderboardRecord>? _records;
    private string? _writeBlockedBecause;
    private Task<bool>? _write;
    private bool _dirty;

    private sealed record Loaded(Dictionary<string, LeaderboardRecord> Records, string? WriteBlockedBecause);

    /// <param name="utcNow">Names the file moved aside when it is unreadable.</param>
    public LeaderboardStore(string dataDirectory, MainThreadDispatcher dispatcher, DateTime utcNow)
    {
        _path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        _dispatcher = dispatcher;
        _deliverWrite = DeliverWrite;
        _json = new Utf8JsonWriter(_buffer, LeaderboardDocument.WriterOptions);
        string path = _path, stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        _load = Task.Run(() => Load(path, stamp));
        dispatcher.Settle(_load);
    }

    public string FilePath => _path;

    /// <summary>The file has been read (or found missing or unreadable); the records can be used.</summary>
    public bool IsLoaded
    {
        get
        {
            if (_records is not null) return true;
            if (!_load.IsCompleted) return false;
            TakeLoad();
            return true;
        }
    }

    /// <summary>A write is under way or waits to go out.</summary>
    public bool HasPendingWrite => _write is not null || _dirty;

    /// <summary>The record of a leaderboard, null before its first report or before the file is read.</summary>
    public LeaderboardRecord? Record(string leaderboardId) =>
        IsLoaded && _records!.TryGetValue(leaderboardId, out var record) ? record : null;

    /// <summary>Keeps a report and sees it written; false before the file is read, when nothing is kept.</summary>
    public bool Add(string leaderboardId, ScoreReport report)
    {
        if (!IsLoaded) return false;
        if (_records!.TryGetValue(leaderboardId, out var record)) record.Add(report);
        else _records[leaderboardId] = LeaderboardRecord.Starting(report);
        _dirty = true;
        if (_write is null) StartWrite();
        return true;
    }

    /// <summary>At the quit: waits for the load and the write under way, then writes what is left.</summary>
    public void Flush()
    {
        if (!_load.Wait(QuitWait))
        {
            Log.Error($"LocalGameServices: '{_path}' was still being read at the quit; nothing is written to it.");
            return;
        }
        TakeLoad();
        if (_write is { } write)
        {
            _write = null;
            if (!write.Wait(QuitWait))
            {
                Log.Error($"LocalGameServices: a write of '{_path}' did not finish in time at the quit; the latest scores are not written.");
                return;
            }
            if (!write.Result) _dirty = true;
        }
        if (!_dirty || _writeBlockedBecause is not null) return;
        _dirty = false;
        AtomicFile.Write(_path, Serialize().Span);
    }

    private void TakeLoad()
    {
        if (_records is not null) return;
        if (_load.IsFaulted)
        {
            Log.Exception(_load.Exception!.GetBaseException());
            _records = new(StringComparer.Ordinal);
            _writeBlockedBecause = "reading it failed";
            return;
        }
        var loaded = _load.Result;
        _records = loaded.Records;
        _writeBlockedBecause = loaded.WriteBlockedBecause;
    }

    private void StartWrite()
    {
        _dirty = false;
        if (_writeBlockedBecause is not null) return;
        var bytes = Serialize();
        string path = _path;
        var write = Task.Run(() => AtomicFile.Write(path, bytes.Span));
        _write = write;
        // What the game sees of the records is in memory; the quit writes whatever a write left behind.
        _dispatcher.PostWhenDone(write, _deliverWrite);
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        LeaderboardDocument.Write(_records!, _json);
        return _buffer.WrittenMemory;
    }

    private void DeliverWrite()
    {
        var write = _write;
        if (write is null) return; // the quit has taken it over
        _write = null;
        // A failed write has logged; its records go out with the next change or at the quit.
        if (write is { IsCompletedSuccessfully: true, Result: false }) _dirty = true;
        else if (_dirty) StartWrite();
    }

    private static Loaded Load(string path, string stamp)
    {
        AtomicFile.RemoveLeftover(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: return new Loaded(new(StringComparer.Ordinal), null);
            case FileKind.Directory: return MoveAside(path, stamp, "a folder stands where the file should be");
            case FileKind.Special: return MoveAside(path, stamp, "it is not a regular file");
        }
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > LeaderboardDocument.MaxBytes) return MoveAside(path, stamp, $"it is larger than {LeaderboardDocument.MaxBytes} bytes");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalGameServices: could not read '{path}' ({e.Message}); the leaderboards start empty, this run's scores are kept in memory only and the file is left as it is.");
            return new Loaded(new(StringComparer.Ordinal), $"it could not be read ({e.Message})");
        }
        var records = LeaderboardDocument.Parse(bytes, out string problem);
        return records is null ? MoveAside(path, stamp, problem) : new Loaded(records, null);
    }

    private static Loaded MoveAside(string path, string stamp, string reason)
    {
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            Log.Error($"LocalGameServices: '{path}' is unreadable ({reason}); moved it to '{target}' and the leaderboards start empty.");
            return new Loaded(new(StringComparer.Ordinal), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalGameServices: '{path}' is unreadable ({reason}) and could not be moved aside ({e.Message}); the leaderboards start empty, this run's scores are kept in memory only and the file is left as it is.");
            return new Loaded(new(StringComparer.Ordinal), $"it is unreadable ({reason}) and could not be moved aside");
        }
    }
}
