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
        Picture(Rect(panel, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 195f), new Vector2(150f, 150f)), "Art/UI/icon_offline");
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(760f, 150f), "Your claw earned while you were away", 56f, Ink);
        offline._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(780f, 150f)), "$0", 130f, Gold, outline: 8f);
        offline._claimCoins = PanelButton(panel, "ClaimButton", Green, "CLAIM", 80f);
        return offline;
    }
}
