using System.Numerics;
using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// Small builders for the game's interface in the house style: the bundled bold rounded font,
/// white text with a dark outline over the world, dark ink on light panels, chunky nine-slice
/// buttons (green for the main action, orange for videos).
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2A1F4A");
    public static readonly Color OutlineColor = new(0.09f, 0.05f, 0.2f, 0.95f);
    public static readonly Color Backdrop = new(0.05f, 0.02f, 0.12f, 0.62f);
    /// <summary>The house gold, which is also the colour of money.</summary>
    public static readonly Color Gold = FloatingMoney.MoneyColor;

    public const string Green = "Art/UI/button_green";
    public const string Orange = "Art/UI/button_orange";
    public const string Grey = "Art/UI/button_grey";

    /// <summary>
    /// A root canvas of its own on the interface layer, laid out in the game's reference units
    /// (the width holds, a taller screen adds height), drawn at <paramref name="sortingOrder"/>
    /// over the game's canvas.
    /// </summary>
    public static Canvas OwnCanvas(Transform? parent, string name, int sortingOrder)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayers.UIName;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ScreensBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>A rectangle anchored at one point of its parent (0..1, y up), at an offset from it, of a size in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by the given edges.</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A picture that keeps its proportions (or stretches as nine slices) and lets touches through.</summary>
    public static Image Picture(RectTransform at, string path, bool sliced = false) => Picture(at, Sprites.Load(path), sliced);

    /// <summary>The same with a sprite already loaded, for builders that make many alike.</summary>
    public static Image Picture(RectTransform at, Sprite sprite, bool sliced = false)
    {
        var image = at.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sliced) image.Type = ImageType.Sliced;
        else image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A flat colour over the rectangle; it takes touches when <paramref name="blocksTouches"/>.</summary>
    public static Image Fill(RectTransform at, Color color, bool blocksTouches)
    {
        var image = at.GameObject.AddComponent<Image>();
        image.Sprite = Sprites.Load("Art/UI/white");
        image.Color = color;
        image.RaycastTarget = blocksTouches;
        return image;
    }

    /// <summary>A label; <paramref name="outline"/> &gt; 0 gives the dark outline used for text over the world and on buttons.</summary>
    public static Text Label(RectTransform at, string value, float size, Color color, float outline = 0f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = at.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.WordWrap = true;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            var o = at.GameObject.AddComponent<Outline>();
            o.EffectColor = OutlineColor;
            o.EffectDistance = new Vector2(outline, -outline);
            o.EightDirections = true;
        }
        return text;
    }

    /// <summary>A label in its own rectangle.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, float outline = 0f) =>
        Label(Rect(parent, name, anchor, position, size), value, fontSize, color, outline);

    /// <summary>How far a held button's caption and icon sink into its face.</summary>
    public static readonly Vector2 PressOffset = new(0f, -8f);
    public const string PlayIcon = "Art/UI/icon_play";
    /// <summary>Small plain text buttons ("no thanks") stay at the smallest readable size.</summary>
    public const float TextButtonFontSize = 44f;

    /// <summary>
    /// A chunky button: the nine-slice face, a white outlined caption and, when given, an icon
    /// left of it. Held down, the caption and icon sink in; it clicks, pulses the phone and
    /// plays the press, release-outside and click sounds.
    /// </summary>
    public static ButtonVantla Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string face, string caption, float fontSize, string? icon = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = Picture(rt, face, sliced: true);
        image.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<ButtonVantla>();
        button.TargetGraphic = image;
        float iconSpace = 0f;
        RectTransform? iconRect = null;
        if (icon is not null)
        {
            float side = size.Y * 0.62f;
            iconSpace = side * 0.8f;
            iconRect = Rect(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 4f), new Vector2(side, side));
            Picture(iconRect, icon);
        }
        var label = Stretch(rt, "Caption", iconSpace, 10f, 0f, 0f);
        Label(label, caption, fontSize, Color.White, outline: fontSize / 16f);
        Feedback(button, iconRect is null ? [label] : [label, iconRect]);
        return button;
    }

    /// <summary>
    /// The orange video button with the play icon: grey and off while no rewarded video can be
    /// shown, on and gently pulsing while one can, following every change of availability.
    /// </summary>
    public static ButtonVantla VideoButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var button = Button(parent, name, anchor, position, size, Orange, caption, fontSize, PlayIcon);
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(null, null, null, Sprites.Load(Grey));
        button.UseChildrenForTransition = true;
        button.TransitionAffectedObjects = [.. button.OffsetObjects.Select(o => o.Object!.GameObject)];
        button.ScaleOffset = 0.06f;
        button.ScaleIterations = 2;
        button.ScaleDuration = 0.3f;
        button.DelayBetweenScaleIterations = 1.2f;
        button.IsRewarded = true;
        button.RecordStartState();
        // the scene's own setting: as things stand when the screen is built
        button.OnAvailabilityChanged(ServiceProvider.Ads?.RVAvailable == true);
        return button;
    }

    /// <summary>A panel's video button, where its main button would be.</summary>
    public static ButtonVantla PanelVideoButton(RectTransform panel, string name, string caption, float fontSize) =>
        VideoButton(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(600f, 170f), caption, fontSize);

    /// <summary>A small plain text button with no face ("no thanks"): the whole rectangle takes the touch.</summary>
    public static ButtonVantla TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        float fontSize = TextButtonFontSize, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var catcher = Fill(rt, Color.Clear, blocksTouches: true);
        var button = rt.GameObject.AddComponent<ButtonVantla>();
        button.TargetGraphic = catcher;
        button.Transition = Transition.None;
        var label = Stretch(rt, "Caption");
        Label(label, caption, fontSize, color ?? Ink);
        button.UseChildrenForTransition = true;
        button.TransitionAffectedObjects = [label.GameObject];
        Feedback(button, [label]);
        return button;
    }

    /// <summary>The press feedback every game button shares: sinking widgets, the button sounds, a light pulse.</summary>
    public static void Feedback(ButtonVantla button, RectTransform[] sinking)
    {
        var offsets = new RectOffsetObject[sinking.Length];
        for (int i = 0; i < sinking.Length; i++) offsets[i] = new RectOffsetObject { Object = sinking[i], Offset = PressOffset };
        button.OffsetObjects = offsets;
        button.ClickSound = Clip(GameSounds.ButtonPress);
        button.ClickOutsideSound = Clip(GameSounds.ButtonRelease);
        button.ClickInsideSound = Clip(GameSounds.ButtonClick);
        button.EnableVibration = true;
        button.RecordStartState();
    }

    private static AudioClip? Clip(string name) => AudioClips.Load("Sounds/" + name);

    /// <summary>The game's badge with its title on the banner, <paramref name="width"/> wide.</summary>
    public static RectTransform Logo(Transform parent, Vector2 anchor, Vector2 position, float width)
    {
        // the picture is 900 × 460 pixels; the banner's text rect in it is 110, 244, 680 × 112
        float k = width / 900f;
        var logo = Rect(parent, "Logo", anchor, position, new Vector2(width, 460f * k));
        Picture(logo, "Art/UI/logo");
        Label(logo, "Title", new Vector2(0f, 1f), new Vector2((110f + 340f) * k, -(244f + 56f) * k), new Vector2(680f * k, 112f * k),
            "GRABBLETON", 70f * width / 680f, Color.White, outline: 4.5f * width / 680f);
        return logo;
    }

    /// <summary>A panel's main button, centred along its bottom edge.</summary>
    public static ButtonVantla PanelButton(RectTransform panel, string name, string face, string caption, float fontSize, string? icon = null) =>
        Button(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(600f, 170f), face, caption, fontSize, icon);

    /// <summary>A light panel with a title in dark ink along its top.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 position, Vector2 size, string? title, float titleSize = 76f)
    {
        var panel = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Picture(panel, "Art/UI/panel", sliced: true);
        if (title is not null)
            Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(size.X - 120f, 110f), title, titleSize, Ink);
        return panel;
    }

    /// <summary>
    /// A masked viewport filling <paramref name="parent"/>, inset by the given edges, whose
    /// content scrolls one way by drag: a row growing rightwards or a column growing downwards.
    /// </summary>
    public static ScrollRect ScrollView(RectTransform parent, string name, bool horizontal, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var viewport = Stretch(parent, name, left, bottom, right, top);
        viewport.GameObject.AddComponent<RectMask2D>();
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear; // catches drags between the items

        var content = new RectTransform();
        _ = new GameObject("Content", content, viewport);
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(100f, 0f);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, 100f);
        }

        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = MovementType.Elastic;
        return scroll;
    }

    /// <summary>
    /// A layer over every screen with <paramref name="count"/> coins that fly pay-outs from one
    /// widget to another, drawn above whatever screen is up.
    /// </summary>
    public static CoinFlight CoinLayer(Transform parent, int count, float coinSize = 96f)
    {
        var layer = Stretch(parent, "Flying coins");
        var canvas = layer.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayers.UIName;
        canvas.SortingOrder = CoinLayerOrder;
        var sprite = Sprites.Load("Art/UI/icon_coin");
        var coins = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            var coin = Rect(layer, "Coin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(coinSize, coinSize));
            Picture(coin, sprite);
            coin.GameObject.SetActive(false);
            coins[i] = coin;
        }
        var flight = layer.GameObject.AddComponent<CoinFlight>();
        flight._coins = coins;
        return flight;
    }

    /// <summary>Drawing order of the flying coins: over the screens, under nothing of theirs.</summary>
    public const int CoinLayerOrder = 40;

    /// <summary>A full-screen group that fades as a whole, starting transparent.</summary>
    public static CanvasGroup FadingGroup(Transform parent, string name)
    {
        var group = Stretch(parent, name).GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return group;
    }
}
