using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// How a stand-in's full-screen overlay comes and goes, on real time: it takes every touch from
/// the moment it shows and gives them back the moment it starts to go, while its picture fades on.
/// </summary>
internal static class OverlayFade
{
    public static void In(GameObject overlay, CanvasGroup? group, ref Tween? fade, float seconds)
    {
        fade?.Kill();
        overlay.SetActive(true);
        if (group is null) return;
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        fade = group.TweenFade(1f, seconds).SetIgnoreTimeScale();
    }

    public static void Out(GameObject overlay, CanvasGroup? group, ref Tween? fade, float seconds)
    {
        fade?.Kill();
        if (group is null)
        {
            overlay.SetActive(false);
            return;
        }
        group.BlocksRaycasts = false;
        fade = group.TweenFade(0f, seconds).SetIgnoreTimeScale().OnComplete(() => overlay.SetActive(false));
    }
}
