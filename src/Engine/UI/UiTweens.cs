using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Tweens of interface values. Each targets the component it changes, so destroying its
/// object stops the tween and <see cref="Tweens.KillTarget"/> finds it.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        On(rt, Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration));

    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        On(rt, Tweens.To(() => rt.AnchoredPositionX, x => rt.AnchoredPositionX = x, end, duration));

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        On(rt, Tweens.To(() => rt.AnchoredPositionY, y => rt.AnchoredPositionY = y, end, duration));

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        On(rt, Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration));

    /// <summary>Alpha of the graphic's own colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        On(g, Tweens.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration));

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        On(group, Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration));

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        On(g, Tweens.To(() => g.Color, c => g.Color = c, end, duration));

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        On(image, Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration));

    /// <summary>A missing target gives a dead tween and a log line instead of a failure on the first update.</summary>
    private static T On<T>(object? target, T tween) where T : Tween
    {
        if (target is null)
        {
            Log.Error("UiTweens: no target given; nothing is tweened.");
            tween.KillCore();
            return tween;
        }
        return tween.SetTarget(target);
    }
}
