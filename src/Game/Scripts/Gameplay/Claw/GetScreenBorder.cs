using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

/// <summary>Half the visible width of the main camera's view at a world depth.</summary>
public static class GetScreenBorder
{
    private static bool _warnedNoCamera;

    /// <summary>
    /// The absolute x of the point the main camera sees at screen pixel (0, 0.5) at distance
    /// (camera z − <paramref name="z"/>): half the visible width at depth z while the camera is
    /// centred on x = 0. The distance is negative for depths in front of the camera, which
    /// mirrors the point onto the right edge; the absolute value is the same.
    /// </summary>
    public static float GetScreenBorderAt(float z)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            if (!_warnedNoCamera) Log.Warning("GetScreenBorder.GetScreenBorderAt: there is no main camera; the border is 0.");
            _warnedNoCamera = true;
            return 0f;
        }
        float distance = camera.Transform.Position.Z - z;
        var point = camera.ScreenToWorldPoint(new Vector3(0f, 0.5f, distance));
        return MathF.Abs(point.X);
    }
}
