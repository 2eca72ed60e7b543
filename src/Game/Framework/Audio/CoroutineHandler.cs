using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Quillfen.Audio;

/// <summary>
/// The sound library's routine runner. Its one instance lives on the persistent service
/// container, so the routines it runs (end watches, queues, fades) survive scene loads; a
/// second, scene-bound runner is made on demand and dies with its scene and its routines.
/// </summary>
public sealed class CoroutineHandler : AgentObject<CoroutineHandler>
{
    /// <summary>The scene-bound runner, or none.</summary>
    public static ForThisScene? coroutinesOnScene;

    /// <summary>Runs the routine on the persistent runner, made when there is none.</summary>
    public static Coroutine Start(IEnumerator routine) => Start(routine, null);

    /// <summary>
    /// Runs the routine on the persistent runner, on <paramref name="kept"/> when that handle has
    /// finished: for a caller that runs one routine again and again and shows its handle nobody.
    /// </summary>
    public static Coroutine Start(IEnumerator routine, Coroutine? kept)
    {
        // A runner of an engine that has ended reads as gone; the plain reference would keep it.
        if (agent is not null && !EngineObject.IsAlive(agent)) agent = null;
        CheckAgent();
        if (agent is not null && agent.GameObject.ActiveInHierarchy) return agent.StartCoroutine(routine, kept);
        // A switched-off container cannot run routines: run it on the engine itself, which also outlives scenes.
        return EngineHost.Current.Routines.StartUnowned(routine);
    }

    /// <summary>Waits for <paramref name="instruction"/>, then calls <paramref name="callback"/> (again after every wait when repeating).</summary>
    public static Coroutine Start(object? instruction, Action? callback, bool bindOnScene = true, bool repeating = false)
    {
        var routine = InstructionCallback(instruction, callback, repeating);
        return bindOnScene ? StartOnScene(routine) : Start(routine);
    }

    /// <summary>Runs the routine on the runner of the current scene, made when there is none.</summary>
    public static Coroutine StartOnScene(IEnumerator routine)
    {
        if (!EngineObject.IsAlive(coroutinesOnScene))
            coroutinesOnScene = new GameObject("CoroutineOnScene").AddComponent<ForThisScene>();
        return coroutinesOnScene!.StartCoroutine(routine);
    }

    /// <summary>Stops the routine on whichever runner it runs.</summary>
    public static void Stop(Coroutine? routine)
    {
        if (routine is not null) EngineHost.Current.Routines.Stop(routine);
    }

    public static void StopAllOnScene()
    {
        if (EngineObject.IsAlive(coroutinesOnScene)) coroutinesOnScene!.StopAllCoroutines();
    }

    public static Wait InstructionCallback(object? instruction, Action? callback, bool repeating) => new(instruction, callback, repeating);

    /// <summary>A routine that waits for an instruction and then calls back, once or after every wait.</summary>
    public sealed class Wait : IEnumerator
    {
        public readonly object? instruction;
        public readonly Action? callback;
        public readonly bool repeating;
        /// <summary>The first wait has begun: the next step calls back.</summary>
        public bool callAction;

        public Wait(object? instruction, Action? callback, bool repeating)
        {
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        public object? Current => instruction;

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                return true;
            }
            if (callback is not null)
            {
                try { callback(); }
                catch (Exception e) { Utils.LogException(e, "CoroutineHandler.Wait"); }
            }
            return repeating;
        }

        public void Reset() => callAction = false;
    }

    /// <summary>The component of the scene-bound runner.</summary>
    public sealed class ForThisScene : MonoBehaviour
    {
        protected override void OnDestroy()
        {
            if (ReferenceEquals(coroutinesOnScene, this)) coroutinesOnScene = null;
        }
    }
}
