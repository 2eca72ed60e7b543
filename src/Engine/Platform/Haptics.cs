using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

public enum HapticPattern { Selection, Light, Heavy, Failure }

/// <summary>
/// Vibration pulses. A pulse raises <see cref="Pulsed"/> (the window turns it into a small
/// camera shake) and is counted; while <see cref="Enabled"/> is off nothing happens at all.
/// </summary>
public sealed class HapticsService
{
    private readonly int[] _counts = new int[4];
    private Action<HapticPattern>? _pulsed;

    public bool Enabled { get; set; } = true;

    public event Action<HapticPattern>? Pulsed
    {
        add { if (value is not null) AtomicList.Combine(ref _pulsed, value); }
        remove { if (value is not null) AtomicList.Subtract(ref _pulsed, value); }
    }

    public int Count(HapticPattern pattern) => (uint)pattern < (uint)_counts.Length ? _counts[(int)pattern] : 0;

    public int TotalCount => _counts[0] + _counts[1] + _counts[2] + _counts[3];

    public void Play(HapticPattern pattern)
    {
        if (!Enabled || (uint)pattern >= (uint)_counts.Length) return;
        _counts[(int)pattern]++;
        Volatile.Read(ref _pulsed)?.Invoke(pattern);
    }
}

/// <summary>Static view of the running engine's <see cref="HapticsService"/>.</summary>
public static class Haptics
{
    private static HapticsService Service => PlatformServices.Current.Haptics;

    public static bool Enabled
    {
        get => Service.Enabled;
        set => Service.Enabled = value;
    }

    public static event Action<HapticPattern>? Pulsed
    {
        add => Service.Pulsed += value;
        remove => Service.Pulsed -= value;
    }

    public static void Selection() => Service.Play(HapticPattern.Selection);
    public static void Light() => Service.Play(HapticPattern.Light);
    public static void Heavy() => Service.Play(HapticPattern.Heavy);
    public static void Failure() => Service.Play(HapticPattern.Failure);
    public static int Count(HapticPattern pattern) => Service.Count(pattern);
}
