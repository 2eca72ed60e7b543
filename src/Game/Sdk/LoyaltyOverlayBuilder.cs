using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Builds the loyalty overlay's sticker on the service root: a round badge with a gift, a gold
/// ring for its points meter and a "REWARDS" ribbon, on a canvas of its own over the game's.
/// </summary>
public static class LoyaltyOverlayBuilder
{
    /// <summary>Over the game and the splash, under the consent window.</summary>
    public const int SortingOrder = 200;
    public const float StickerSize = 190f;
    public const string Ribbon = "REWARDS";
    public static readonly Color DiscColor = Color.FromHex("#7A3DDB");

    public static LocalLoyaltyOverlay Build(GameObject serviceRoot, MainThreadDispatcher dispatcher)
    {
        var canvas = OwnCanvas(serviceRoot.Transform, "Loyalty overlay", SortingOrder);
        var overlay = canvas.GameObject.AddComponent<LocalLoyaltyOverlay>();
        overlay._dispatcher = dispatcher;

        var sticker = Rect(canvas.Transform, "Sticker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StickerSize, StickerSize));
        sticker.GameObject.SetActive(false);
        var group = sticker.GameObject.AddComponent<CanvasGroup>();
        Picture(Stretch(sticker, "Rim", -8f, -8f, -8f, -8f), "Art/UI/circle").Color = Ink;
        var disc = Picture(Stretch(sticker, "Disc"), "Art/UI/circle");
        disc.Color = DiscColor;
        disc.RaycastTarget = true;
        var button = sticker.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Transition = Transition.None;

        var meter = Picture(Stretch(sticker, "Meter", 6f, 6f, 6f, 6f), "Art/Ads/countdown_ring");
        meter.Type = ImageType.Filled;
        meter.FillMethod = FillMethod.Radial360;
        meter.FillOrigin = (int)Origin360.Top;
        meter.Color = Gold;
        meter.FillAmount = 0f;
        Picture(Rect(sticker, "Gift", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(112f, 112f)), "Art/UI/icon_gift");

        var ribbon = Rect(sticker, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(210f, 64f));
        Picture(ribbon, "Art/UI/badge_red", sliced: true);
        Label(Stretch(ribbon, "Text", 0f, 4f, 0f, 0f), Ribbon, 34f, Color.White, outline: 2.5f);

        overlay._sticker = sticker;
        overlay._group = group;
        overlay._button = button;
        overlay._meter = meter;
        return overlay;
    }
}
