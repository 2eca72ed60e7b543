/*
 * Creates the shared object on first use and returns it or adds components to it; both routes run
 * CheckContainer first, so callers need no set-up call.
 */
using Grabbleton.Engine.Core;

namespace Quillfen.Audio;

/// <summary>The persistent scene object that carries the agent components.</summary>
public static class ServiceContainer
{
    public static GameObject? container;

    public static void CheckContainer()
    {
        if (container == null)
        {
            container = new GameObject("ServiceContainer");
            // Without this a scene load would destroy the object and its agents.
            EngineObject.DontDestroyOnLoad(container);
        }
    }

    public static GameObject gameObject
    {
        get
        {
            CheckContainer();
            return container!;
        }
    }

    public static T AddComponent<T>() where T : Component, new()
    {
        CheckContainer();
        return container!.AddComponent<T>();
    }
}
