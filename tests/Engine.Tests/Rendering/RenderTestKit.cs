/*
 * Sets up scenes and reads back draw commands for the rendering tests, which import it with using
 * static. A test makes a camera, adds renderers, and calls World to build the draw list and get
 * what was drawn; the remaining helpers measure or compare the results.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Rendering;

/// <summary>Small builders shared by the rendering tests.</summary>
internal static class RenderTestKit
{
    public static Camera MainCamera(float z = -10f, float fov = 60f)
    {
        // The tag is what marks this camera as the main one. At the default z of -10, objects at z
        // = 0 are 10 units away.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, z);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The defaults give a sprite of 100 / 100 = 1 world unit a side. The type is written out in
    /// full because inside this class the plain name means this method.
    /// </summary>
    public static Sprite Sprite(int width = 100, int height = 100, float ppu = 100f, Vector4 border = default, Vector2? pivot = null) =>
        Grabbleton.Engine.Rendering.Sprite.FromTexture(Textures.FromPixels("test", width, height, new byte[width * height * 4]), ppu, pivot, border);

    public static SpriteRenderer SpriteAt(Vector3 position, Sprite? sprite = null, string name = "sprite")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Sprite();
        return r;
    }

    /// <summary>Builds the draw list and returns its commands after the camera's background quad.</summary>
    public static DrawCommand[] World(EngineFixture f)
    {
        f.Host.BuildDrawList();
        var all = f.Host.DrawList.Commands;
        // Without a camera the list is empty and has no background to skip. ToArray copies the
        // commands, so a test can keep one result while it builds the next.
        return all.Length == 0 ? [] : all[1..].ToArray();
    }

    /// <summary>
    /// Takes the extent over all four corners, so flipped or reordered corners do not matter. For a
    /// trapezoid it gives the overall width, not that of one edge.
    /// </summary>
    public static float Width(in DrawCommand q) => MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X))
                                                 - MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
    public static float Height(in DrawCommand q) => MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y))
                                                  - MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis. A NaN fails the
    /// check too.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static Vector2 Centre(in DrawCommand q) => (q.P0 + q.P1 + q.P2 + q.P3) / 4f;
}
