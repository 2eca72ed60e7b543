using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Grabbleton.Engine.Core;

/// <summary>
/// The running engine: scenes, clocks, the frame loop and every system stepped by it.
/// One frame: scene loads → input → physics steps → every frame → routines → tweens →
/// late frame → end-of-frame routines → destruction → draw list.
/// </summary>
public sealed class EngineHost
{
    private static EngineHost? _current;
    private static int _generation;

    /// <summary>Counts engines made in this process; objects remember the one they belong to.</summary>
    internal static int Generation => _generation;
    private readonly List<(EngineObject Obj, float At)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<Behaviour> _appListeners = new();

    public EngineHost(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? new SystemClock();
        Random = new System.Random(Options.Seed);
        Interlocked.Increment(ref _generation);
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Input.TapPoint = new System.Numerics.Vector2(ScreenWidth / 2f, ScreenHeight / 2f);
        _current = this;
        Platform = new PlatformServices(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Events = new EventSystem(this);
        Audio = new AudioSystem(this);
        Render = new RenderSystem(this);
    }

    /// <summary>The engine the static facades (Time, GameRandom, Clock, scene search) talk to.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }
    /// <summary>Data folder services, dispatcher, device, haptics, HTTP and the preference store.</summary>
    public PlatformServices Platform { get; }
    public IClock Clock { get; set; }
    public System.Random Random { get; private set; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public EventSystem Events { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Render { get; }
    public DrawList DrawList { get; } = new();
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Raised after the drawable area changed size (layouts refresh on it).</summary>
    public event Action? ScreenResized;

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        Input.TapPoint = new System.Numerics.Vector2(width / 2f, height / 2f);
        ScreenResized?.Invoke();
    }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Set by the quit path; the runner stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    public void Reseed(int seed) => Random = new System.Random(seed);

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

        Scenes.ProcessPending();
        Platform.Dispatcher.Drain();
        Lifecycle.FlushStarts();
        Events.ProcessInput();
        StepPhysics();
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdates();
        Routines.StepFrame();
        Tweens.Update(t.DeltaTime, t.UnscaledDeltaTime);
        Audio.Update(unscaled);
        Lifecycle.RunLateUpdates();
        Routines.StepEndOfFrame();
        Platform.Preferences.Flush();
        ProcessDestruction();
        Lifecycle.Compact();
        Input.EndFrame();
        if (buildDrawList) Render.Build(DrawList);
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
                Lifecycle.RunFixedUpdates();
                Physics.Step(t.FixedDeltaTime);
                Routines.StepFixed();
            }
            finally { t.InFixedStep = false; }
        }
    }

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.GameTime + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        if (obj is GameObject go) MarkPending(go);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        foreach (var c in go.ComponentList) c.IsDestroyPending = true;
        foreach (var child in go.Transform.ChildList) MarkPending(child.GameObject);
    }

    private void ProcessDestruction()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (Time.GameTime < _delayedDestroys[i].At) continue;
            Destroy(_delayedDestroys[i].Obj, 0f);
            _delayedDestroys.RemoveAt(i--);
        }
        // Destruction steps may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Carries out a destruction now: disable and destruction steps, children first out of the scene.</summary>
    public void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case Transform tr: Log.Error($"Cannot destroy the transform of '{tr.Name}'; destroy its scene object instead."); return;
            case GameObject go: DestroyObject(go); return;
            case Component c: DestroyComponent(c); return;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b) { Lifecycle.DestroyBehaviour(b); _appListeners.Remove(b); }
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
    }

    private void DestroyObject(GameObject go)
    {
        MarkPending(go);
        RunDestructionSteps(go);
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene.RemoveRoot(go);
        else parent.ChildList.Remove(go.Transform);
        go.MarkDestroyedTreeDeep();
    }

    private void RunDestructionSteps(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) { Lifecycle.DestroyBehaviour(b); _appListeners.Remove(b); }
        Routines.StopAllOn(go);
        foreach (var child in go.Transform.ChildList.ToArray()) RunDestructionSteps(child.GameObject);
    }

    internal void RegisterAppListener(Behaviour b)
    {
        var cb = b.Callbacks;
        if (cb.Pause || cb.Focus || cb.Quit) _appListeners.Add(b);
    }

    /// <summary>Application paused (true) or resumed (false): told to every live component that listens.</summary>
    public void BroadcastPause(bool paused)
    {
        Platform.App.SetPaused(paused);
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Pause) Lifecycle.Call(b, x => x.OnApplicationPause(paused));
        // After the listeners: they may store what they leave behind. A paused app may never come back.
        if (paused) Platform.Preferences.SaveNow();
    }

    public void BroadcastFocus(bool focused)
    {
        Platform.App.SetFocused(focused);
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Focus) Lifecycle.Call(b, x => x.OnApplicationFocus(focused));
        if (!focused) Platform.Preferences.SaveNow();
    }

    /// <summary>The quit path: every live component hears the quit, once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        QuitRequested = true;
        foreach (var b in _appListeners.ToArray())
            if (!b.IsDestroyed && b.Callbacks.Quit) Lifecycle.Call(b, static x => x.OnApplicationQuit());
        Platform.Preferences.SaveNow();
        ApplicationQuitting?.Invoke();
    }

    /// <summary>Asks the runner to go through the quit path after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised at the end of the quit path, for plain classes.</summary>
    public event Action? ApplicationQuitting;

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in Scenes.AllScenes())
            foreach (var root in s.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var s in Scenes.AllScenes())
            foreach (var root in s.RootList) root.CollectInChildren(result, includeInactive);
        return result;
    }
}

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public IClock? Clock { get; init; }
    /// <summary>Virtual screen size in reference pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "grabbleton");
    public string AssetsDirectory { get; init; } = "assets";
    /// <summary>Version, region, language and time-zone settings; empty means "ask the OS".</summary>
    public PlatformSettings Platform { get; init; } = new();
}
