using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The finish screen: the dive's money over a glow, the plain claim with one video offer above it
/// (double, triple, the special "CLAIM X" or the descending count-down), the loyalty-rewards bar
/// under the panel and a confetti burst from each bottom corner.
/// </summary>
internal static class FinishScreenBuilder
{
    /// <summary>Canvas units per unit of the confetti burst.</summary>
    public const float CornerConfettiScale = 400f;
    // a little lower than the other offers, so its pulse keeps clear of the caption
    public static readonly Vector2 DescendingPosition = new(0f, 235f), DescendingSize = new(520f, 140f);
    // low enough that the loyalty sticker at the top leaves the title clear
    public static readonly Vector2 PanelPosition = new(0f, -10f), PanelSize = new(880f, 920f);
    /// <summary>Under the panel, where the late "no thanks" of an offer shows.</summary>
    public static readonly Vector2 NoThanksPosition = new(0f, PanelPosition.Y - PanelSize.Y / 2f - 70f);

    public static FinishUI Build(Transform root)
    {
        var (finish, group, _, panel) = ScreensBuilder.Popup<FinishUI>(root, "FinishScreen", "FinishGroup", PanelPosition, PanelSize, "GREAT DIVE!");
        finish._finishGroup = group;

        Picture(Rect(panel, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(380f, 380f)), "Art/UI/glow").Color = Gold with { A = 0.8f };
        var coin = Rect(panel, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(140f, 140f));
        Picture(coin, "Art/UI/icon_coin");
        finish._coinIcon = coin;
        finish._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(780f, 140f)), "$0", 124f, Gold, outline: 8f);
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(760f, 64f), "earned on this dive", 56f, Ink);

        finish._claimCoins = ClaimOfferWidgets.Claim(panel);
        finish._doubleCoins = ClaimOfferWidgets.Video(panel, "DoubleButton", "CLAIM X2");
        finish._tripleCoins = ClaimOfferWidgets.Video(panel, "TripleButton", "CLAIM X3");
        finish._claim_X = ClaimOfferWidgets.Video(panel, "ClaimXButton", "CLAIM X");
        finish._claimXText = finish._claim_X.Transform.Find("Caption")!.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        finish.noThanks = ClaimOfferWidgets.NoThanks(group.Transform, "NoThanks", NoThanksPosition);
        finish.descRv = DescendingOffer(panel, group.Transform, finish);
        finish._rvExtension = finish.descRv.takeRewardButton;
        LoyaltyBar(group.Transform, finish);

        finish._particleLeft = CornerConfetti(group.Transform, left: true);
        finish._particleRight = CornerConfetti(group.Transform, left: false);
        return finish;
    }

    /// <summary>The count-down offer: the video button with the multiplier badge on its end; its own "no thanks" takes the plain claim.</summary>
    private static DescendingRV DescendingOffer(RectTransform panel, Transform group, FinishUI finish)
    {
        var holder = Rect(panel, "DescendingOffer", new Vector2(0.5f, 0f), DescendingPosition, ClaimOfferWidgets.VideoSize);
        holder.GameObject.SetActive(false); // shown by its Run; its pulse starts then
        // narrower than the other offers: its pulse grows it by a quarter
        var take = VideoButton(holder, "TakeButton", new Vector2(0.5f, 0.5f), Vector2.Zero, DescendingSize, "CLAIM", 66f);
        var badge = Rect(take.Transform, "Badge", new Vector2(1f, 0.5f), new Vector2(-10f, 55f), new Vector2(140f, 140f));
        Picture(badge, "Art/UI/badge_red");
        Label(badge, "Times", new Vector2(0.5f, 0.5f), new Vector2(-32f, 0f), new Vector2(60f, 90f), "x", 56f, Color.White, outline: 3f);
        var count = Label(badge, "Count", new Vector2(0.5f, 0.5f), new Vector2(18f, 4f), new Vector2(80f, 110f), "5", 84f, Color.White, outline: 4f);
        var offer = holder.GameObject.AddComponent<DescendingRV>();
        offer.takeRewardButton = take;
        offer.text = count;
        var decline = ClaimOfferWidgets.NoThanks(group, "DescendingNoThanks", NoThanksPosition);
        decline.OnClick.AddListener(() => finish.ClaimMoney(1));
        offer.noThanks = decline;
        return offer;
    }

    /// <summary>The loyalty-rewards bar: a label, the bar with its percentage, and the lock over a turning light while the rewards are closed.</summary>
    private static void LoyaltyBar(Transform group, FinishUI finish)
    {
        var bar = Rect(group, "LoyaltyBar", new Vector2(0.5f, 0.5f), new Vector2(0f, NoThanksPosition.Y - 170f), new Vector2(820f, 190f));
        finish.mistplayParent = bar.GameObject;
        var awesome = Rect(bar, "AwesomeText", new Vector2(0.5f, 1f), FinishUI.AwesomeTextPosition, new Vector2(700f, 70f));
        Label(awesome, "LOYALTY REWARDS", 48f, Gold, outline: 4f);
        finish.awesomeText = awesome;

        var track = Rect(bar, "Track", new Vector2(0.5f, 0f), new Vector2(40f, 50f), new Vector2(680f, 56f));
        Picture(track, "Art/UI/progress_bar_bg", sliced: true);
        var fill = Picture(Stretch(track, "Fill", 6f, 6f, 6f, 6f), "Art/UI/progress_bar_fill");
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0f;
        finish.progressBar = fill;
        finish.mistplayPercents = Label(Stretch(track, "Percents"), "0%", 40f, Color.White, outline: 3f);

        var lockAt = Rect(bar, "Lock", new Vector2(0.5f, 0f), new Vector2(-340f, 78f), new Vector2(110f, 110f));
        var light = Rect(lockAt, "Light", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        Picture(light, "Art/UI/shine").Color = Gold with { A = 0.7f };
        finish.mistplayLight = light;
        finish.closedMistplay = Picture(Rect(lockAt, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), "Art/UI/icon_lock");
        bar.GameObject.SetActive(false);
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
