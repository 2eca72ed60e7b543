using Grabbleton.Engine.Hosting;

namespace Grabbleton.Engine.Desktop;

public sealed class DesktopOptions
{
    public string Title { get; init; } = "Grabbleton";
    /// <summary>A PNG for the window's icon; none leaves the system's.</summary>
    public string? IconPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>Quit through the normal quit path after this many frames; 0 runs until closed.</summary>
    public int MaxFrames { get; init; }
    /// <summary>Saves the last frame as PNG here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Asked after every frame's update: a path saves that frame as PNG there; null saves nothing.</summary>
    public Func<string?>? CaptureScript { get; init; }
    /// <summary>When set, each frame's work (input, engine frame, draw list, submission; not the sync wait) is recorded here.</summary>
    public FrameStats? Stats { get; init; }
    /// <summary>When set, the engine's share of each frame (its frame and the draw list build) is recorded here.</summary>
    public FrameStats? EngineStats { get; init; }
    /// <summary>Asked after each frame's work is measured: false leaves the frame out of both stats (a benchmark keeps only dive frames).</summary>
    public Func<bool>? KeepFrame { get; init; }
    public bool Sound { get; init; } = true;
    /// <summary>When set, the finger comes from here instead of the mouse (the built-in player), in play-field pixels, y up.</summary>
    public Func<(bool Down, System.Numerics.Vector2 Position)>? PointerScript { get; init; }
    /// <summary>Asks the loop to go through the quit path (Ctrl+C).</summary>
    public CancellationToken Stop { get; init; }
}
