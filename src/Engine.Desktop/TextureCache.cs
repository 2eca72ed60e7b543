using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's textures, made the first time a handle is drawn: files through
/// raylib's image loader, code-made pixels from their RGBA bytes. Textures up to
/// <see cref="AtlasUpTo"/> pixels a side share atlas pages (one draw call for many sprites);
/// larger ones, and any that tile, get a texture of their own. Bilinear filtering; textures of
/// <see cref="MipmapFromSize"/> pixels or more get mipmaps so they stay smooth when drawn small.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int MipmapFromSize = 256;
    private const int AtlasUpTo = 256;
    private readonly TextureAtlas _plain = new(mipmapped: false), _mipmapped = new(mipmapped: true);
    private TextureSlot[] _slots = new TextureSlot[256];
    private Texture2D[] _own = new Texture2D[256];
    // 0 = not loaded yet, 1 = ready, 2 = failed (drawn as nothing), 3 = its own texture, repeating
    private byte[] _state = new byte[256];

    /// <summary>Where a handle's pixels are; id 0 when it cannot be drawn.</summary>
    public ref readonly TextureSlot Get(int handle)
    {
        if ((uint)handle >= (uint)_state.Length) Grow(handle);
        if (_state[handle] == 0) Load(handle);
        return ref _slots[handle];
    }

    /// <summary>
    /// Textures start clamped so sprite edges never pick up the opposite edge; one drawn with
    /// coordinates outside 0..1 (a tiled rope or strip) gets a repeating texture of its own from then on,
    /// written into the slot <see cref="Get"/> returned a reference to.
    /// </summary>
    public void UseRepeat(int handle)
    {
        if ((uint)handle >= (uint)_state.Length || _state[handle] != 1) return;
        if (_own[handle].Id == 0)
        {
            var tex = Upload(TextureRegistry.Get(handle), handle);
            if (tex.Id == 0) return;
            _own[handle] = tex;
            _slots[handle] = TextureSlot.Whole(tex.Id);
        }
        Raylib.SetTextureWrap(_own[handle], TextureWrap.Repeat);
        _state[handle] = 3;
    }

    /// <summary>Brings the atlas pages up to date before the frame is drawn.</summary>
    public void Settle()
    {
        _plain.Settle();
        _mipmapped.Settle();
    }

    private void Load(int handle)
    {
        var source = TextureRegistry.Get(handle);
        if (TryAtlas(source, out var slot))
        {
            _slots[handle] = slot;
            _state[handle] = 1;
            return;
        }
        var tex = Upload(source, handle);
        _own[handle] = tex;
        _slots[handle] = TextureSlot.Whole(tex.Id);
        _state[handle] = tex.Id == 0 ? (byte)2 : (byte)1;
    }

    private bool TryAtlas(TextureSource source, out TextureSlot slot)
    {
        slot = default;
        if (source.Width <= 0 || source.Height <= 0 || source.Width > AtlasUpTo || source.Height > AtlasUpTo) return false;
        var atlas = source.Width >= MipmapFromSize || source.Height >= MipmapFromSize ? _mipmapped : _plain;
        if (source.Pixels is { } pixels) return atlas.TryAdd(pixels, source.Width, source.Height, out slot);
        if (source.FilePath is not { } path || !File.Exists(path)) return false;
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width != source.Width || image.Height != source.Height) return false;
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            return atlas.TryAdd(bytes, image.Width, image.Height, out slot);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A GPU texture of its own for a texture's pixels, filtered and clamped as every drawn texture is; id 0 (logged) when it cannot be made.</summary>
    internal static Texture2D Upload(TextureSource source, int handle)
    {
        Texture2D tex = default;
        if (source.Pixels is { } pixels && pixels.Length >= source.Width * source.Height * 4 && source.Width > 0 && source.Height > 0)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image); // copies to the GPU; the bytes stay ours
            }
        }
        else if (source.FilePath is { } path && File.Exists(path))
        {
            tex = Raylib.LoadTexture(path);
        }
        if (tex.Id == 0)
        {
            Log.Warning($"Window: texture {handle} ('{source.Name}') could not be loaded; it is not drawn.");
            return tex;
        }
        if (tex.Width >= MipmapFromSize || tex.Height >= MipmapFromSize)
        {
            Raylib.GenTextureMipmaps(&tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private void Grow(int handle)
    {
        int size = _state.Length;
        while (size <= handle) size *= 2;
        Array.Resize(ref _slots, size);
        Array.Resize(ref _own, size);
        Array.Resize(ref _state, size);
    }

    public void Dispose()
    {
        for (int i = 0; i < _own.Length; i++)
            if (_own[i].Id != 0) Raylib.UnloadTexture(_own[i]);
        Array.Clear(_state);
        Array.Clear(_own);
        _plain.Dispose();
        _mipmapped.Dispose();
    }
}
