/*
 * Builds the offline earnings screen: ScreensBuilder.Popup makes the holder, fading group and
 * titled panel, and this code fills the panel and gives OfflineUI the group, the money text and
 * three claim controls.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The offline earnings pop-up: what the claw earned while the player was away, the claim, and one video offer above it.</summary>
internal static class OfflineScreenBuilder
{
    public static OfflineUI Build(Transform root)
    {
        var (offline, group, _, panel) = ScreensBuilder.Popup<OfflineUI>(root, "OfflineScreen", "OfflineGroup", new Vector2(0f, 100f), new Vector2(880f, 1000f), "WELCOME BACK!");
        offline._offlineGroup = group;
        // Offsets run from the panel's centre and are stacked by hand: the icon spans 225 to 355,
        // the caption 85 to 215 and the money -70 to 70. The gaps are only 10 and 15, so enlarging
        // one means moving its neighbours.
        Picture(Rect(panel, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 290f), new Vector2(130f, 130f)), "Art/UI/icon_offline");
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(760f, 130f), "Your claw earned while you were away", 56f, Ink);
        offline._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(780f, 140f)), "$0", 130f, Gold, outline: 8f);
        offline._claimCoins = ClaimOfferWidgets.Claim(panel);
        offline._doubleCoins = ClaimOfferWidgets.Video(panel, "DoubleButton", "CLAIM X2");
        offline._tripleCoins = ClaimOfferWidgets.Video(panel, "TripleButton", "CLAIM X3");
        return offline;
    }
}
