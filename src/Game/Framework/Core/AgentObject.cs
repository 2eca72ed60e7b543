/*
 * Keeps one component per type T in a static field. CheckAgent adds it to the service container
 * when the field is null, and Awake registers the first and rejects later ones. The static Destroy
 * helpers refuse the container object, since all agents added there would go with it.
 */
using Grabbleton.Engine.Core;

namespace Quillfen.Audio;

/// <summary>A service component that lives once on the shared "ServiceContainer" object.</summary>
public abstract class AgentObject<T> : MonoBehaviour where T : AgentObject<T>, new()
{
    public static T? agent;

    protected override void Awake()
    {
        // Plain reference test on purpose: an agent being destroyed still counts.
        if (agent is not null)
        {
            // Removes just the component, because its object may carry other agents.
            EngineObject.Destroy(this);
            return;
        }
        agent = this as T;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate passes here too and must not clear the registered agent.
        if (ReferenceEquals(agent, this)) agent = null;
    }

    public static void CheckAgent()
    {
        if (agent is null) ServiceContainer.AddComponent<T>();
    }

    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    public static new void Destroy(EngineObject? obj, float delay)
    {
        if (obj is GameObject go && ServiceContainer.container is not null && ReferenceEquals(go, ServiceContainer.container))
        {
            Log.Error("It is impossible to destroy a service container!");
            return;
        }
        EngineObject.Destroy(obj, delay);
    }

    public static implicit operator bool(AgentObject<T>? a) => a is not null;
}
