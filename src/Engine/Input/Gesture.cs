using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.Input;

/// <summary>One moment of a world touch, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct Gesture(Vector2 Position, Vector2 StartPosition, Vector2 DeltaPosition, float ActionTime)
{
    private static bool _warnedNoCamera;

    /// <summary>
    /// The world point under the finger at <paramref name="distanceFromCamera"/> along the main
    /// camera's view axis. Without a main camera: the screen point itself at that depth.
    /// </summary>
    public Vector3 GetTouchToWorldPoint(float distanceFromCamera)
    {
        var camera = Camera.Main;
        if (camera is not null) return camera.ScreenToWorldPoint(new Vector3(Position, distanceFromCamera));
        if (!_warnedNoCamera) Log.Warning("Gesture.GetTouchToWorldPoint: there is no main camera; using the screen point.");
        _warnedNoCamera = true;
        return new Vector3(Position, distanceFromCamera);
    }
}
