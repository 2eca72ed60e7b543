/*
 * Builds each tween from a getter and a setter on the widget's own property, ties it to that
 * widget with SetTarget and returns it, so the caller can chain a completion or kill it.
 */
using System.Numerics;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

/// <summary>The screens' tweens of interface values: fades of groups and graphics, anchored moves and fills.</summary>
public static class ScreenTweens
{
    public static Tweener<float> Fade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>
    /// The setter rereads the current colour and replaces only its alpha, so a red, green or blue
    /// value changed during the fade is kept.
    /// </summary>
    public static Tweener<float> Fade(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).SetTarget(graphic);

    public static Tweener<Vector2> AnchorMove(this RectTransform rect, Vector2 position, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);

    public static Tweener<float> Fill(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    /// <summary>Sets a graphic's alpha at once.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };
}
