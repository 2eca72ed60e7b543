/*
 * Assembles the ad canvas and its widgets in code, and hands them to the behaviours that run them.
 * Build makes a root that outlives scene loads, then adds the banner, the logo layer and the
 * full-screen ad under it; BuildAudioLogo is separate and makes one logo per call under the parent
 * it is given. Each widget tree starts inactive, gets its behaviour last and has its parts
 * assigned to that behaviour's public fields. Texts, colours and sprites set here are often
 * starting values that AdOverlay.Open and AdBanner.Show replace for each sponsor.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Builds the local ad SDKs' canvas in the game's own style: the full-screen ad with its sponsor
/// card, countdown ring, progress bar and close button; the banner strip; the layer the
/// audio-ad logos sit on. The canvas has a sorting layer of its own in front of every other.
/// </summary>
public static class AdLayerBuilder
{
    public const string SortingLayerName = "Ads";
    public const int SortingOrder = 32000;
    public const float ReferenceWidth = 1080f;
    /// <summary>
    /// Taken off all four sides of the full-screen ad: 1080 - 2 × 40 leaves 1000 units, the width
    /// of the hint and the progress bar.
    /// </summary>
    public const float Margin = 40f;
    public static readonly Vector2 CardSize = new(900f, 1350f);
    /// <summary>
    /// Shared by the ring, the reward mark and the close button, so one can take another's place
    /// exactly. Half of it plus CornerX is 70 + 430 = 500, which ends flush with the 1000-unit area
    /// inside the margins.
    /// </summary>
    public const float CloseSize = 140f;
    /// <summary>Centre of the top corners' widgets from the top middle of the safe area.</summary>
    public const float CornerX = 430f, CornerY = -75f;
    public static readonly Color RingColor = Color.FromHex("#FFD23A");

    /// <summary>
    /// Each call makes a new canvas. The returned layer has no Network or AudioAds yet, and its
    /// Update skips whichever is null.
    /// </summary>
    public static AdLayer Build()
    {
        // The name has to be registered before the canvas below refers to it.
        SortingLayers.Register(SortingLayerName);
        var go = new GameObject("Ad network", new RectTransform());
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayerName;
        canvas.SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, 1920f);
        scaler.MatchWidthOrHeight = 0f; // as the game's canvas: the width holds, a taller screen adds height

        var layer = go.AddComponent<AdLayer>();
        layer._canvas = canvas;
        // Creation order is drawing order: the full-screen ad comes last so that it covers the
        // banner and the logos.
        layer._banner = BuildBanner(go.Transform);
        layer._logos = Stretch(go.Transform, "Audio ads");
        layer._overlay = BuildOverlay(go.Transform);
        return layer;
    }

    private static AdOverlay BuildOverlay(Transform root)
    {
        var rt = Stretch(root, "Full-screen ad");
        rt.GameObject.SetActive(false); // its creation step runs when the first ad opens, with every widget in place
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        // Stretched over the whole canvas rather than the area inside the margins, so touches at
        // the screen's edges are caught too. Open replaces the black with the sponsor's colour.
        var backdrop = Fill(Stretch(rt, "Backdrop"), Color.Black, blocksTouches: true);
        var safe = Stretch(rt, "SafeArea", Margin, Margin, Margin, Margin);

        // On a 1080 × 1920 canvas the area inside the margins is 1840 high, so the card leaves 255
        // units above it for the corner widgets and 235 below it for the hint and the bar.
        var cardRect = Rect(safe, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), CardSize);
        // Needs at least one sponsor in the list; Open swaps in the art of the one being shown.
        var card = Picture(cardRect, SponsorCards.All[0].CardArt);
        var name = Label(Rect(cardRect, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(820f, 170f)), "", 92f, Color.White, outline: 6f);
        var slogan = Label(Rect(cardRect, "Slogan", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(840f, 90f)), "", 46f, Color.White, outline: 3.5f);
        var action = Button(cardRect, "Action", new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(600f, 160f), Green, "GET IT NOW", 64f);

        var top = new Vector2(0.5f, 1f);
        var ring = Rect(safe, "Countdown", top, new Vector2(CornerX, CornerY), new Vector2(CloseSize, CloseSize));
        Picture(ring, "Art/UI/circle").Color = new Color(0.05f, 0.02f, 0.12f, 0.7f);
        var ringFill = Picture(Stretch(ring, "Ring"), "Art/Ads/countdown_ring");
        // AdOverlay.Show sets the fill to the share of time left: 5 s into a 15 s video it is 10 /
        // 15, about 0.67.
        ringFill.Type = ImageType.Filled;
        ringFill.FillMethod = FillMethod.Radial360;
        ringFill.FillOrigin = (int)Origin360.Top;
        ringFill.Color = RingColor;
        var figures = Stretch(ring, "Seconds", 0f, 6f, 0f, 0f);
        // ShowNumber finds a figure at place × 10 + digit, so this order must hold: 15 lights
        // index 5 (units) and index 11 (tens).
        var digits = new Text[30];
        for (int i = 0; i < digits.Length; i++)
        {
            digits[i] = Label(Rect(figures, "Figure", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 90f)), ((char)('0' + i % 10)).ToString(), 60f, Color.White, outline: 4f);
            digits[i].WordWrap = false;
            digits[i].GameObject.SetActive(false);
        }
        var mark = Rect(safe, "Reward earned", top, new Vector2(CornerX, CornerY), new Vector2(CloseSize, CloseSize));
        Picture(mark, "Art/UI/icon_check");
        mark.GameObject.SetActive(false);

        var closeRect = Rect(safe, "Close", top, new Vector2(CornerX, CornerY), new Vector2(CloseSize, CloseSize));
        var closeFace = Picture(closeRect, "Art/UI/icon_close");
        closeFace.RaycastTarget = true;
        var close = closeRect.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;
        // Close refuses while this object is inactive, so its active state is what keeps an
        // interstitial from being closed early.
        closeRect.GameObject.SetActive(false);

        var badge = Rect(safe, "Sponsored", top, new Vector2(0f, CornerY), new Vector2(420f, 96f));
        Picture(badge, "Art/UI/badge_red", sliced: true);
        Label(Stretch(badge, "Text", 0f, 6f, 0f, 0f), "AD · SPONSORED", 40f, Color.White, outline: 3f);

        var bottom = new Vector2(0.5f, 0f);
        var hint = Label(Rect(safe, "Hint", bottom, new Vector2(0f, 135f), new Vector2(1000f, 70f)), "", 40f, Color.White, outline: 3f);
        var bar = Rect(safe, "Progress", bottom, new Vector2(0f, 50f), new Vector2(1000f, 50f));
        Picture(bar, "Art/UI/progress_bar_bg", sliced: true);
        var fill = Stretch(bar, "Fill");
        Picture(fill, "Art/UI/progress_bar_fill", sliced: true);
        // Zero width at the start; Show moves this right anchor to the progress, so 0.25 fills a
        // quarter of the bar. It must follow Stretch, which sets the anchors itself.
        fill.AnchorMax = new Vector2(0f, 1f);

        // Awake hooks the clicks through null-conditional calls on the close and action buttons.
        // On an active object it would run here, before they are assigned, and quietly hook
        // nothing.
        var overlay = rt.GameObject.AddComponent<AdOverlay>();
        overlay._group = group;
        overlay._backdrop = backdrop;
        overlay._card = card;
        overlay._name = name;
        overlay._slogan = slogan;
        overlay._action = action;
        overlay._close = close;
        overlay._ring = ring;
        overlay._ringFill = ringFill;
        overlay._digits = digits;
        // Distance between neighbouring figures: two of them sit at +17 and -17 from the ring's
        // centre.
        overlay._digitAdvance = 34f;
        overlay._rewardMark = mark.GameObject;
        overlay._hint = hint;
        overlay._progressFill = fill;
        // A video's close button shows while the ring is still counting, so it takes the opposite
        // corner.
        overlay._rewardedClosePosition = new Vector2(-CornerX, CornerY);
        overlay._interstitialClosePosition = new Vector2(CornerX, CornerY);
        return overlay;
    }

    private static AdBanner BuildBanner(Transform root)
    {
        // Only a starting place: AdBanner.Show resets anchors, pivot and size, and spans the
        // canvas from edge to edge.
        var rt = Rect(root, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, AdBanner.Height));
        rt.GameObject.SetActive(false);
        // Clear, yet it takes touches: it is the tap target of the whole strip, and Show gives it
        // the game's colour.
        var background = Fill(Stretch(rt, "Background"), Color.Clear, blocksTouches: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Transition = Transition.None;

        // Kept apart from the background so that Show can hide it alone when there is no sponsor.
        var creative = Stretch(rt, "Creative", 8f, 8f, 8f, 8f);
        var face = Picture(creative, "Art/UI/card", sliced: true);
        face.PixelsPerUnitMultiplier = 1.6f; // a slimmer rim on a strip this low
        var icon = Picture(Rect(creative, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(124f, 124f)), SponsorCards.All[0].IconArt);
        // Positions are centres: the icon spans 18 to 142 and the texts 180 to 910. On the 1064
        // units inside the insets the tag starts at 950, which leaves a gap of 40.
        var name = Label(Rect(creative, "Name", new Vector2(0f, 0.5f), new Vector2(545f, 25f), new Vector2(730f, 62f)), "", 46f, Color.White, outline: 3f, alignment: TextAnchor.MiddleLeft);
        var slogan = Label(Rect(creative, "Slogan", new Vector2(0f, 0.5f), new Vector2(545f, -30f), new Vector2(730f, 52f)), "", 40f, Color.White, outline: 2.5f, alignment: TextAnchor.MiddleLeft);
        var tag = Rect(creative, "Ad", new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(96f, 72f));
        Picture(tag, "Art/UI/badge_red", sliced: true);
        Label(Stretch(tag, "Text", 0f, 4f, 0f, 0f), "AD", 40f, Color.White, outline: 2.5f);

        // AdBanner.Bind adds its listener to the button assigned below, so it must be called after
        // this method.
        var banner = rt.GameObject.AddComponent<AdBanner>();
        banner._background = background;
        banner._creative = creative.GameObject;
        banner._face = face;
        banner._icon = icon;
        banner._name = name;
        banner._slogan = slogan;
        banner._button = button;
        return banner;
    }

    /// <summary>One audio ad's logo: a disc in the background colour, the sound mark in the main colour, its progress bar under it and its action button in the corner.</summary>
    internal static AudioLogoAd BuildAudioLogo(RectTransform logos)
    {
        // The parts below are mostly placed by fractions of this square, so they follow its size.
        var rt = Rect(logos, "Audio ad", Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f));
        rt.GameObject.SetActive(false);
        // Reaches 6 units past the square on each side and is made before the disc, so it shows as
        // an outline around it.
        Picture(Stretch(rt, "Rim", -6f, -6f, -6f, -6f), "Art/UI/circle").Color = Ink;
        var disc = Picture(Stretch(rt, "Disc"), "Art/UI/circle");
        disc.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Transition = Transition.None;
        var mark = Picture(Stretch(rt, "Mark"), "Art/Ads/audio_logo");
        var mr = (RectTransform)mark.Transform;
        mr.AnchorMin = new Vector2(0.18f, 0.18f);
        mr.AnchorMax = new Vector2(0.82f, 0.82f);

        var bar = Stretch(rt, "Progress");
        // Negative anchors put the bar under the disc: at 160 units it runs from 8 to 25.6 below
        // the edge and is 128 wide.
        bar.AnchorMin = new Vector2(0.1f, -0.16f);
        bar.AnchorMax = new Vector2(0.9f, -0.05f);
        Fill(bar, new Color(0.05f, 0.02f, 0.12f, 0.6f), blocksTouches: false);
        var fill = Stretch(bar, "Fill");
        var fillImage = Fill(fill, Color.White, blocksTouches: false);
        fill.AnchorMax = new Vector2(0f, 1f);

        var actionRect = Stretch(rt, "Action");
        actionRect.AnchorMin = new Vector2(0.7f, 0.7f);
        // Going past 1 lets the button stick out of the top right corner: 0.35 × 160 gives 56
        // units, 8 of them outside.
        actionRect.AnchorMax = new Vector2(1.05f, 1.05f);
        var actionFace = Picture(actionRect, "Art/UI/icon_close");
        actionFace.RaycastTarget = true;
        var action = actionRect.GameObject.AddComponent<Button>();
        action.TargetGraphic = actionFace;
        actionRect.GameObject.SetActive(false);

        // The logo is returned still inactive, with its parts assigned, for the caller to place
        // and show.
        var logo = rt.GameObject.AddComponent<AudioLogoAd>();
        logo._disc = disc;
        logo._mark = mark;
        logo._progressFill = fill;
        logo._progressImage = fillImage;
        logo._button = button;
        logo._action = action;
        logo._actionFace = actionFace;
        return logo;
    }
}
