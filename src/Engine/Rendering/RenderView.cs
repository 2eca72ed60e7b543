using System.Numerics;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// A camera frozen for one use: its position, axes and projection over a screen of a given
/// size. Every world-to-screen conversion of the engine goes through here. Screen points have
/// the origin at the bottom-left with y up; draw points (for the draw list) at the top-left, y down.
/// </summary>
public readonly struct RenderView
{
    public readonly Vector3 Position;
    public readonly Vector3 Right, Up, Forward;
    public readonly bool Orthographic;
    /// <summary>tan(vertical field of view / 2) for perspective views.</summary>
    public readonly float TanHalfFov;
    public readonly float OrthographicSize;
    public readonly float Near, Far;
    public readonly float Width, Height;

    public RenderView(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfViewDegrees,
        float orthographicSize, float near, float far, float width, float height)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Orthographic = orthographic;
        float fov = Math.Clamp(fieldOfViewDegrees, 0.01f, 179.99f);
        TanHalfFov = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        OrthographicSize = MathF.Max(1e-6f, orthographicSize);
        Near = near;
        Far = far;
        Width = Math.Max(1f, width);
        Height = Math.Max(1f, height);
    }

    /// <summary>A view where one world unit is one screen pixel, origin bottom-left (screen-space overlays).</summary>
    public static RenderView Pixels(float width, float height) =>
        new(new Vector3(width * 0.5f, height * 0.5f, 0f), Quaternion.Identity, true, 60f, height * 0.5f,
            float.NegativeInfinity, float.PositiveInfinity, width, height);

    public float Aspect => Width / Height;

    /// <summary>Distance of a point along the view axis (negative behind the camera).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>Half the visible height, in world units, at a distance along the view axis.</summary>
    public float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : MathF.Abs(depth) * TanHalfFov;

    /// <summary>Screen pixels per world unit at a distance along the view axis.</summary>
    public float PixelsPerUnitAt(float depth)
    {
        float half = HalfHeightAt(depth);
        return half > 1e-12f ? Height * 0.5f / half : 0f;
    }

    /// <summary>x, y in screen pixels (origin bottom-left), z = distance along the view axis.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var d = world - Position;
        float depth = Vector3.Dot(d, Forward);
        var ndc = ToNdc(Vector3.Dot(d, Right), Vector3.Dot(d, Up), depth);
        return new Vector3((ndc.X + 1f) * 0.5f * Width, (ndc.Y + 1f) * 0.5f * Height, depth);
    }

    /// <summary>
    /// The point on the ray through a screen pixel whose view-axis distance is <paramref name="screen"/>.Z.
    /// A negative distance lands behind the camera, mirrored through it.
    /// </summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        float nx = screen.X / Width * 2f - 1f, ny = screen.Y / Height * 2f - 1f;
        if (Orthographic)
            return Position + Right * (nx * OrthographicSize * Aspect) + Up * (ny * OrthographicSize) + Forward * screen.Z;
        var dir = Right * (nx * TanHalfFov * Aspect) + Up * (ny * TanHalfFov) + Forward;
        return Position + dir * screen.Z;
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Width * 2f - 1f, ny = screen.Y / Height * 2f - 1f;
        if (Orthographic)
        {
            var origin = Position + Right * (nx * OrthographicSize * Aspect) + Up * (ny * OrthographicSize) + Forward * Near;
            return new Ray(float.IsFinite(Near) ? origin : Position, Forward);
        }
        var dir = Vector3.Normalize(Right * (nx * TanHalfFov * Aspect) + Up * (ny * TanHalfFov) + Forward);
        return new Ray(Position + dir * (Near / Vector3.Dot(dir, Forward)), dir);
    }

    /// <summary>
    /// Projects to draw-list pixels (origin top-left, y down). False when the point is nearer than
    /// the near plane or beyond the far plane, where a projection would fold through the camera.
    /// </summary>
    public bool ToDraw(Vector3 world, out Vector2 draw, out float depth)
    {
        var d = world - Position;
        depth = Vector3.Dot(d, Forward);
        var ndc = ToNdc(Vector3.Dot(d, Right), Vector3.Dot(d, Up), depth);
        draw = new Vector2((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height);
        return depth >= Near && depth <= Far;
    }

    /// <summary>True when a draw-space box overlaps the screen.</summary>
    public bool OverlapsScreen(Vector2 min, Vector2 max) => max.X >= 0f && min.X <= Width && max.Y >= 0f && min.Y <= Height;

    private Vector2 ToNdc(float x, float y, float depth)
    {
        if (Orthographic) return new Vector2(x / (OrthographicSize * Aspect), y / OrthographicSize);
        // At the camera itself every direction meets; keep the sign so nothing divides by zero.
        float z = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
        float k = z * TanHalfFov;
        return new Vector2(x / (k * Aspect), y / k);
    }
}
