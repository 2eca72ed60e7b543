namespace Grabbleton.Engine.Core;

/// <summary>
/// The game's drawable area in pixels. Headless it is the 1080 × 1920 reference; the window
/// backend sets it to its letterboxed play area. Screen points elsewhere in the engine use
/// this space with the origin at the bottom-left and y up, like the world.
/// </summary>
public static class Screen
{
    public static int Width => EngineHost.Current.ScreenWidth;
    public static int Height => EngineHost.Current.ScreenHeight;
    public static float Aspect => (float)Width / Height;
    public static float Dpi { get; set; } = 160f;
}
