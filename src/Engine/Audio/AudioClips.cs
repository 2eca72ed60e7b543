using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

namespace Grabbleton.Engine.Audio;

/// <summary>
/// Sound clips from files. Only headers are read, so loading is cheap and works without a
/// sound device; clips are cached by file. Paths under the assets folder go through the
/// engine's resource loader ("Sounds/click" or "Sounds/click.wav").
/// </summary>
public static class AudioClips
{
    public static readonly string[] Extensions = [".wav", ".ogg"];
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The clip at a path under the assets folder, or null (logged) when there is none or it cannot be read.</summary>
    public static AudioClip? Load(string path) => PlatformServices.Current.Resources.Load<AudioClip>(path);

    /// <summary>Every clip directly in a folder under the assets folder, in file name order.</summary>
    public static List<AudioClip> LoadAll(string folder) => PlatformServices.Current.Resources.LoadAll<AudioClip>(folder);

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AudioClip: cannot open '{fullPath}': {e.Message}");
            return null;
        }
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
}
