using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The offline earnings pop-up: what the claw earned while the player was away, and the claim.</summary>
internal static class OfflineScreenBuilder
{
    public static OfflineUI Build(Transform root)
    {
        var (offline, group, _, panel) = ScreensBuilder.Popup<OfflineUI>(root, "OfflineScreen", "OfflineGroup", new Vector2(0f, 100f), new Vector2(880f, 860f), "WELCOME BACK!");
        offline._offlineGroup = group;
        Picture(Rect(panel, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(170f, 170f)), "Art/UI/icon_offline");
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 70f), "Your claw earned while you were away", 44f, Ink);
        offline._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(780f, 150f)), "$0", 130f, Gold, outline: 8f);
        offline._claimCoins = PanelButton(panel, "ClaimButton", Green, "CLAIM", 80f);
        return offline;
    }
}
