using System.Collections.Concurrent;
using System.Reflection;

namespace Grabbleton.Engine.Core;

/// <summary>Which of the engine's steps a behaviour class actually overrides.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public bool Update, LateUpdate, FixedUpdate, Pause, Focus, Quit;

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type) => new()
    {
        Update = Overrides(type, nameof(Behaviour.Update)),
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
        Pause = Overrides(type, nameof(Behaviour.OnApplicationPause), typeof(bool)),
        Focus = Overrides(type, nameof(Behaviour.OnApplicationFocus), typeof(bool)),
        Quit = Overrides(type, nameof(Behaviour.OnApplicationQuit)),
    };

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
