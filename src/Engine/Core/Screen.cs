namespace Grabbleton.Engine.Core;

/// <summary>
/// The game's drawable area in pixels. Headless it is the 1080 × 1920 reference; the window
/// backend sets it to its letterboxed play area. Screen points elsewhere in the engine use
/// this space with the origin at the bottom-left and y up, like the world.
/// </summary>
public static class Screen
{
    public static int Width => ScreenState.Current.Width;
    public static int Height => ScreenState.Current.Height;
    public static float Aspect => (float)Width / Height;
    public static float Dpi { get; set; } = 160f;

    /// <summary>Raised after the drawable area changed size (layouts refresh on it).</summary>
    internal static event Action? Resized
    {
        add => ScreenState.Current.Resized += value;
        remove => ScreenState.Current.Resized -= value;
    }
}

/// <summary>The drawable area of one running engine.</summary>
public sealed class ScreenState
{
    private static ScreenState? _current;

    internal ScreenState(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The screen of the engine created last.</summary>
    public static ScreenState Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public event Action? Resized;

    internal void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
