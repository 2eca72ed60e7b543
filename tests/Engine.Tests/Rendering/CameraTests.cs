/*
 * Checks the camera's projection maths and the choice of Camera.Main on a 1080 by 1920 screen.
 * World points go through the camera's position, rotation and lens to pixels, with the distance in
 * front of the camera in Z, and the reverse calls need that Z to find the point again. MainCamera
 * places a tagged camera, and EngineFixture supplies the engine that the cameras live in. Pixel
 * (540, 960) is the centre of the screen.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Width over height, 0.5625: the lens settings describe the vertical extent, and this factor
    /// turns it into the horizontal one.
    /// </summary>
    private const float Aspect = 1080f / 1920f;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 2f)]
    [InlineData(-5f, 0.5f)]
    public void Perspective_half_width_grows_with_depth_and_negative_distance_mirrors_to_the_right_edge(float z, float factor)
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        // The half height at distance 10 is 10 · tan 30° ≈ 5.774, and times 0.5625 the half width
        // is about 3.248. The factor is the distance divided by 10: z = 10 is 20 away from the
        // camera at -10, so 2, and z = -5 is 5 away, so 0.5.
        float expected = 10f * MathF.Tan(MathF.PI / 6f) * Aspect * factor;

        Assert.Equal(expected, CameraMath.VisibleHalfWidthAt(cam, z), 4);
        float camZ = cam.Transform.Position.Z;
        // the game's own way: the point seen at the left-edge pixel at distance (camera z − z)
        var mirrored = cam.ScreenToWorldPoint(new Vector3(0, 0.5f, camZ - z));
        Assert.Equal(expected, MathF.Abs(mirrored.X), 4);
        Assert.True(mirrored.X > 0, "a negative distance lands on the right edge");
        var direct = cam.ScreenToWorldPoint(new Vector3(0, 0.5f, -(camZ - z)));
        Assert.Equal(-expected, direct.X, 4);
        Assert.Equal(z, direct.Z, 4);
    }

    [Fact]
    public void Orthographic_size_sets_the_visible_half_height_at_every_depth()
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        cam.Orthographic = true;
        cam.OrthographicSize = 4f;
        // 4 · 0.5625 = 2.25 at both depths, because an orthographic view does not widen with
        // distance.
        Assert.Equal(4f * Aspect, CameraMath.VisibleHalfWidthAt(cam, 0f), 4);
        Assert.Equal(4f * Aspect, CameraMath.VisibleHalfWidthAt(cam, 30f), 4);
        // A point 4 units up is exactly at the top edge, pixel 1920, so screen y counts from the
        // bottom. The 10 is the distance from the camera.
        Assert.Equal(new Vector3(540, 1920, 10), cam.WorldToScreenPoint(new Vector3(0, 4, 0)));
    }

    /// <summary>
    /// The poses cover no rotation, a roll about z, a turn about three axes at once, and an
    /// orthographic camera with a roll.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, new Vector3(0, 0, -10), Vector3.Zero },
        { false, new Vector3(1.5f, -3f, -12), new Vector3(0, 0, 30) },
        { false, new Vector3(2, 1, -8), new Vector3(20, -15, 40) },
        { true, new Vector3(0.5f, 2, -10), new Vector3(0, 0, -25) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_same_point(bool ortho, Vector3 position, Vector3 euler)
    {
        using var f = new EngineFixture();
        var cam = MainCamera();
        cam.Orthographic = ortho;
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(1.2f, -2.5f, 3f), new Vector3(-2f, 4f, 10f) })
        {
            var s = cam.WorldToScreenPoint(p);
            // The point must lie in front of the camera; its Z is the distance that
            // ScreenToWorldPoint uses on the way back.
            Assert.True(s.Z > 0);
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
            var vp = cam.WorldToViewportPoint(p);
            Assert.True(Vector3.Distance(p, cam.ViewportToWorldPoint(vp)) < 1e-3f);
        }
    }

    [Fact]
    public void Screen_point_follows_the_camera_axes_and_rotation_about_z()
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        Assert.Equal(new Vector3(540, 960, 10), cam.WorldToScreenPoint(Vector3.Zero));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > 540 && MathF.Abs(right.Y - 960) < 1e-3f);
        // turned a quarter about z, world +x shows upwards on screen
        cam.Transform.EulerAngles = new Vector3(0, 0, 90);
        var turned = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(turned.Y < 960 && MathF.Abs(turned.X - 540) < 1e-2f, $"{turned}");
    }

    [Fact]
    public void Screen_point_ray_passes_through_the_projected_point()
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        cam.Transform.EulerAngles = new Vector3(10, 5, 0);
        var target = new Vector3(1, -2, 4);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        var toTarget = Vector3.Normalize(target - ray.Origin);
        // For unit vectors the dot product is the cosine of the angle between them, so this allows
        // about a quarter of a degree. The length check below confirms that the direction is a
        // unit vector.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_follows_enable_changes()
    {
        using var f = new EngineFixture();
        Assert.Null(Camera.Main);
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the main tag does not count, even when it is the only one.
        Assert.Null(Camera.Main);
        var a = MainCamera();
        var b = MainCamera();
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        // Deactivating the object takes its camera out just as disabling the component does, and
        // with both tagged cameras out Main is null rather than the untagged one.
        b.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        a.Enabled = true;
        Assert.Same(a, Camera.Main);
        Assert.NotSame(other, Camera.Main);
    }
}
