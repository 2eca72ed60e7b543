using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Trovik.UI;
using Vantle.UI;
using Vantle.UI.Core;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Showcase;

/// <summary>A window of the showcase page: a veil over the page and a card that names its transition.</summary>
public abstract class ShowcaseWindow : WindowBase
{
    public override void Reset() { }
}

public sealed class FadeWindow : ShowcaseWindow { }
public sealed class LeftWindow : ShowcaseWindow { }
public sealed class RightWindow : ShowcaseWindow { }
public sealed class TopWindow : ShowcaseWindow { }
public sealed class BottomWindow : ShowcaseWindow { }
public sealed class ScaleWindow : ShowcaseWindow { }

/// <summary>
/// Builds the six windows on the page's window canvas. Every veil fades; each card has its own
/// transition. The cards stand in a cascade, so a stack of windows shows every card in it.
/// </summary>
public static class ShowcaseWindows
{
    public const float ShowSeconds = 0.45f, HideSeconds = 0.35f;
    public static readonly Vector2 CardSize = new(700f, 500f);
    private static readonly Color Veil = new(0.05f, 0.02f, 0.12f, 0.3f);

    public static void Build(Canvas canvas)
    {
        var root = (RectTransform)canvas.Transform;
        Window<FadeWindow>(root, 0, "FADE", "The card's canvas group fades in and out.", (card, _) => card.AddComponent<UIFadeTransition>());
        Window<LeftWindow>(root, 1, "FROM LEFT", "Slides in from the left edge and leaves by it.", (card, _) => MoveOut(card, canvas, MoveOutDirection.left));
        Window<RightWindow>(root, 2, "FROM RIGHT", "Slides in from the right edge and leaves by it.", (card, _) => MoveOut(card, canvas, MoveOutDirection.right));
        Window<TopWindow>(root, 3, "FROM TOP", "Drops in from the top edge and leaves by it.", (card, _) => MoveOut(card, canvas, MoveOutDirection.top));
        Window<BottomWindow>(root, 4, "FROM BOTTOM", "Rises from the bottom edge and leaves by it.", (card, _) => MoveOut(card, canvas, MoveOutDirection.bottom));
        Window<ScaleWindow>(root, 5, "SCALE", "Pops up from small; then its text fades in.", (card, text) =>
        {
            var pop = card.AddComponent<UIScaleTransition>();
            pop._startScale = new Vector3(0.2f, 0.2f, 1f);
            pop._executeBeforeChildTransitions = true;
            text.AddComponent<UIFadeTransition>();
        });
    }

    /// <summary>Where the card of the window at <paramref name="place"/> stands: a cascade down and to the right.</summary>
    public static Vector2 CardPosition(int place) => new(-100f + 40f * place, 370f - 90f * place);

    private static void Window<T>(RectTransform canvas, int place, string title, string text, Action<RectTransform, RectTransform> transition) where T : ShowcaseWindow, new()
    {
        var root = Stretch(canvas, title + " window");
        // Off while it is put together: the window registers itself when it wakes, with every transition in place.
        root.GameObject.SetActive(false);
        var veil = Stretch(root, "Veil");
        Fill(veil, Veil, blocksTouches: true);
        veil.AddComponent<UIFadeTransition>();

        var card = Panel(root, "Card", CardPosition(place), CardSize, title, 62f);
        card.GetComponent<Image>()!.RaycastTarget = true; // a tap on the card never reaches the page below
        var label = Rect(card, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(CardSize.X - 120f, 200f));
        Label(label, text, 44f, Ink);
        var closeRect = Rect(card, "Close", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f));
        var closeFace = Picture(closeRect, "Art/UI/icon_close");
        closeFace.RaycastTarget = true;
        var close = closeRect.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;
        transition(card, label);

        var window = root.GameObject.AddComponent<T>();
        window._closeButton = close;
        window._showTransitionDuration = ShowSeconds;
        window._hideTransitionDuration = HideSeconds;
        root.GameObject.SetActive(true);
    }

    private static void MoveOut(RectTransform card, Canvas canvas, MoveOutDirection direction)
    {
        var move = card.AddComponent<UIMoveOutTransition>();
        move._moveOutDirection = direction;
        move._parentCanvas = canvas;
    }
}
