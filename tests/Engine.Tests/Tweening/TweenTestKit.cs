using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Tweening;

/// <summary>A value to tween and the callback log, shared by the tweening tests.</summary>
internal sealed class Box
{
    public float V;
    public readonly List<string> Calls = new();
    public Action Note(string what) => () => Calls.Add(what);
}

internal static class TweenTestKit
{
    public const float Frame = HeadlessRunner.FrameStep;

    /// <summary>Whole frames that cover <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    public static bool HasErrors(this EngineFixture f)
    {
        foreach (var e in f.Logs.Entries)
            if (e.Level is LogLevel.Error or LogLevel.Exception) return true;
        return false;
    }

    public static Transform NewTransform(string name = "t") => new GameObject(name).Transform;
}
