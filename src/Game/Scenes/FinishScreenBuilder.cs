using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The finish screen: the dive's money over a glow, the claim button and a confetti burst from each bottom corner.</summary>
internal static class FinishScreenBuilder
{
    /// <summary>Canvas units per unit of the confetti burst.</summary>
    public const float CornerConfettiScale = 400f;

    public static FinishUI Build(Transform root)
    {
        var (finish, group, _, panel) = ScreensBuilder.Popup<FinishUI>(root, "FinishScreen", "FinishGroup", new Vector2(0f, 100f), new Vector2(880f, 860f), "GREAT DIVE!");
        finish._finishGroup = group;

        Picture(Rect(panel, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(460f, 460f)), "Art/UI/glow").Color = Gold with { A = 0.8f };
        var coin = Rect(panel, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(170f, 170f));
        Picture(coin, "Art/UI/icon_coin");
        finish._coinIcon = coin;
        finish._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(780f, 160f)), "$0", 140f, Gold, outline: 8f);
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(760f, 76f), "earned on this dive", 56f, Ink);
        finish._claimCoins = PanelButton(panel, "ClaimButton", Green, "CLAIM", 80f);

        finish._particleLeft = CornerConfetti(group.Transform, left: true);
        finish._particleRight = CornerConfetti(group.Transform, left: false);
        return finish;
    }

    /// <summary>A burst shot up from a bottom corner of the finish screen towards the middle, drawn on the canvas over its veil.</summary>
    private static ParticleSystem CornerConfetti(Transform parent, bool left)
    {
        var go = TrophyRoomBuilder.BuildConfetti(parent);
        go.Name = left ? "ConfettiLeft" : "ConfettiRight";
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(left ? 0.06f : 0.94f, 0.04f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = new Vector3(CornerConfettiScale);
        // the burst's cone points along +z: turned up the screen, then leaning inwards
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, left ? -0.38f : 0.38f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.PlayOnAwake = false;
        return ps;
    }
}
