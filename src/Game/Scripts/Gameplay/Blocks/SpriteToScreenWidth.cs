using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

/// <summary>
/// Stretches its sprite renderer, on its first frame, to 4 × the main camera's orthographic size
/// × the screen's aspect, keeping the height. With the scene's perspective camera the
/// orthographic size is the setting that makes this the visible width at the blocks' depth.
/// </summary>
public sealed class SpriteToScreenWidth : Behaviour
{
    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Warning($"SpriteToScreenWidth: '{Name}' has no sprite renderer.");
            return;
        }
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning($"SpriteToScreenWidth: no main camera; '{Name}' keeps its width.");
            return;
        }
        float width = 4f * camera.OrthographicSize * (float)Screen.Width / (float)Screen.Height;
        renderer.Size = new Vector2(width, renderer.Size.Y);
        // Its work is done: switched off, the block's many switch-ons as the claw passes skip it.
        Enabled = false;
    }
}
