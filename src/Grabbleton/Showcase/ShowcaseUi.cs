/*
 * Lays out the engine page on a canvas of its own and returns the canvas object, which the page
 * switcher turns on and off as a whole. Build places the money label, cards and dive button itself
 * and leaves the toy list and the volume slider to two helpers. The amounts, levels and prices
 * shown are fixed samples. The slider and the dive button act on the sound component passed in, so
 * that must be built first.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Showcase;

/// <summary>The canvas half of the showcase, built with the game's interface kit: money label, upgrade cards, a button, a slider and a scroll view.</summary>
internal static class ShowcaseUi
{
    private static readonly Color Ink = Color.FromHex("#1B2A3A");
    /// <summary>
    /// Each entry is both the label and part of the picture path, as in Art/Monsters/blob_common,
    /// so a new name needs a matching picture. Order matters too: the first eight are shown as
    /// caught.
    /// </summary>
    private static readonly string[] Collection = ["blob", "bean", "puff", "ghost", "star", "cube", "kitty", "frog", "octopus", "robot", "alien", "dragon"];

    /// <summary>The page's canvas object.</summary>
    public static GameObject Build(ShowcaseSound sound)
    {
        // The RectTransform is handed over at creation so that the cast of the object's transform
        // below succeeds.
        var canvasObject = new GameObject("Canvas", new RectTransform());
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasObject.Transform;

        // Money at the top centre, big and readable over the world.
        var money = Rect(root, "Money", new Vector2(0.5f, 1f), new Vector2(60f, -150f), new Vector2(560f, 150f));
        Label(money, "$1.5K", 112f, Color.White, outline: 5f);
        Picture(Rect(root, "Coin", new Vector2(0.5f, 1f), new Vector2(-215f, -150f), new Vector2(120f, 120f)), "Art/UI/icon_coin");

        BuildCollection(root);
        // The listener is added after the slider has received its starting value, so that value is
        // not sent to the sound. The two agree because both start at 0.7.
        BuildSlider(root).OnValueChanged.AddListener(sound.SetMusicVolume);

        var dive = Button(root, "Dive button", new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(560f, 170f), Green, "TAP TO DIVE", 70f);
        dive.OnClick.AddListener(sound.Click);
        // Pulse rewrites this button's scale on each update, so change its size through the
        // rectangle, not the scale.
        dive.GameObject.AddComponent<Pulse>();

        (string Icon, string Value, string Price)[] cards = [("icon_depth", "15m", "$250"), ("icon_toys", "4 toys", "$1.2K"), ("icon_offline", "$40/min", "MAX")];
        for (int i = 0; i < cards.Length; i++)
        {
            // Index 1 is the middle card: the centres fall at x = -340, 0 and 340, and a width of
            // 310 leaves gaps of 30.
            var card = Rect(root, "Upgrade " + cards[i].Icon, new Vector2(0.5f, 0f), new Vector2((i - 1) * 340f, 235f), new Vector2(310f, 360f));
            Picture(card, "Art/UI/card", sliced: true);
            Picture(Rect(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(130f, 130f)), "Art/UI/" + cards[i].Icon);
            Label(Rect(card, "Value", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(290f, 70f)), cards[i].Value, 54f, Ink);
            var price = Rect(card, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 68f), new Vector2(250f, 86f));
            // The text "MAX" itself selects the grey face, so rewording that price would turn the
            // button orange.
            Picture(price, cards[i].Price == "MAX" ? Grey : Orange, sliced: true);
            Label(Stretch(price, "Text", 0f, 6f, 0f, 0f), cards[i].Price, 50f, Color.White, outline: 3f);
        }
        return canvasObject;
    }

    /// <summary>A panel with a sideways list of the collected toys that scrolls by drag.</summary>
    private static void BuildCollection(RectTransform root)
    {
        var panel = Rect(root, "Collection", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(900f, 400f));
        Picture(panel, "Art/UI/panel", sliced: true);
        Label(Rect(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(800f, 80f)), "TROPHIES  8/36", 58f, Ink);
        // The inset of 110 keeps the list clear of the title, which reaches from 22 to 102 below
        // the panel's top edge.
        var content = ScrollView(panel, "Viewport", horizontal: true, 40f, 40f, 40f, 110f).Content!;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.Padding = new RectOffset(10f, 10f, 0f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The content must grow with its tiles for the list to have something to scroll: 12 tiles
        // of 200, 11 gaps of 24 and 20 of padding make 2684, against a viewport 820 wide.
        layout.ResizeToContent = true;
        for (int i = 0; i < Collection.Length; i++)
        {
            // The position is left at zero because the layout group arranges the tiles in a row.
            var item = Rect(content, Collection[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 230f));
            var tile = Picture(item, "Art/UI/day_tile", sliced: true);
            // Indices 0 to 7 count as caught, so "frog" is the last toy in full colour and
            // "octopus" the first dimmed one. The 8 recurs in the silhouette and name tests below
            // and in the panel's title; change them together.
            tile.Color = i < 8 ? Color.White : new Color(0.55f, 0.6f, 0.7f);
            var toy = Picture(Rect(item, "Toy", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(160f, 160f)),
                $"Art/Monsters/{Collection[i]}_common");
            if (i >= 8) toy.Color = new Color(0.05f, 0.05f, 0.1f, 0.85f); // not caught yet: a silhouette
            Label(Rect(item, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(190f, 44f)),
                i < 8 ? Collection[i].ToUpperInvariant() : "???", 34f, Ink);
        }
    }

    private static Slider BuildSlider(RectTransform root)
    {
        var row = Rect(root, "Music volume", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(820f, 110f));
        Picture(Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(96f, 96f)), "Art/UI/icon_music");
        // Centred at 470 and 660 wide, the track runs from 140 to 800 in a row of 820, clear of
        // the icon, which ends at 103.
        var track = Rect(row, "Track", new Vector2(0f, 0.5f), new Vector2(470f, 0f), new Vector2(660f, 56f));
        Picture(track, "Art/UI/progress_bar_bg", sliced: true);
        var fillArea = Stretch(track, "Fill area", 8f, 6f, 8f, 6f);
        var fill = Stretch(fillArea, "Fill", 0f, 0f, 0f, 0f);
        Picture(fill, "Art/UI/progress_bar_fill", sliced: true);
        var handleArea = Stretch(track, "Handle area", 0f, 0f, 0f, 0f);
        // Only the starting place: the slider moves the handle along its area. At 84 high it
        // stands 14 above and below the 56 high track.
        var handle = Rect(handleArea, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var knob = Picture(handle, "Art/UI/circle");
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // Set once the fill and handle are assigned. It repeats the music source's starting
        // volume, so change both together or the slider will show a level that is not playing.
        slider.Value = 0.7f;
        return slider;
    }
}
