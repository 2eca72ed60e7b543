/*
 * Registers one component per type T in a static field, by three routes. Awake registers a
 * component as it comes up, Instance searches the scene when nothing live is registered, and
 * CreateInstance builds a new object when that search finds none. Init runs from Awake, whichever
 * route registered the component. Destruction of the registered one, or application quit, empties
 * the field.
 */
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// Scene singleton: finds or creates the one component of its class. <typeparamref name="T"/>
/// is the deriving class itself.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>, new()
{
    private static T? _instance;
    private static readonly object lockObject;

    /// <summary>Set on the scene object: the registered instance's object survives scene loads.</summary>
    public bool _dontDestroyOnLoad;

    static MonoSingleton()
    {
        lockObject = new object();
        _instance = null;
    }

    private static string ClassName => typeof(T).FullName ?? typeof(T).Name;

    public static T? Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (lockObject)
                {
                    var found = FindObjectsOfType<T>();
                    if (found.Count == 0)
                    {
                        Log.Error($"[MonoSingleton] You are trying to get not created instance of {ClassName}");
                        return null;
                    }
                    if (found.Count > 1)
                        Log.Error($"[MonoSingleton] Something went really wrong - there should never be more than 1 {ClassName}!");
                    _instance = found[0];
                }
            }
            return _instance;
        }
    }

    /// <summary>True when an instance is registered and still alive; never searches.</summary>
    public static bool HasInstance => _instance != null;

    public static T CreateInstance(bool dontDestroyOnLoad)
    {
        // A live instance is returned as it is; dontDestroyOnLoad then has no effect, nor does it
        // when the search below finds one.
        if (_instance != null) return _instance;
        lock (lockObject)
        {
            var found = FindObjectsOfType<T>();
            if (found.Count > 0)
            {
                Log.Error($"[MonoSingleton]: You trying to create instance of {ClassName}, but it is already existing!", found[0].GameObject);
                if (found.Count > 1)
                    Log.Error($"[MonoSingleton]: Something went really wrong - there should never be more than 1 {ClassName}!");
                _instance = found[0];
                return _instance;
            }
            var go = new GameObject(typeof(T).Name);
            var created = go.AddComponent<T>(); // its creation step registers it
            _instance = created;
            if (dontDestroyOnLoad) DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>One-time set-up of the registered instance.</summary>
    public virtual void Init() { }

    protected override void Awake()
    {
        // Three cases: nothing live is registered, so this one registers; another is registered,
        // so this one goes; or Instance already found this one before its Awake, and it falls
        // through to the set-up below.
        if (_instance == null)
        {
            // The cast gives null when a class passes another class as T; it then stays
            // unregistered and Init is skipped.
            _instance = this as T;
            if (_instance == null) return;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            // Takes the whole object with its other components, so a singleton should not share
            // one with unrelated work.
            Destroy(GameObject);
            return;
        }
        if (_instance._dontDestroyOnLoad) DontDestroyOnLoad(_instance.GameObject);
        _instance.Init();
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate leaves the registration alone.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit() => _instance = null;
}
