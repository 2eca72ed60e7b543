namespace Grabbleton.Engine.Rendering;

/// <summary>Where a texture's pixels come from: a PNG file, or RGBA bytes made by code.</summary>
public sealed class TextureSource
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public string? FilePath { get; init; }
    /// <summary>Straight-alpha RGBA8 rows, top row first; used when there is no file.</summary>
    public byte[]? Pixels { get; init; }
    public string Name { get; init; } = "";
}

/// <summary>
/// Handles of every texture the draw list may name. Handle 0 is a white pixel. The engine only
/// knows sizes; a window backend uploads the pixels the first time it meets a handle.
/// </summary>
public static class TextureRegistry
{
    private static readonly List<TextureSource> Sources = new()
    {
        new TextureSource { Width = 1, Height = 1, Pixels = [255, 255, 255, 255], Name = "white" },
    };
    private static readonly object Gate = new();

    public static int Count { get { lock (Gate) return Sources.Count; } }

    public static int Register(TextureSource source)
    {
        lock (Gate)
        {
            Sources.Add(source);
            return Sources.Count - 1;
        }
    }

    public static TextureSource Get(int handle)
    {
        lock (Gate) return handle >= 0 && handle < Sources.Count ? Sources[handle] : Sources[0];
    }
}
