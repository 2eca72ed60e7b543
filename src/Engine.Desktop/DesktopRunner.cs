using System.Diagnostics;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: a resizable, high-DPI aware portrait window with the play
/// field letterboxed in it, the mouse as the finger (its wheel scrolls lists), Space as a finger held
/// in the middle, Escape as the back key, F11 for full
/// screen, the engine's draw list drawn each frame and its sources heard through the sound card.
/// </summary>
public sealed class DesktopRunner
{
    public const int ExitNoWindow = 3;
    /// <summary>The run went through, but the screenshot asked for could not be written.</summary>
    public const int ExitScreenshotFailed = 4;

    private readonly EngineHost _host;
    private readonly DesktopOptions _options;
    private readonly HapticShake _shake = new();
    private DrawListRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private bool _minimized, _focused;
    private int _fps = -1;
    private bool _screenshotFailed;
    private bool _keep;

    public DesktopRunner(EngineHost host, DesktopOptions? options = null)
    {
        _host = host;
        _options = options ?? new DesktopOptions();
        _keptFrame = () => _keep;
        _decideKeep = () => _keep = _options.KeepFrame?.Invoke() ?? true;
    }

    // asked by the stats after their clocks stopped, so deciding is not counted as work
    private readonly Func<bool> _keptFrame, _decideKeep;

    public int FramesRun { get; private set; }
    /// <summary>What the last frame sent to the GPU; null before the window opened.</summary>
    public QuadBatch? LastFrame => _renderer?.LastFrame;
    /// <summary>From the start of the process to the end of the first frame's drawing (shown at the next sync); zero before it.</summary>
    public TimeSpan FirstFrameAt
    {
        get
        {
            if (_firstFrameDrawn == 0) return TimeSpan.Zero;
            using var self = Process.GetCurrentProcess();
            return DateTime.Now - self.StartTime - Stopwatch.GetElapsedTime(_firstFrameDrawn);
        }
    }

    // only the moment is kept in the frame; the process's start is read when someone asks
    private long _firstFrameDrawn;

    /// <summary>Runs until the window closes, the frame budget ends or the engine quits; returns the exit code.</summary>
    public int Run()
    {
        if (!OpenWindow(out string problem))
        {
            Console.Error.WriteLine($"Grabbleton: cannot open a window: {problem}. Use --headless to run without one.");
            return ExitNoWindow;
        }
        try { Loop(); }
        finally { CloseWindow(); }
        return _screenshotFailed ? ExitScreenshotFailed : 0;
    }

    private bool OpenWindow(out string problem)
    {
        problem = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return false;
        }
        try
        {
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, _options.Title);
            if (!Raylib.IsWindowReady())
            {
                problem = "the graphics system (OpenGL) could not be started";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"the graphics library could not be loaded ({e.Message})";
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not a way out
        SetIcon(_options.IconPath);
        Raylib.SetWindowMinSize(180, 320);
        _renderer = new DrawListRenderer();
        if (_options.Sound)
        {
            _audio = RaylibAudioOutput.TryOpen();
            if (_audio is not null) _host.Audio.Output = _audio;
        }
        else Log.Warning("no sound device; playing silently");
        _host.Platform.Haptics.Pulsed += _shake.OnPulse;
        _minimized = Raylib.IsWindowMinimized();
        _focused = Raylib.IsWindowFocused();
        return true;
    }

    private static void SetIcon(string? path)
    {
        if (path is null) return;
        if (!File.Exists(path))
        {
            Log.Warning($"Window: no icon at '{path}'; keeping the system's.");
            return;
        }
        var image = Raylib.LoadImage(path);
        unsafe
        {
            if (image.Data == null)
            {
                Log.Warning($"Window: '{path}' is not a readable image; keeping the system's icon.");
                return;
            }
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _options.Stop.IsCancellationRequested)
            {
                // The last frame stays on screen; capture it again for the screenshot.
                if (_options.ScreenshotPath is not null && FramesRun > 0) DrawFrame(capture: true);
                break;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            _options.Stats?.BeginFrame();

            ApplyFrameRate();
            WatchWindowState();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var area = Layout();
            PollInput(area);
            _options.EngineStats?.BeginFrame();
            _host.Frame(FramesRun == 0 ? 1f / 60f : dt, buildDrawList: true);
            if (_options.EngineStats is { } engineStats) engineStats.EndFrame(_decideKeep);
            else _decideKeep();
            FramesRun++;
            _audio?.Update();
            if (_options.MaxFrames > 0 && FramesRun >= _options.MaxFrames) _host.RequestQuit();
            bool lastFrame = _host.QuitRequested;
            string? capturePath = lastFrame ? _options.ScreenshotPath : _options.CaptureScript?.Invoke();
            DrawFrame(capture: capturePath is not null, capturePath, measured: true);
            if (lastFrame) break;
        }
        _host.Quit();
    }

    /// <summary>Clears, draws the list into the play field and presents; the sync wait is not counted as work.</summary>
    private void DrawFrame(bool capture, string? path = null, bool measured = false)
    {
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        var area = Letterbox.Fit(rw, rh);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, rw, rh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, rw, rh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling(); // mirrored sprites come with the other winding
        var offset = new Vector2(area.X, area.Y) + _shake.Offset(_host.Time.UnscaledDeltaTime);
        _renderer!.Draw(_host.DrawList, offset, area, rh);
        if (measured) _options.Stats?.EndFrame(_keptFrame);
        if (_firstFrameDrawn == 0) _firstFrameDrawn = Stopwatch.GetTimestamp();
        if (capture)
        {
            path ??= _options.ScreenshotPath!;
            bool saved = Screenshot.Save(path);
            // a capture along the way that fails is reported; only the last frame's decides the exit code
            if (ReferenceEquals(path, _options.ScreenshotPath)) _screenshotFailed = !saved;
            else if (!saved) Log.Warning($"Window: the screenshot '{path}' could not be written.");
        }
        Raylib.EndDrawing();
    }

    /// <summary>The play field in render pixels; the engine lays out for its size.</summary>
    private PixelRect Layout()
    {
        var area = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _host.SetScreenSize(area.Width, area.Height);
        return area;
    }

    private void PollInput(PixelRect area)
    {
        var input = _host.Input;
        KeyboardInput.Poll(input);
        // Window coordinates to render pixels (they differ on high-DPI screens), then to the
        // play field with y up.
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition() * new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
        var inField = new Vector2(mouse.X - area.X, area.Height - (mouse.Y - area.Y));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.AddScroll(Raylib.GetMouseWheelMove());
        if (_options.PointerScript is { } script) (down, inField) = script();
        input.SetPointer(down, inField);
    }

    private void WatchWindowState()
    {
        bool minimized = Raylib.IsWindowMinimized(), focused = Raylib.IsWindowFocused();
        if (focused != _focused && !focused) _host.BroadcastFocus(false);
        if (minimized != _minimized) _host.BroadcastPause(minimized);
        if (focused != _focused && focused) _host.BroadcastFocus(true);
        _minimized = minimized;
        _focused = focused;
    }

    private void ApplyFrameRate()
    {
        int fps = _host.Time.TargetFrameRate > 0 ? _host.Time.TargetFrameRate : 60;
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void CloseWindow()
    {
        if (_audio is not null && ReferenceEquals(_host.Audio.Output, _audio)) _host.Audio.Output = Audio.SilentAudioOutput.Instance;
        _host.Platform.Haptics.Pulsed -= _shake.OnPulse;
        _audio?.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
