using System.Collections;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Core;

/// <summary>A game behaviour: a behaviour that can run timed routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Starts a timed routine; its first step runs at once. It stops when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineKernel.Current.Routines.Start(this, routine);

    /// <summary>
    /// Starts a timed routine on <paramref name="kept"/>, this component's handle of a routine that
    /// has finished, instead of on a new handle (a new one when it cannot be used yet): for a routine
    /// run again and again whose handle the component shows nobody.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? kept) => EngineKernel.Current.Routines.Restart(this, routine, kept);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineKernel.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineKernel.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine of this component.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
