using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Audio;

/// <summary>
/// Loads sound clips from the assets folder by their path ("Sounds/click" or "Sounds/click.wav").
/// Only headers are read, so loading is cheap and works without a sound device; clips are
/// cached by file.
/// </summary>
public static class AudioClips
{
    private static readonly string[] Extensions = [".wav", ".ogg"];
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The clip at a path under the assets folder, or null (logged) when there is none or it cannot be read.</summary>
    public static AudioClip? Load(string path)
    {
        var file = Resolve(path);
        if (file is null) return null;
        if (file.Length == 0)
        {
            Log.Warning($"AudioClips: no sound at '{path}' in the assets folder.");
            return null;
        }
        return LoadFile(file);
    }

    /// <summary>Every clip in a folder under the assets folder, by file name; empty when the folder does not exist.</summary>
    public static AudioClip[] LoadAll(string folder, bool includeSubfolders)
    {
        var root = AssetsRoot();
        var dir = Inside(root, folder);
        if (dir is null || !Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*", includeSubfolders ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        var clips = new List<AudioClip>(files.Length);
        foreach (var f in files)
        {
            if (!IsSoundFile(f)) continue;
            var clip = LoadFile(f);
            if (clip is not null) clips.Add(clip);
        }
        return clips.ToArray();
    }

    /// <summary>Reads a clip from a file anywhere on disk; its name is the file name without extension.</summary>
    public static AudioClip? LoadFile(string fullPath)
    {
        lock (Gate)
            if (Cache.TryGetValue(fullPath, out var cached)) return cached;
        AudioClip? clip;
        try
        {
            using var stream = File.OpenRead(fullPath);
            clip = Read(stream, Path.GetFileNameWithoutExtension(fullPath), fullPath);
        }
        catch (IOException e) { Log.Error($"AudioClips: cannot open '{fullPath}': {e.Message}"); return null; }
        catch (UnauthorizedAccessException e) { Log.Error($"AudioClips: cannot open '{fullPath}': {e.Message}"); return null; }
        if (clip is not null) lock (Gate) Cache[fullPath] = clip;
        return clip;
    }

    /// <summary>Reads a clip's headers from a seekable stream, telling WAV from OGG by its first bytes.</summary>
    public static AudioClip? Read(Stream stream, string name, string? filePath = null)
    {
        Span<byte> magic = stackalloc byte[4];
        stream.Position = 0;
        int n = stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false);
        stream.Position = 0;
        if (n == 4 && magic.SequenceEqual("RIFF"u8)) return WavHeader.Read(stream, name, filePath);
        if (n == 4 && magic.SequenceEqual("OggS"u8)) return OggHeader.Read(stream, name, filePath);
        Log.Error($"AudioClip: '{name}' is neither a WAV nor an OGG file.");
        return null;
    }

    private static bool IsSoundFile(string f)
    {
        var ext = Path.GetExtension(f);
        foreach (var e in Extensions) if (string.Equals(ext, e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The file for a path: "" when none exists, null when the path leaves the assets folder.</summary>
    private static string? Resolve(string path)
    {
        var full = Inside(AssetsRoot(), path);
        if (full is null) return null;
        if (IsSoundFile(full) && File.Exists(full)) return full;
        foreach (var e in Extensions)
            if (File.Exists(full + e)) return full + e;
        return "";
    }

    /// <summary>A path under the root; names with ".." or rooted paths that lead outside it are refused.</summary>
    private static string? Inside(string root, string relative)
    {
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, relative.Replace('\\', '/').TrimStart('/')));
        var rel = Path.GetRelativePath(rootFull, full);
        if (rel == ".." || rel.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(rel))
        {
            Log.Error($"AudioClips: '{relative}' is outside the assets folder.");
            return null;
        }
        return full;
    }

    private static string AssetsRoot() => EngineHost.HasCurrent ? EngineHost.Current.Options.AssetsDirectory : "assets";
}
