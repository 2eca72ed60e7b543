/*
 * Checks that GetScreenBorderAt gives half the world width the main camera sees at a depth,
 * against both plain trigonometry and CameraMath, and zero when there is no camera.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ClawTests;

public class ScreenBorderTests
{
    [Theory]
    [InlineData(-10f, 60f, 0f, 10f)]
    [InlineData(-10f, 60f, 10f, 20f)]
    [InlineData(-40f, 28.072487f, 0f, 40f)]
    [InlineData(-40f, 28.072487f, 40f, 80f)]
    public void The_border_is_half_the_visible_width_at_that_depth(float cameraZ, float fov, float z, float distance)
    {
        using var f = new EngineFixture();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -17f, cameraZ);
        camera.FieldOfView = fov;
        // Dividing by 360 both halves the vertical angle and turns degrees into radians; 1080/1920
        // then turns half the height into half the width. At 60 degrees and distance 10: 10 ×
        // 0.5774 × 0.5625 ≈ 3.248.
        float expected = distance * MathF.Tan(fov * MathF.PI / 360f) * 1080f / 1920f;
        Assert.Equal(expected, GetScreenBorder.GetScreenBorderAt(z), 3);
        Assert.Equal(CameraMath.VisibleHalfWidthAt(camera, z), GetScreenBorder.GetScreenBorderAt(z), 3);
    }

    [Fact]
    public void Without_a_camera_the_border_is_zero()
    {
        using var f = new EngineFixture();
        Assert.Equal(0f, GetScreenBorder.GetScreenBorderAt(0f));
    }
}
