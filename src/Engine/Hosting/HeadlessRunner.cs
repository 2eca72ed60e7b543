using Grabbleton.Engine.Platform;
using System.Numerics;

namespace Grabbleton.Engine.Hosting;

/// <summary>
/// Steps the engine in fixed 1/60 s frames as fast as the machine allows, over a virtual
/// 1080 × 1920 screen, with scripted touches. Tests and the --headless mode use it.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameStep = 1f / 60f;

    private readonly List<ScriptedTouch> _script = new();

    public HeadlessRunner(EngineOptions? options = null)
    {
        Host = new EngineHost(options);
        Host.Platform.UrlOpener = new HeadlessUrlOpener();
    }

    public EngineHost Host { get; }
    /// <summary>When set, each frame's work is recorded here.</summary>
    public FrameStats? Stats { get; set; }
    public Vector2 ScreenSize => new(Host.Options.ScreenWidth, Host.Options.ScreenHeight);
    public Vector2 ScreenCentre => ScreenSize / 2f;

    /// <summary>Runs <paramref name="frames"/> frames; stops early when the quit path ran.</summary>
    public void Step(int frames = 1, bool buildDrawList = false)
    {
        for (int i = 0; i < frames && !Host.HasQuit; i++)
        {
            Stats?.BeginFrame();
            ApplyScript();
            Host.Frame(FrameStep, buildDrawList);
            Stats?.EndFrame();
            if (Host.QuitRequested) Host.Quit();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameStep - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
            if (Host.HasQuit) return condition();
        }
        return condition();
    }

    /// <summary>Presses the finger at a reference-screen point for a number of frames, then lifts it.</summary>
    public void Touch(Vector2 position, int holdFrames = 1, int startInFrames = 0)
    {
        int start = Host.Time.FrameCount + 1 + startInFrames;
        _script.Add(new ScriptedTouch(start, start + Math.Max(1, holdFrames), position));
    }

    /// <summary>Presses now and keeps the finger down until <see cref="Release"/>.</summary>
    public void Press(Vector2 position) => _script.Add(new ScriptedTouch(Host.Time.FrameCount + 1, int.MaxValue, position));

    public void Release()
    {
        for (int i = 0; i < _script.Count; i++)
            if (_script[i].EndFrame == int.MaxValue) _script[i] = _script[i] with { EndFrame = Host.Time.FrameCount + 1 };
    }

    /// <summary>Moves a held finger.</summary>
    public void MoveTo(Vector2 position)
    {
        for (int i = 0; i < _script.Count; i++)
            if (_script[i].EndFrame > Host.Time.FrameCount) _script[i] = _script[i] with { Position = position };
    }

    public void Quit() => Host.Quit();

    private void ApplyScript()
    {
        int frame = Host.Time.FrameCount + 1;
        bool down = false;
        Vector2 pos = Host.Input.PointerPosition;
        for (int i = 0; i < _script.Count; i++)
        {
            var s = _script[i];
            if (frame >= s.EndFrame) { _script.RemoveAt(i--); continue; }
            if (frame >= s.StartFrame) { down = true; pos = s.Position; }
        }
        Host.Input.SetPointer(down, pos);
    }

    private readonly record struct ScriptedTouch(int StartFrame, int EndFrame, Vector2 Position);
}
