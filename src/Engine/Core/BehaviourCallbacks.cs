/*
 * Finds out by reflection which per-frame and application steps a behaviour class overrides, and
 * caches the answer by type. The Behaviour constructor fetches it through For, and EngineHost
 * reads the application flags to choose its listeners. One instance serves all behaviours of a
 * type, so its fields must not change after Inspect.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Grabbleton.Engine.Core;

/// <summary>Which of the engine's steps a behaviour class actually overrides.</summary>
internal sealed class BehaviourCallbacks
{
    /// <summary>What the look needs kept of a behaviour class; <see cref="Behaviour"/> asks the trimmer for it on every subclass.</summary>
    public const DynamicallyAccessedMemberTypes Inspected = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public bool Update, LateUpdate, FixedUpdate, Pause, Focus, Quit;

    public static BehaviourCallbacks For([DynamicallyAccessedMembers(Inspected)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        // Threads racing here may each inspect the type, but GetOrAdd hands all of them the one
        // stored instance.
        return Cache.GetOrAdd(type, Inspect(type));
    }

    private static BehaviourCallbacks Inspect([DynamicallyAccessedMembers(Inspected)] Type type) => new()
    {
        Update = Overrides(type, nameof(Behaviour.Update)),
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
        Pause = Overrides(type, nameof(Behaviour.OnApplicationPause), typeof(bool)),
        Focus = Overrides(type, nameof(Behaviour.OnApplicationFocus), typeof(bool)),
        Quit = Overrides(type, nameof(Behaviour.OnApplicationQuit)),
    };

    private static bool Overrides([DynamicallyAccessedMembers(Inspected)] Type type, string name, params Type[] args)
    {
        // Matches the exact parameter list, so an overload with other parameters is not taken for
        // the step. An override inherited from a class between Behaviour and this type counts too,
        // as its declaring type is not Behaviour.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
