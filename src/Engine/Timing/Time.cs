namespace Grabbleton.Engine.Timing;

/// <summary>The engine's clocks. Game time follows the time scale; real time does not.</summary>
public sealed class TimeState
{
    private static TimeState? _current;

    /// <summary>The clocks of the engine created last.</summary>
    public static TimeState Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    internal static bool HasCurrent => _current is not null;

    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>A single slow frame never advances game time by more than this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float GameTime;
    public float UnscaledTime;
    public double RealtimeSinceStartup;
    public float TimeScale = 1f;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    public float FixedTime;
    public int FrameCount;
    public int TargetFrameRate = -1;
    public bool InFixedStep;
    internal float FixedAccumulator;
}

/// <summary>Static view of the running engine's clocks.</summary>
public static class Time
{
    private static TimeState S => TimeState.Current;

    /// <summary>Game seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Game time since start, in seconds.</summary>
    public static float GameTime => S.InFixedStep ? S.FixedTime : S.GameTime;
    public static float UnscaledTime => S.UnscaledTime;
    public static double RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value > 0 ? value : TimeState.DefaultFixedDeltaTime; }
    public static float FixedTime => S.FixedTime;
    public static int FrameCount => S.FrameCount;
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
