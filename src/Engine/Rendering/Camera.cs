using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward axis (+z when unrotated) and maps the world onto the
/// screen, in perspective by default.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";


    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderSystem.HasCurrent ? RenderSystem.Current.MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.07f, 0.06f, 0.12f);

    public float Aspect => Screen.Aspect;
    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    /// <summary>This camera as it stands now over the current screen.</summary>
    public RenderView View
    {
        get
        {
            var t = Transform;
            return new RenderView(t.Position, t.Rotation, Orthographic, FieldOfView, OrthographicSize,
                NearClipPlane, FarClipPlane, Screen.Width, Screen.Height);
        }
    }

    /// <summary>x, y in screen pixels (origin bottom-left), z = distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world);

    /// <summary>The point seen at screen pixel (x, y) at view-axis distance z; a negative z mirrors it through the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ScreenToWorld(screen);

    /// <summary>Viewport points run 0..1 across the screen, z = view-axis distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Ray ScreenPointToRay(Vector3 screen) => View.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => RenderSystem.Current.AddCamera(this);
    protected internal override void OnDisable() => RenderSystem.Current.RemoveCamera(this);
}

public static class CameraMath
{
    /// <summary>
    /// Half the visible width, in world units, of the plane at world depth <paramref name="z"/>
    /// seen by a camera looking along z.
    /// </summary>
    public static float VisibleHalfWidthAt(Camera camera, float z)
    {
        var view = camera.View;
        return view.HalfHeightAt(z - view.Position.Z) * view.Aspect;
    }

    public static float VisibleHalfHeightAt(Camera camera, float z)
    {
        var view = camera.View;
        return view.HalfHeightAt(z - view.Position.Z);
    }
}
