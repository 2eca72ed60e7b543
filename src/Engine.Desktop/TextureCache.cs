using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded the first time a handle is drawn: files through
/// raylib's image loader, code-made pixels from their RGBA bytes. Bilinear filtering; large
/// textures get mipmaps so they stay smooth when drawn small.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int MipmapFromSize = 256;
    private Texture2D[] _textures = new Texture2D[256];
    // 0 = not loaded yet, 1 = ready, 2 = failed (drawn as nothing), 3 = ready and repeating
    private byte[] _state = new byte[256];

    /// <summary>The GPU texture id of a handle, or 0 when it cannot be drawn.</summary>
    public uint Get(int handle)
    {
        if ((uint)handle >= (uint)_state.Length) Grow(handle);
        switch (_state[handle])
        {
            case 1 or 3: return _textures[handle].Id;
            case 2: return 0;
        }
        var tex = Upload(TextureRegistry.Get(handle), handle);
        if (tex.Id == 0) { _state[handle] = 2; return 0; }
        _textures[handle] = tex;
        _state[handle] = 1;
        return tex.Id;
    }

    /// <summary>
    /// Textures start clamped so sprite edges never pick up the opposite edge; one drawn with
    /// coordinates outside 0..1 (a tiled rope or strip) is switched to repeat from then on.
    /// </summary>
    public void UseRepeat(int handle)
    {
        if ((uint)handle >= (uint)_state.Length || _state[handle] != 1) return;
        Raylib.SetTextureWrap(_textures[handle], TextureWrap.Repeat);
        _state[handle] = 3;
    }

    /// <summary>A GPU copy of a texture's pixels, filtered and clamped as every drawn texture is; id 0 (logged) when it cannot be made.</summary>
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
        Array.Resize(ref _textures, size);
        Array.Resize(ref _state, size);
    }

    public void Dispose()
    {
        for (int i = 0; i < _state.Length; i++)
            if (_state[i] is 1 or 3) Raylib.UnloadTexture(_textures[i]);
        Array.Clear(_state);
    }
}
