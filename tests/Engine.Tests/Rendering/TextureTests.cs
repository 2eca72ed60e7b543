/*
 * Exercises texture and sprite loading against a throwaway assets folder under the temp directory.
 * The constructor points the engine at that folder, so a test first writes its files there and
 * then loads them by relative path through the static Textures, Sprites and Resources calls. Image
 * files are cut down to a PNG signature and header chunk, which is enough for the size checks. A
 * bad texture is expected to come back as the shared placeholder handle with a logged warning, not
 * as an exception.
 */
using System.Buffers.Binary;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly EngineFixture _f = new();
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own folder and no
    /// files leak between them.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "grabbleton-tests", "assets-" + Guid.NewGuid().ToString("N"));

    public TextureTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Art", "UI"));
        // Built for its side effect and then dropped: after this, relative asset paths resolve
        // against _assets. The fixture's clock is ready because field initialisers run before the
        // constructor body.
        _ = new HeadlessRunner(new EngineOptions { Clock = _f.Clock, AssetsDirectory = _assets });
    }

    public void Dispose()
    {
        _f.Dispose();
        // A folder that is still in use must not fail the test, so an IOException is swallowed;
        // other exception types still surface.
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }

    private void WritePngHeader(string relative, uint width, uint height)
    {
        // 33 bytes are 8 of signature, 4 of chunk length, 4 of chunk type, 13 of header data and 4
        // of checksum. Bytes 24 to 32 stay zero, so this works only while loading neither decodes
        // pixels nor verifies the checksum.
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        var path = Path.Combine(_assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Png_size_comes_from_the_header_and_the_same_path_gives_the_same_handle()
    {
        WritePngHeader("Art/UI/card.png", 192, 224);
        int t = Textures.Load("Art/UI/card.png");
        Assert.Equal(t, Textures.Load("Art/UI/card"));
        var src = TextureRegistry.Get(t);
        Assert.Equal((192, 224), (src.Width, src.Height));
        Assert.Equal(Path.Combine(_assets, "Art", "UI", "card.png"), src.FilePath);
        Assert.Null(src.Pixels);
        // the resource loader hands out the same sprite
        Assert.Same(Sprites.Load("Art/UI/card"), Resources.Load<Sprite>("Art/UI/card"));
        Assert.Equal(t, Resources.Load<Sprite>("Art/UI/card")!.Texture);
    }

    [Theory]
    [InlineData("Art/missing.png", "no texture")]
    [InlineData("../outside.png", "not a path inside")]
    [InlineData("Art/UI/broken.png", "not a readable PNG")]
    public void Bad_textures_give_the_placeholder_and_a_warning(string path, string message)
    {
        File.WriteAllText(Path.Combine(_assets, "Art", "UI", "broken.png"), "this is not an image at all");
        // The file really exists just outside the assets folder, so the warning has to come from
        // the path check and not from a missing file.
        File.WriteAllText(Path.Combine(_assets, "..", "outside.png"), "x");
        Assert.Equal(Textures.Placeholder, Textures.Load(path));
        Assert.True(_f.Logs.Contains(message, LogLevel.Warning));
        var p = TextureRegistry.Get(Textures.Placeholder);
        Assert.Equal((8, 8), (p.Width, p.Height));
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, p.Pixels![..4]);
    }

    [Fact]
    public void Sprites_take_their_nine_slice_borders_from_the_slice_table()
    {
        WritePngHeader("Art/UI/button_green.png", 256, 128);
        WritePngHeader("Art/UI/plain.png", 64, 64);
        // left, top, right, bottom
        File.WriteAllText(Path.Combine(_assets, "Art", "UI", "slices.json"),
            """{ "button_green": [44, 40, 44, 52], "bad": [1, 2] }""");
        var button = Sprites.Load("Art/UI/button_green.png", 100f);
        // The table lists left, top, right, bottom but Border holds left, bottom, right, top, so
        // [44, 40, 44, 52] becomes (44, 52, 44, 40).
        Assert.Equal(new Vector4(44, 52, 44, 40), button.Border);
        // Size is pixels divided by the 100 pixels per unit passed to Load: 256 / 100 and 128 /
        // 100.
        Assert.Equal(new Vector2(2.56f, 1.28f), button.Size);
        Assert.Same(button, Sprites.Load("Art/UI/button_green.png", 100f));
        Assert.Equal(Vector4.Zero, Sprites.Load("Art/UI/plain.png").Border);
        Assert.True(_f.Logs.Contains("\"bad\"", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_sprite_is_a_one_unit_placeholder_and_a_missing_slice_table_means_no_borders()
    {
        WritePngHeader("Art/UI/card.png", 192, 224);
        Assert.Equal(Vector4.Zero, Sprites.Load("Art/UI/card.png").Border);
        var missing = Sprites.Load("Art/UI/nothing_here.png");
        Assert.Equal(Textures.Placeholder, missing.Texture);
        Assert.Equal(Vector2.One, missing.Size);
    }

    [Fact]
    public void Procedural_textures_check_their_byte_count()
    {
        int ok = Textures.FromPixels("dots", 2, 3, new byte[2 * 3 * 4]);
        Assert.Equal((2, 3), (Textures.Width(ok), Textures.Height(ok)));
        // Four bytes per pixel make 4 × 4 × 4 = 64 the required length, so 10 bytes are refused.
        Assert.Equal(Textures.Placeholder, Textures.FromPixels("short", 4, 4, new byte[10]));
        Assert.True(_f.Logs.Contains("\"short\"", LogLevel.Warning));
    }
}
