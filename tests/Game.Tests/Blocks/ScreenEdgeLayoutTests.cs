/*
 * Checks two layout components against the camera: one moves a decoration sideways to a screen
 * edge, the other stretches a sprite to a width taken from the screen. The tests make a camera,
 * build one object, let the component run and compare the result with a width worked out from the
 * camera. The edge component acts as its object is switched on, the width component on the first
 * stepped frame.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Blocks;

public class ScreenEdgeLayoutTests
{
    private const float Aspect = 1080f / 1920f;

    private static Camera MainCamera(float z)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(Border.left, 0f, -1f)]
    [InlineData(Border.rigt, 0f, 1f)]
    [InlineData(Border.left, 5f, -1.5f)]
    [InlineData(Border.rigt, 5f, 1.5f)]
    public void Decoration_moves_to_its_screen_edge_at_its_own_depth(Border side, float z, float widthFactor)
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var go = new GameObject("strip");
        // Kept off while the component is added and its side set, so that it first runs, at the
        // switch-on below, with both side and position in place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0.3f, -7f, z);
        go.AddComponent<ObjectToCameraBorder>()._objectPos = side;
        go.SetActive(true);

        // 10 · tan 30° · 0.5625 is about 3.248. At z = 5 the camera is 15 away instead of 10,
        // hence the factor 1.5 and about 4.871.
        float halfWidthAtZeroDepth = 10f * MathF.Tan(MathF.PI / 6f) * Aspect;
        var p = go.Transform.Position;
        Assert.Equal(halfWidthAtZeroDepth * widthFactor, p.X, 4);
        Assert.Equal(-7f, p.Y);
        Assert.Equal(z, p.Z);
    }

    [Fact]
    public void Decoration_without_a_camera_stays_and_says_why()
    {
        using var f = new EngineFixture();
        var go = new GameObject("strip");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0.3f, 1f, 0f);
        go.AddComponent<ObjectToCameraBorder>();
        go.SetActive(true);

        Assert.Equal(new Vector3(0.3f, 1f, 0f), go.Transform.Position);
        Assert.True(f.Logs.Contains("ObjectToCameraBorder: no main camera", LogLevel.Warning));
    }

    [Theory]
    [InlineData(2.5f, 1080, 1920)]
    [InlineData(4f, 1080, 1920)]
    [InlineData(2.5f, 1200, 1600)]
    public void Sprite_takes_four_orthographic_sizes_times_the_aspect_as_width_on_its_first_frame(float orthoSize, int w, int h)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(w, h);
        MainCamera(-10f).OrthographicSize = orthoSize;
        var go = new GameObject("wall");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites.Load("Art/Machine/wall.png", 256f / 3.42f);
        go.AddComponent<SpriteToScreenWidth>();
        float height = renderer.Size.Y;
        Assert.Equal(3.42f, height, 4);

        f.Step();

        // A size of 2.5 on 1080 by 1920 gives 5.625, and on 1200 by 1600 gives 7.5.
        Assert.Equal(4f * orthoSize * w / h, renderer.Size.X, 4);
        Assert.Equal(height, renderer.Size.Y);
    }
}
