/*
 * Turns registered builder callbacks into live scenes. LoadScene and LoadSceneAsync only queue a
 * request; ProcessPending later passes due requests to Load, which unloads the old scenes in
 * Single mode, makes the new scene active, runs its builder and raises SceneLoaded. LoadSceneNow
 * skips the queue. The Persistent scene stays out of the loaded list, so a Single load leaves its
 * objects alone. Builders must be registered before a load names them.
 */
namespace Grabbleton.Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes are built by code: each registered builder fills a fresh scene. Loads happen at the
/// start of a frame, never in the middle of one.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress an asynchronous load gains per frame while it prepares.</summary>
    public const float AsyncProgressPerFrame = 0.3f;

    private readonly EngineKernel _kernel;
    private readonly List<(string Name, Action<Scene> Build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(int Index, LoadSceneMode Mode, AsyncOperation? Op)> _pending = new();

    internal SceneManager(EngineKernel kernel)
    {
        _kernel = kernel;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        // A placeholder keeps ActiveScene non-null before the first load; the first Single load
        // unloads it like any other scene.
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds every object marked to survive scene loads.</summary>
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public int SceneCountInBuild => _builders.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public int Register(string name, Action<Scene> build)
    {
        _builders.Add((name, build));
        // The index is the builder's position, and builders are only ever appended, so it stays
        // valid. With duplicate names, lookup by name finds the first.
        return _builders.Count - 1;
    }

    public int IndexOf(string name) => _builders.FindIndex(b => b.Name == name);

    public void LoadScene(int index, LoadSceneMode mode = LoadSceneMode.Single) => Queue(index, mode, null);
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(Resolve(name), mode);

    public AsyncOperation LoadSceneAsync(int index, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(index);
        Queue(index, mode, op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(Resolve(name), mode);

    /// <summary>Loads at once; for the executable's first scene and for tests.</summary>
    public Scene LoadSceneNow(int index, LoadSceneMode mode = LoadSceneMode.Single) => Load(index, mode);
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(Resolve(name), mode);

    private int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not registered.");
        return i;
    }

    private void Queue(int index, LoadSceneMode mode, AsyncOperation? op)
    {
        // Checked here so that a bad index throws at the caller, not a frame later inside
        // ProcessPending.
        if (index < 0 || index >= _builders.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene with index {index}.");
        _pending.Add((index, mode, op));
    }

    /// <summary>Called once at the start of every frame.</summary>
    internal void ProcessPending()
    {
        // An index loop, because a builder or event handler may queue more loads while this runs.
        // Those entries are reached in the same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var (index, mode, op) = _pending[i];
            if (op is not null)
            {
                // Starting from 0, progress goes 0.3, 0.6, 0.9 over three passes, and the fourth
                // is the earliest that can load.
                if (op.Progress < 0.9f) { op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame); continue; }
                // A held request stays queued without blocking the ones behind it.
                if (!op.AllowSceneActivation) continue;
            }
            // Removed before loading, so an exception from an event handler cannot make the
            // request run again. Stepping i back keeps the next entry from being skipped: removing
            // entry 0 sets i to -1, and the loop returns to 0.
            _pending.RemoveAt(i--);
            Load(index, mode);
            op?.Complete();
        }
    }

    private Scene Load(int index, LoadSceneMode mode)
    {
        var (name, build) = _builders[index];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(name, index);
        _loaded.Add(scene);
        // Active before the builder runs, so builder code that asks for ActiveScene gets the new
        // scene. IsLoaded stays false until the builder returns.
        ActiveScene = scene;
        // A failing builder is logged, and the partly filled scene still counts as loaded and is
        // announced.
        try { build(scene); }
        catch (Exception e) { Log.Exception(e); }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadScene(Scene scene)
    {
        Unload(scene);
        // Falls back to the most recently loaded scene, or to a new empty one, so ActiveScene is
        // never null. SceneUnloaded handlers run before this switch.
        if (ReferenceEquals(ActiveScene, scene))
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : AddEmpty();
    }

    private Scene AddEmpty()
    {
        var s = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray()) _kernel.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Survival applies to whole hierarchies: marking a child or a component moves its topmost
    /// ancestor and everything below it.
    /// </summary>
    internal void MarkPersistent(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, Persistent)) return;
        root.MoveRootToScene(Persistent);
    }

    public bool IsPersistent(GameObject go) => ReferenceEquals(go.Scene, Persistent);

    /// <summary>Loaded scenes plus the survivors' scene, in a stable order.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var s in AllScenes())
            foreach (var root in s.RootList)
            {
                var found = FindIn(root, match);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth-first, parent before children. An inactive object ends the search of its branch, so
    /// its descendants are not tested.
    /// </summary>
    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var f = FindIn(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }
}
