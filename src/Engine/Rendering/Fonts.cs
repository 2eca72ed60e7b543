using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Fonts by handle, shared with the window backend, which loads <see cref="Font.FilePath"/> of
/// each handle it meets. Handle 0 is the bundled UI font: the first .ttf in the assets' Fonts
/// folder, else a common system font, else estimated metrics.
/// </summary>
public static class Fonts
{
    public const string FontFolder = "Fonts";
    public const string FallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly List<Font> Registered = new();
    private static readonly Dictionary<string, Font> ByPath = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Loads a TrueType file (absolute, or relative to the assets folder) under a new handle; a known path gives its font again.</summary>
    public static Font Register(string path)
    {
        string? full = Path.IsPathRooted(path) ? Path.GetFullPath(path) : AssetFiles.Resolve(path);
        if (full is null || !File.Exists(full))
        {
            Log.Warning($"Fonts.Register: no font file at \"{path}\"; using the default font.");
            return Font.Default;
        }
        lock (Gate)
        {
            if (ByPath.TryGetValue(full, out var known)) return known;
            var metrics = Read(full);
            if (metrics is null) return Font.Default;
            var font = new Font(Path.GetFileNameWithoutExtension(full), Registered.Count + 1, metrics, full);
            Registered.Add(font);
            ByPath[full] = font;
            return font;
        }
    }

    /// <summary>The font of a handle; 0 and unknown handles give the default font.</summary>
    public static Font Get(int handle)
    {
        if (handle > 0)
            lock (Gate)
                if (handle <= Registered.Count) return Registered[handle - 1];
        return Font.Default;
    }

    internal static Font LoadDefault()
    {
        foreach (var candidate in DefaultCandidates())
        {
            var metrics = Read(candidate);
            if (metrics is not null) return new Font(Path.GetFileNameWithoutExtension(candidate), 0, metrics, candidate);
        }
        Log.Warning("Fonts: no TrueType font found; text sizes are estimated.");
        return new Font("estimated", 0);
    }

    private static IEnumerable<string> DefaultCandidates()
    {
        var folder = AssetFiles.Resolve(FontFolder);
        if (folder is not null && Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.ttf");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files) yield return f;
        }
        if (File.Exists(FallbackPath)) yield return FallbackPath;
    }

    private static FontMetrics? Read(string file)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: cannot read \"{file}\" ({e.Message}).");
            return null;
        }
        var metrics = FontMetrics.Parse(data, out var problem);
        if (metrics is null) Log.Warning($"Fonts: \"{file}\" cannot be used ({problem}).");
        return metrics;
    }
}
