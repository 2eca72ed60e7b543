using Grabbleton.Engine.Core;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>Where a texture's pixels are on the GPU: a texture id and the part of it that holds them (0..1).</summary>
public readonly record struct TextureSlot(uint Id, float U0, float V0, float USize, float VSize)
{
    public static TextureSlot Whole(uint id) => new(id, 0, 0, 1, 1);
}

/// <summary>
/// Pages that hold many small textures, so quads of different sprites share one draw call. Each
/// texture is ringed by copies of its edge pixels, so filtering at its border samples what a
/// clamped texture of its own would. Mipmapped pages place textures at multiples of
/// <see cref="MipPadding"/> with that much ring, so the levels a sprite is drawn at stay its own.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int MipPadding = 16;
    // square 2048 pages: narrower or flatter ones measured several times slower per frame on a software driver
    private const int PageSize = 2048;
    private readonly bool _mipmapped;
    private readonly int _padding;
    private sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public Texture2D Texture = texture;
        public readonly ShelfPacker Packer = packer;
        public bool MipmapsStale;
    }

    private readonly List<Page> _pages = new();
    private bool _mipmapsStale;
    private byte[] _ringed = [];

    public TextureAtlas(bool mipmapped)
    {
        _mipmapped = mipmapped;
        _padding = mipmapped ? MipPadding : 1;
    }

    /// <summary>Copies straight RGBA8 pixels onto a page; false when they do not fit on an empty one.</summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int width, int height, out TextureSlot slot)
    {
        slot = default;
        int pw = width + 2 * _padding, ph = height + 2 * _padding;
        if (pw > PageSize || ph > PageSize || rgba.Length < width * height * 4) return false;
        int x = 0, y = 0, page = _pages.Count - 1;
        if (page < 0 || !_pages[page].Packer.TryPlace(pw, ph, out x, out y))
        {
            var texture = NewPage();
            if (texture.Id == 0) return false;
            _pages.Add(new Page(texture, new ShelfPacker(PageSize, PageSize, _padding)));
            page++;
            if (!_pages[page].Packer.TryPlace(pw, ph, out x, out y)) return false;
        }
        if (_ringed.Length < pw * ph * 4) _ringed = new byte[Math.Max(pw * ph * 4, 2 * _ringed.Length)];
        Ring(rgba, width, height, _padding, _ringed);
        var tex = _pages[page].Texture;
        fixed (byte* p = _ringed) Rlgl.UpdateTexture(tex.Id, x, y, pw, ph, PixelFormat.UncompressedR8G8B8A8, p);
        _pages[page].MipmapsStale = _mipmapsStale = _mipmapped;
        const float inv = 1f / PageSize;
        slot = new TextureSlot(tex.Id, (x + _padding) * inv, (y + _padding) * inv, width * inv, height * inv);
        return true;
    }

    /// <summary>Remakes the mipmaps of pages that took textures since the last draw.</summary>
    public void Settle()
    {
        if (!_mipmapsStale) return;
        _mipmapsStale = false;
        foreach (var page in _pages)
        {
            if (!page.MipmapsStale) continue;
            page.MipmapsStale = false;
            fixed (Texture2D* tex = &page.Texture) Raylib.GenTextureMipmaps(tex);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear); // raylib picks the mipmapped filter only once there are levels
        }
    }

    private Texture2D NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (tex.Id == 0)
        {
            Log.Warning("Window: a texture atlas page could not be made; textures are drawn one by one.");
            return tex;
        }
        // a new page is made for a texture; its mipmaps and their filter come once that is on it (Settle)
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Writes the pixels with a ring of <paramref name="pad"/> copies of their nearest edge pixel around them, rows of width + 2 × pad.</summary>
    internal static void Ring(ReadOnlySpan<byte> rgba, int width, int height, int pad, Span<byte> result)
    {
        int pw = width + 2 * pad, ph = height + 2 * pad;
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(result[..(pw * ph * 4)]);
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - pad, 0, height - 1);
            var row = src.Slice(sy * width, width);
            var to = dst.Slice(y * pw, pw);
            to[..pad].Fill(row[0]);
            row.CopyTo(to.Slice(pad, width));
            to[(pad + width)..].Fill(row[width - 1]);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
