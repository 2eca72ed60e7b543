using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

/// <summary>
/// Moves its object onto the left or right edge of the main camera's view at the object's own
/// depth, keeping y and z. The right edge comes from mirroring the left-edge point through the
/// perspective camera (a negative view distance).
/// </summary>
public sealed class ObjectToCameraBorder : Behaviour
{
    public Border _objectPos = Border.left;

    protected override void Awake()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning($"ObjectToCameraBorder: no main camera; '{Name}' keeps its x.");
            return;
        }
        var position = Transform.Position;
        float distance = (camera.Transform.Position.Z - position.Z) * (int)_objectPos;
        var edge = camera.ScreenToWorldPoint(new Vector3(0f, 0.5f, distance));
        Transform.Position = new Vector3(edge.X, position.Y, position.Z);
        // Its work is done: switched off, the block's many switch-ons as the claw passes skip it.
        Enabled = false;
    }
}
