using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>
/// Reads files of the assets folder by relative, '/'-separated path. A path without an extension
/// is probed with the usual extensions (.png, .wav, .ogg, .json, .txt, or those its loader names).
/// Paths must stay inside the assets folder. Typed loaders (textures, clips) are registered by
/// the systems that own those types. Missing files give a warning and null.
/// </summary>
public sealed class ResourceLoader
{
    public static readonly string[] ProbeExtensions = [".png", ".wav", ".ogg", ".json", ".txt"];

    private readonly Dictionary<Type, Registration> _loaders = new();

    public ResourceLoader(string assetsDirectory) =>
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsDirectory));

    public string Root { get; }

    /// <summary>
    /// <paramref name="loader"/> gets the full path of an existing file and returns the loaded
    /// object or null. <paramref name="extensions"/> (e.g. ".wav", ".ogg") narrow probing and <see cref="LoadAll{T}"/>.
    /// </summary>
    public void RegisterLoader<T>(Func<string, T?> loader, params string[] extensions) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        var normalized = new string[extensions?.Length ?? 0];
        for (int i = 0; i < normalized.Length; i++)
            normalized[i] = (extensions![i].StartsWith('.') ? extensions[i] : "." + extensions[i]).ToLowerInvariant();
        _loaders[typeof(T)] = new Registration(loader, normalized.Length > 0 ? normalized : ProbeExtensions);
    }

    public T? Load<T>(string path) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var registration))
        {
            Log.Warning($"Resources: no loader registered for {typeof(T).Name} (asked for '{path}').");
            return null;
        }
        string? file = Find(path, registration.Extensions);
        if (file is null) return null;
        return Invoke<T>(registration, file, path);
    }

    /// <summary>Every file directly in <paramref name="folder"/> that T's loader takes, in name order; sub-folders are not searched.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        if (!_loaders.TryGetValue(typeof(T), out var registration))
        {
            Log.Warning($"Resources: no loader registered for {typeof(T).Name} (asked for folder '{folder}').");
            return result;
        }
        foreach (var relative in List(folder))
        {
            if (Array.IndexOf(registration.Extensions, Path.GetExtension(relative).ToLowerInvariant()) < 0) continue;
            if (Invoke<T>(registration, Path.Combine(Root, relative), relative) is { } loaded) result.Add(loaded);
        }
        return result;
    }

    public string? LoadText(string path)
    {
        string? file = Find(path, ProbeExtensions);
        if (file is null) return null;
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources: could not read '{path}': {e.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        string? file = Find(path, ProbeExtensions);
        if (file is null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources: could not read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a file answers to the path (probing extensions like the loaders do); no warning when it does not.</summary>
    public bool Exists(string path) => Resolve(path) is { } full && Probe(full, path, ProbeExtensions) is not null;

    /// <summary>Relative paths of the files directly in <paramref name="folder"/> ("" is the assets folder), in name order.</summary>
    public List<string> List(string folder)
    {
        var result = new List<string>();
        string? full = Resolve(folder);
        if (full is null) return result;
        if (!Directory.Exists(full))
        {
            Log.Warning($"Resources: no folder '{folder}'.");
            return result;
        }
        try
        {
            foreach (var file in Directory.EnumerateFiles(full))
            {
                string name = Path.GetFileName(file);
                if (name.StartsWith('.')) continue;
                result.Add(Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources: could not list '{folder}': {e.Message}");
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private T? Invoke<T>(Registration registration, string file, string path) where T : class
    {
        try
        {
            var loaded = ((Func<string, T?>)registration.Loader)(file);
            if (loaded is null) Log.Warning($"Resources: the {typeof(T).Name} loader could not load '{path}'.");
            return loaded;
        }
        catch (Exception e)
        {
            Log.Warning($"Resources: loading '{path}' as {typeof(T).Name} failed: {e.Message}");
            return null;
        }
    }

    private string? Find(string path, string[] extensions)
    {
        string? full = Resolve(path);
        if (full is null) return null;
        var file = Probe(full, path, extensions);
        if (file is null)
            Log.Warning(Path.HasExtension(path)
                ? $"Resources: no file '{path}'."
                : $"Resources: no file '{path}' (tried {string.Join(", ", extensions)}).");
        return file;
    }

    private static string? Probe(string full, string path, string[] extensions)
    {
        if (File.Exists(full)) return full;
        if (Path.HasExtension(path)) return null;
        foreach (var extension in extensions)
            if (File.Exists(full + extension)) return full + extension;
        return null;
    }

    /// <summary>The full path inside the assets folder, or null (logged) when the path is not a plain relative one.</summary>
    private string? Resolve(string path)
    {
        string? problem = path switch
        {
            null => "no path",
            _ when path.IndexOfAny(['\\', ':', '\0']) >= 0 => "only '/'-separated relative paths are allowed",
            _ when path.StartsWith('/') || Path.IsPathRooted(path) => "rooted paths are not allowed",
            _ when HasParentSegment(path) => "'..' is not allowed",
            _ => null,
        };
        string full = problem is null ? Path.GetFullPath(Path.Combine(Root, path!.Replace('/', Path.DirectorySeparatorChar))) : "";
        if (problem is null && full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            problem = "it leaves the assets folder";
        if (problem is null) return full.TrimEnd(Path.DirectorySeparatorChar);
        Log.Warning($"Resources: refused path '{path}': {problem}.");
        return null;
    }

    private static bool HasParentSegment(string path)
    {
        foreach (var segment in path.Split('/'))
            if (segment == "..") return true;
        return false;
    }

    private sealed record Registration(Delegate Loader, string[] Extensions);
}
