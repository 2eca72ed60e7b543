using Grabbleton.Engine.Tweening;

namespace Scripts.Utils;

/// <summary>Tweens kept after they land (not killed on completion) and aimed again instead of made anew.</summary>
internal static class KeptTween
{
    /// <summary><paramref name="tween"/> played again towards <paramref name="end"/> over <paramref name="seconds"/>; null when there is none still usable.</summary>
    public static Tweener<T>? Again<T>(Tweener<T>? tween, T end, float seconds) where T : struct =>
        tween is { IsActive: true } ? tween.ChangeEndValue(end, seconds) : null;
}
