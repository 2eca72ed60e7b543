/*
 * Builds the revive offer on ScreensBuilder.Popup and hands ReviveUI its controls and timer
 * length. The holder stays active while only the group is switched off, so ReviveUI's own object
 * is live with the offer hidden. The countdown is stacked circles, so their creation order
 * matters.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The revive offer: a countdown ring around a heart, the video button and a late "No thanks".</summary>
internal static class ReviveScreenBuilder
{
    public static ReviveUI Build(Transform root)
    {
        // The holder stays active; the offer itself is the group below it.
        var (revive, group, veil, panel) = ScreensBuilder.Popup<ReviveUI>(root, "ReviveScreen", "ReviveGroup", new Vector2(0f, 120f), new Vector2(880f, 900f), "OH NO!", startActive: true);
        revive._reviveGroup = group;
        // Makes a tap on the veil, outside the panel, a click that ReviveUI can listen for.
        revive._background = veil.GameObject.AddComponent<Button>();
        revive._background.TargetGraphic = veil;

        Label(panel, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -225f), new Vector2(760f, 150f), "A spiky monster hit the claw!", 56f, Ink);

        var ring = Rect(panel, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(300f, 300f));
        // This pale disc shows wherever the orange fill is absent; the 236 plate on the 300 disc
        // leaves a band (300 - 236) / 2 = 32 wide.
        var back = Picture(ring, "Art/UI/circle");
        back.Color = new Color(0.85f, 0.82f, 0.95f);
        var fill = Picture(Stretch(ring, "Fill"), "Art/UI/circle");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)Origin360.Top;
        fill.Color = Color.FromHex("#FF8A1F");
        // a plate over the middle turns the filled disc into a ring
        Picture(Rect(ring, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f)), "Art/UI/circle");
        var heart = Picture(Rect(ring, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)), "Art/Machine/deco_sticker_heart");
        heart.PreserveAspect = true;
        revive._circleProgress = fill;

        var button = PanelVideoButton(panel, "ReviveButton", "REVIVE", 72f);
        revive._reviveButton = button;
        // Found by name: if PanelVideoButton's child were not called "Icon", the cast would let
        // null through and _adIcon would stay null.
        revive._adIcon = (RectTransform)button.Transform.Find("Icon")!;

        var noThanks = Label(group.Transform, "NoThanks", new Vector2(0.5f, 0.5f), new Vector2(0f, -460f), new Vector2(600f, 90f), "No thanks", 56f, Color.White, outline: 3f);
        // Only alpha is zeroed, so raising it reveals the white text.
        noThanks.Color = Color.White with { A = 0f };
        revive._noThanks = noThanks;
        revive._timerDuration = ScreensBuilder.ReviveSeconds;
        group.GameObject.SetActive(false);
        return revive;
    }
}
