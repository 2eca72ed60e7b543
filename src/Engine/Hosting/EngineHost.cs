using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Grabbleton.Engine.Hosting;

/// <summary>
/// The running engine: it makes every system, steps them in frame order and composes the
/// draw list. One frame: scene loads → input → physics steps → every frame → routines →
/// tweens → late frame → end-of-frame routines → destruction → draw list (world, then canvases).
/// The static facades of each system talk to the engine created last.
/// </summary>
public sealed class EngineHost
{
    private static EngineHost? _current;

    private readonly EngineKernel _kernel;
    private readonly ScreenState _screen;
    private readonly TouchRouter _touches = new();

    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? (Options.Deterministic ? new SimulatedClock(() => Time.RealtimeSinceStartup) : new SystemClock());
        Storage = new StorageServices(Options.DataDirectory);
        Platform = new PlatformServices(Options.Platform, Options.DataDirectory, Options.AssetsDirectory, Options.Seed,
            () => Storage.Preferences.GetString(DeviceInfo.IdentifierKey), KeepDeviceIdentifier);
        if (Options.Deterministic)
        {
            Platform.Dispatcher.SettlesBackgroundWork = true;
            Platform.Connectivity = new OnlineConnectivity();
        }
        _screen = new ScreenState(Options.ScreenWidth, Options.ScreenHeight);
        KeepTapPointCentred();
        _screen.Resized += KeepTapPointCentred;
        _kernel = new EngineKernel(Time);
        Physics = new PhysicsWorld();
        Tweens = new TweenManager();
        Events = new EventSystem(Input, Time);
        Audio = new AudioSystem(Platform.Resources);
        Render = new RenderSystem(Platform.Resources);
        MakeCurrent();
    }

    /// <summary>The engine created last; game code that needs the host itself asks here.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }
    /// <summary>Data folder services, dispatcher, device, haptics, HTTP and the seeded random source.</summary>
    public PlatformServices Platform { get; }
    /// <summary>The data folder of the save files and the preference store.</summary>
    public StorageServices Storage { get; }
    public IClock Clock { get; }
    public System.Random Random => Platform.Random;
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes => _kernel.Scenes;
    public RoutineScheduler Routines => _kernel.Routines;
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public EventSystem Events { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Render { get; }
    public DrawList DrawList { get; } = new();
    public int ScreenWidth => _screen.Width;
    public int ScreenHeight => _screen.Height;

    /// <summary>Raised after the drawable area changed size (layouts refresh on it).</summary>
    public event Action? ScreenResized
    {
        add => _screen.Resized += value;
        remove => _screen.Resized -= value;
    }

    public void SetScreenSize(int width, int height) => _screen.SetSize(width, height);

    /// <summary>Set by the quit path; the runner stops after the current frame.</summary>
    public bool QuitRequested => Platform.App.QuitRequested;
    public bool HasQuit { get; private set; }

    public void Reseed(int seed) => Platform.Reseed(seed);

    private void MakeCurrent()
    {
        _current = this;
        TimeState.Current = Time;
        Timing.Clock.Current = Clock;
        EngineKernel.Current = _kernel;
        ScreenState.Current = _screen;
        PlatformServices.Current = Platform;
        StorageServices.Current = Storage;
        InputState.Current = Input;
        TouchRouter.Current = _touches;
        PhysicsWorld.Current = Physics;
        TweenManager.Current = Tweens;
        EventSystem.Current = Events;
        AudioSystem.Current = Audio;
        RenderSystem.Current = Render;
    }

    private void KeepDeviceIdentifier(string identifier)
    {
        Storage.Preferences.SetString(DeviceInfo.IdentifierKey, identifier);
        // On disk at once: an identifier already handed out must be the same at the next start.
        Storage.Preferences.SaveNow();
    }

    private void KeepTapPointCentred() => Input.TapPoint = new System.Numerics.Vector2(_screen.Width / 2f, _screen.Height / 2f);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Frame(float realDeltaSeconds, bool buildDrawList = false)
    {
        var t = Time;
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, TimeState.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.DeltaTime = unscaled * t.TimeScale;
        t.GameTime += t.DeltaTime;
        t.UnscaledTime += unscaled;
        t.RealtimeSinceStartup += realDeltaSeconds;

        var lifecycle = _kernel.Lifecycle;
        _kernel.Scenes.ProcessPending();
        Platform.Dispatcher.Drain();
        lifecycle.FlushStarts();
        Events.ProcessInput();
        // a touch that began on the interface never reaches the world
        _touches.Process(Input, Events.PressStartedOnUi, t.UnscaledTime);
        StepPhysics();
        lifecycle.FlushStarts();
        lifecycle.RunUpdates();
        _kernel.Routines.StepFrame();
        Tweens.Update(t.DeltaTime, t.UnscaledDeltaTime);
        Audio.Update(unscaled);
        lifecycle.RunLateUpdates();
        _kernel.Routines.StepEndOfFrame();
        Storage.Preferences.Flush();
        _kernel.EndFrame();
        Input.EndFrame();
        if (buildDrawList) BuildDrawList();
    }

    private void StepPhysics()
    {
        var t = Time;
        t.FixedAccumulator += t.DeltaTime;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-6f)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                _kernel.Lifecycle.RunFixedUpdates();
                Physics.Step(t.FixedDeltaTime);
                _kernel.Routines.StepFixed();
            }
            finally { t.InFixedStep = false; }
        }
    }

    /// <summary>Fills <see cref="DrawList"/>: the world, then the canvases over it.</summary>
    public void BuildDrawList()
    {
        Render.DrawWorld(DrawList);
        try { CanvasDrawer.Draw(Events, DrawList, ScreenWidth, ScreenHeight); }
        catch (Exception e) { Log.Exception(e); }
        Render.Count(DrawList);
    }

    public void Destroy(EngineObject? obj, float delay) => _kernel.Destroy(obj, delay);

    /// <summary>Carries out a destruction now: disable and destruction steps, children first out of the scene.</summary>
    public void DestroyNow(EngineObject? obj) => _kernel.DestroyNow(obj);

    /// <summary>Application paused (true) or resumed (false): told to every live component that listens.</summary>
    public void BroadcastPause(bool paused)
    {
        Platform.App.SetPaused(paused);
        _kernel.BroadcastPause(paused);
        // After the listeners: they may store what they leave behind. A paused app may never come back.
        if (paused) Storage.Preferences.SaveNow();
    }

    public void BroadcastFocus(bool focused)
    {
        Platform.App.SetFocused(focused);
        _kernel.BroadcastFocus(focused);
        if (!focused) Storage.Preferences.SaveNow();
    }

    /// <summary>The quit path: every live component hears the quit, once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Platform.App.RequestQuit();
        _kernel.BroadcastQuit();
        Storage.Preferences.SaveNow();
        Platform.App.RaiseQuitting();
    }

    /// <summary>Asks the runner to go through the quit path after this frame.</summary>
    public void RequestQuit() => Platform.App.RequestQuit();

    /// <summary>Raised at the end of the quit path, for plain classes.</summary>
    public event Action? ApplicationQuitting
    {
        add => Platform.App.Quitting += value;
        remove => Platform.App.Quitting -= value;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class => _kernel.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class => _kernel.FindObjectsOfType<T>(includeInactive);
}
