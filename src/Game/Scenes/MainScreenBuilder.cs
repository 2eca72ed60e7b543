using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The main screen: the money counter and the monster count at the top centre, the collection
/// button, the blinking hint over the play field and the three upgrade cards at the bottom, all
/// inside the screen's safe margins. The top and bottom bars and the collection button slide
/// away while a dive runs.
/// </summary>
internal static class MainScreenBuilder
{
    public const string HintText = "Tap to dive!";
    public const float CardWidth = 310f, CardHeight = 390f, CardSpacing = 345f;
    public const float MoneyFontSize = 110f;
    public static readonly Vector2 MoneyIconSize = new(110f, 110f);

    private static readonly (UpgradeType Type, string Icon, string Title, string Start, string End, string Video)[] Cards =
    [
        (UpgradeType.depth, "Art/UI/icon_depth", "DEPTH", "", "m", "RV_Free_Depth"),
        (UpgradeType.toys, "Art/UI/icon_toys", "TOYS", "x", "", "RV_Free_Toy"),
        (UpgradeType.offline, "Art/UI/icon_offline", "OFFLINE", "$", "/min", "RV_Free_Offline"),
    ];

    public static MainUI Build(Transform root, out List<UpgradeButton> upgradeButtons, out Text monsterCounter)
    {
        var main = ScreensBuilder.Screen<MainUI>(root, "MainScreen");
        main._hideDelay = ScreensBuilder.MainSlideSeconds;
        var safe = ScreensBuilder.SafeArea(main.Transform);

        // Money, big at the top centre: the coin keeps beside the amount, the pair centred, and
        // the all-time monster count under them.
        var top = Rect(safe, "MoneyBar", new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(620f, 230f));
        var coin = Rect(top, "Coin", new Vector2(0.5f, 1f), new Vector2(-200f, -75f), MoneyIconSize);
        Picture(coin, "Art/UI/icon_coin");
        float labelX = (MoneyIconSize.X + MainUI.MoneyIconGap) * 0.5f;
        var money = Label(Rect(top, "Money", new Vector2(0.5f, 1f), new Vector2(labelX, -75f), new Vector2(560f, 150f)), "$0", MoneyFontSize, Color.White, outline: 7f);
        money.WordWrap = false;
        monsterCounter = Label(top, "Monsters", new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(620f, 64f), "0 MONSTERS", 46f, Gold, outline: 4f);
        main._moneyText = money;
        main._moneyIcon = coin;

        // The game's badge over the top of the machine.
        var logo = Logo(safe, new Vector2(0.5f, 1f), new Vector2(0f, -520f), 680f);

        // The collection button, top left; its badge overhangs the corner but stays inside the margin.
        var toys = Button(safe, "ToysButton", new Vector2(0f, 1f), new Vector2(91f, -111f), new Vector2(170f, 170f), Orange, "", 40f);
        Picture(Rect(toys.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(118f, 118f)), "Art/UI/icon_trophy");
        main._toysButton = toys;
        var badge = Rect(toys.Transform, "NewToys", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(76f, 76f));
        Picture(badge, "Art/UI/badge_red", sliced: true);
        main._newToysCount = Label(Stretch(badge, "Count", 0f, 4f, 0f, 0f), "0", 44f, Color.White, outline: 3f);
        badge.GameObject.SetActive(false);
        main._alert = badge.GameObject;

        // The hint over the play field, shown only while the screen is up.
        var description = Rect(main.Transform, "Description", new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(960f, 170f));
        main._tutorialText = Label(description, HintText, 104f, Color.White, outline: 7f);
        main._description = description.GameObject;

        var bottom = Rect(safe, "Upgrades", new Vector2(0.5f, 0f), new Vector2(0f, CardHeight * 0.5f), new Vector2(2f * CardSpacing + CardWidth, CardHeight));
        upgradeButtons = new List<UpgradeButton>(Cards.Length);
        for (int i = 0; i < Cards.Length; i++) upgradeButtons.Add(Card(bottom, i));

        main._offsetObjects =
        [
            new RectOffsetObject { Object = top, Offset = new Vector2(0f, 420f) },
            new RectOffsetObject { Object = logo, Offset = new Vector2(0f, 900f) },
            new RectOffsetObject { Object = (RectTransform)toys.Transform, Offset = new Vector2(-360f, 0f) },
            new RectOffsetObject { Object = bottom, Offset = new Vector2(0f, -620f) },
        ];
        return main;
    }

    /// <summary>One upgrade card: the whole card buys; its price pill turns grey while the price is out of reach.</summary>
    private static UpgradeButton Card(RectTransform bottom, int index)
    {
        var spec = Cards[index];
        var card = Rect(bottom, "Upgrade " + spec.Title, new Vector2(0.5f, 0.5f), new Vector2((index - 1) * CardSpacing, 0f), new Vector2(CardWidth, CardHeight));
        var face = Picture(card, "Art/UI/card", sliced: true);
        face.RaycastTarget = true;
        var shine = card.GameObject.AddComponent<UIShine>();

        var icon = Rect(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(124f, 124f));
        Picture(icon, spec.Icon);
        var title = Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(CardWidth - 20f, 50f), spec.Title, 40f, Ink);
        var value = Label(card, "Value", new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(CardWidth - 20f, 76f), "", 62f, Ink);

        float pillWidth = CardWidth - 48f;
        var pill = Rect(card, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(pillWidth, 100f));
        var pillFace = Picture(pill, Green, sliced: true);
        var price = Label(Stretch(pill, "Text", 0f, 8f, 0f, 0f), "", 52f, Color.White, outline: 3.5f);

        var free = Rect(card, "Free", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(pillWidth, 100f));
        Picture(free, Orange, sliced: true);
        Picture(Rect(free, "Play", new Vector2(0f, 0.5f), new Vector2(58f, 4f), new Vector2(62f, 62f)), "Art/UI/icon_play");
        Label(Stretch(free, "Text", 60f, 8f, 0f, 0f), "FREE", 52f, Color.White, outline: 3.5f);
        free.GameObject.SetActive(false);

        var button = card.GameObject.AddComponent<ButtonVantla>();
        button.TargetGraphic = pillFace;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(null, null, null, Sprites.Load(Grey));
        Feedback(button, [icon, (RectTransform)title.Transform, (RectTransform)value.Transform, pill, free]);
        var feedback = card.GameObject.AddComponent<UpgradeCardFeedback>();
        feedback.Type = spec.Type;
        feedback.Button = button;
        feedback.Price = price;

        return new UpgradeButton
        {
            Type = spec.Type,
            RVName = spec.Video,
            Button = button,
            Value = value,
            Price = price,
            StartSymbol = spec.Start,
            EndSymbol = spec.End,
            WatchAd = free.GameObject,
            UiShiny = shine,
        };
    }
}
