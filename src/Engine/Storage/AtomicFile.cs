using System.Collections.Concurrent;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash or a power cut cannot leave half done: the bytes go to
/// "&lt;path&gt;.tmp" and are flushed to the disk, the temporary file replaces the original in one
/// rename, and the directory is flushed so the rename itself is on the disk.
/// </summary>
public static class AtomicFile
{
    private static readonly ConcurrentDictionary<string, int> CompletedWrites = new(StringComparer.Ordinal);

    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Completed writes of the file at <paramref name="path"/> in this process (the write-count benchmark reads it).</summary>
    public static int WritesOf(string path) => CompletedWrites.TryGetValue(Path.GetFullPath(path), out int n) ? n : 0;

    /// <summary>False (with an error line) when the file could not be written; the original is then untouched.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        string tmp = TempPathFor(path);
        string? dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"AtomicFile: could not write '{path}': {e.Message}");
            TryDelete(tmp);
            return false;
        }
        if (!string.IsNullOrEmpty(dir) && !NativeFiles.FlushDirectory(dir, out int error) && error != 0)
            Log.Warning($"AtomicFile: '{path}' is written, but its folder could not be flushed to the disk (error {error}).");
        CompletedWrites.AddOrUpdate(path, 1, static (_, n) => n + 1);
        return true;
    }

    /// <summary>Removes the temporary file of a write that was killed before its rename; the file itself is untouched.</summary>
    public static void RemoveLeftover(string path)
    {
        string tmp = TempPathFor(Path.GetFullPath(path));
        if (!File.Exists(tmp)) return;
        try
        {
            File.Delete(tmp);
            Log.Info($"AtomicFile: removed '{tmp}', left by a write that did not finish.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AtomicFile: could not remove '{tmp}', left by a write that did not finish: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
