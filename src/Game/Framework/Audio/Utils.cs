using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;

namespace Quillfen.Audio;

public static class Utils
{
    /// <summary>Writes a caught exception to the engine's exception log, saying where it was caught.</summary>
    public static void LogException(Exception e, string prefix) => Log.Exception(new CatchedException(prefix, e));

    public static bool RandomBool() => GameRandom.Value > 0.5f;

    /// <summary>Where the main camera's aspect lies between two bounds, 0 at the lower and 1 at the upper; 0 without a camera.</summary>
    public static float GetAspectDelta(float min_aspect, float max_aspect)
    {
        var camera = Camera.Main;
        if (camera is null) return 0f;
        float lo = Math.Min(min_aspect, max_aspect), hi = Math.Max(min_aspect, max_aspect);
        // Equal bounds (or none above 0) leave no range to lie in.
        if (hi <= 0f || lo == hi) return 0f;
        float a = Math.Clamp(camera.Aspect, lo, hi);
        return (a / hi - lo / hi) / (1f - lo / hi);
    }

    /// <summary>Seconds of the animation clip of that name in the animator's controller; 0 (logged) when it has none.</summary>
    public static float GetClipLength(Animator animator, string clipName)
    {
        if (animator.Controller is { } controller && controller.TryGetClipLength(clipName, out float seconds)) return seconds;
        Log.Error("Animator[" + animator.Name + " have no clip with name: " + clipName);
        return 0f;
    }

    /// <summary>Calls every listener of a taken callback list on its own, so one that throws does not keep the others from running.</summary>
    internal static void CallEach(Action? listeners, string prefix)
    {
        if (listeners is null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(); }
            catch (Exception e) { LogException(e, prefix); }
        }
    }
}
