using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Textures from PNG files in the assets folder (only the header is read; the window backend
/// decodes the pixels) and procedural textures made once at start-up. A file that is missing
/// or not a PNG gives the magenta placeholder and a warning, never an exception.
/// </summary>
public static class Textures
{
    private static readonly Dictionary<string, int> ByPath = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static int _placeholder = -1;

    /// <summary>An 8 × 8 magenta texture that stands in for anything that failed to load.</summary>
    public static int Placeholder
    {
        get
        {
            lock (Gate)
            {
                if (_placeholder < 0)
                {
                    var px = new byte[8 * 8 * 4];
                    for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 0; px[i + 2] = 255; px[i + 3] = 255; }
                    _placeholder = TextureRegistry.Register(new TextureSource { Width = 8, Height = 8, Pixels = px, Name = "placeholder" });
                }
                return _placeholder;
            }
        }
    }

    /// <summary>The texture of a PNG under the assets folder (".png" may be left out); the same path gives the same handle.</summary>
    public static int Load(string path)
    {
        var relative = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png";
        var full = AssetFiles.Resolve(relative);
        if (full is null)
        {
            Log.Warning($"Textures.Load: \"{path}\" is not a path inside the assets folder.");
            return Placeholder;
        }
        return LoadFile(full, relative);
    }

    /// <summary>The texture of a PNG file already known to lie in the assets folder.</summary>
    internal static int LoadFile(string full, string shownAs)
    {
        lock (Gate)
        {
            if (ByPath.TryGetValue(full, out int known)) return known;
        }
        int handle;
        if (!File.Exists(full))
        {
            Log.Warning($"Textures.Load: no texture at \"{shownAs}\"; drawing a placeholder.");
            handle = Placeholder;
        }
        else if (!PngHeader.TryReadSize(full, out int w, out int h, out string? problem))
        {
            Log.Warning($"Textures.Load: \"{shownAs}\" is not a readable PNG ({problem}); drawing a placeholder.");
            handle = Placeholder;
        }
        else handle = TextureRegistry.Register(new TextureSource { Width = w, Height = h, FilePath = full, Name = shownAs });
        lock (Gate)
        {
            if (ByPath.TryGetValue(full, out int raced)) return raced;
            ByPath[full] = handle;
        }
        return handle;
    }

    /// <summary>Registers straight-alpha RGBA8 pixels, top row first. Meant for textures made once, not per frame.</summary>
    public static int FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba is null || (long)width * height * 4 != rgba.Length)
        {
            Log.Warning($"Textures.FromPixels: \"{name}\" needs {width} × {height} × 4 bytes, got {rgba?.Length ?? 0}; drawing a placeholder.");
            return Placeholder;
        }
        return TextureRegistry.Register(new TextureSource { Width = width, Height = height, Pixels = rgba, Name = name });
    }

    public static int Width(int handle) => TextureRegistry.Get(handle).Width;
    public static int Height(int handle) => TextureRegistry.Get(handle).Height;
}

/// <summary>Reads the size of a PNG from its signature and header chunk.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryReadSize(string file, out int width, out int height, out string? problem)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var s = File.OpenRead(file);
            int read = 0;
            while (read < head.Length)
            {
                int n = s.Read(head[read..]);
                if (n == 0) break;
                read += n;
            }
            if (read < head.Length) { problem = "file too short"; return false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        return TryParse(head, out width, out height, out problem);
    }

    public static bool TryParse(ReadOnlySpan<byte> head, out int width, out int height, out string? problem)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) { problem = "no PNG signature"; return false; }
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') { problem = "no header chunk"; return false; }
        uint w = (uint)(head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19]);
        uint h = (uint)(head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23]);
        if (w == 0 || h == 0 || w > 1 << 15 || h > 1 << 15) { problem = $"bad size {w} × {h}"; return false; }
        width = (int)w; height = (int)h;
        problem = null;
        return true;
    }
}
