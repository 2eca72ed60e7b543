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
        On(rt, Tweens.To(rt, static o => R(o).AnchoredPosition, static (o, v) => R(o).AnchoredPosition = v, end, duration));

    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        On(rt, Tweens.To(rt, static o => R(o).AnchoredPositionX, static (o, x) => R(o).AnchoredPositionX = x, end, duration));

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        On(rt, Tweens.To(rt, static o => R(o).AnchoredPositionY, static (o, y) => R(o).AnchoredPositionY = y, end, duration));

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        On(rt, Tweens.To(rt, static o => R(o).SizeDelta, static (o, v) => R(o).SizeDelta = v, end, duration));

    /// <summary>Alpha of the graphic's own colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        On(g, Tweens.To(g, static o => G(o).Color.A, static (o, a) => G(o).Color = G(o).Color with { A = a }, alpha, duration));

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        On(group, Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, a) => ((CanvasGroup)o).Alpha = a, alpha, duration));

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        On(g, Tweens.To(g, static o => G(o).Color, static (o, c) => G(o).Color = c, end, duration));

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        On(image, Tweens.To(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, end, duration));

    // the values are reached through static accessors handed the component: no closure per tween
    private static RectTransform R(object owner) => (RectTransform)owner;
    private static Graphic G(object owner) => (Graphic)owner;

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
