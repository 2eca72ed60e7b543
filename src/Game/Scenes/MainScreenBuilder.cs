using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Vantle;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// The main screen: the money counter and the monster count at the top centre, the collection
/// button top left, the leaderboard button top right with the cross-promotion tile's place under
/// it, the blinking hint over the play field and the three upgrade cards at the bottom, all
/// inside the screen's safe margins. The bars and the corner widgets slide away while a dive
/// runs. Over them lie the trophy tutorial's dark background with its pointer and the rating
/// prompt.
/// </summary>
internal static class MainScreenBuilder
{
    public const string HintText = "Tap to dive!";
    public const float CardWidth = 310f, CardHeight = 390f, CardSpacing = 345f;
    public const float MoneyFontSize = 110f;
    public static readonly Vector2 MoneyIconSize = new(110f, 110f);
    public static readonly Vector2 CrossPromoSize = new(190f, 240f);
    public const string RateTitle = "LOVE GRABBLETON?";
    public const string RateCaption = "RATE";
    public const string LaterCaption = "later";
    public const int RateStars = 5;
    /// <summary>The rating panel rests this far below the centre, off the screen, until it is asked for.</summary>
    public const float RateHiddenY = -1500f;
    /// <summary>Darker than a pop-up's veil: the machine behind is already dark.</summary>
    public static readonly Color TutorialDim = new(0f, 0f, 0.02f, 0.8f);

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

        // The leaderboard button, top right, the collection button's mirror; the cross-promotion
        // tile's place under it.
        var leaderboard = Button(safe, "LeaderboardButton", new Vector2(1f, 1f), new Vector2(-91f, -111f), new Vector2(170f, 170f), "Art/UI/button_blue", "", 40f);
        Picture(Rect(leaderboard.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(118f, 118f)), "Art/UI/icon_leaderboard");
        main.leaderBoards = leaderboard;
        var promo = Rect(safe, "CrossPromo", new Vector2(1f, 1f), new Vector2(-6f - CrossPromoSize.X * 0.5f, -250f - CrossPromoSize.Y * 0.5f), CrossPromoSize);
        main._crossPromo = promo.GameObject.AddComponent<CrossPromo>();
        promo.GameObject.SetActive(false);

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
            new RectOffsetObject { Object = (RectTransform)leaderboard.Transform, Offset = new Vector2(360f, 0f) },
            new RectOffsetObject { Object = promo, Offset = new Vector2(360f, 0f) },
            new RectOffsetObject { Object = bottom, Offset = new Vector2(0f, -620f) },
        ];

        TutorialCover(main);
        main._rateMe = RatePrompt(main.Transform);
        // A first new toy is what the tutorial teaches to open: it starts once the screen has
        // slid in with one waiting and is still the current screen, so it points at the button at
        // rest and is not lost under another screen.
        main.ShowGroup += _ =>
        {
            if (StorageModule.GetValue(ToyKeys.NewToysCount, 0) <= 0) return;
            Tweens.DelayedCall(main.HideDelay, () =>
            {
                if (main && ReferenceEquals(Klabo.Core.UI?.CurrentGroup, main)) main.TryShowTutorial();
            });
        };
        return main;
    }

    /// <summary>
    /// The trophy tutorial's dark background over the screen and the hand that points up at the
    /// collection button. It only dims: a player who would rather dive still can, and the next
    /// showing clears it.
    /// </summary>
    private static void TutorialCover(MainUI main)
    {
        var cover = Stretch(main.Transform, "TutorialBackground");
        // its own layer, over the screen and the world's front, just under the lifted collection button
        var layer = cover.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingLayerName = MainUI.TutorialSortingLayer;
        layer.SortingOrder = MainUI.TutorialSortingOrder - 1;
        Fill(cover, TutorialDim, blocksTouches: false);
        var arrow = Rect(cover, "Arrow", new Vector2(0f, 1f), new Vector2(130f, -390f), new Vector2(150f, 150f));
        // the fingertip, top left in the picture, is at the holder's x
        Picture(Rect(arrow, "Hand", new Vector2(0.5f, 0.5f), new Vector2(55f, -40f), new Vector2(150f, 150f)), "Art/UI/hand_pointer");
        cover.GameObject.SetActive(false);
        main._tutorialBackround = cover.GameObject;
        main._tutorialArrow = arrow;
    }

    /// <summary>The rating prompt: a blocker and a panel with a star row, a rate button and a plain "later".</summary>
    private static RateMe RatePrompt(Transform parent)
    {
        var blocker = Fill(Stretch(parent, "RateBlocker"), Backdrop with { A = 0f }, blocksTouches: true);
        blocker.GameObject.SetActive(false);
        var panel = Panel(parent, "RatePanel", new Vector2(0f, RateHiddenY), new Vector2(900f, 720f), RateTitle, 68f);
        var rate = panel.GameObject.AddComponent<RateMe>();
        rate._blocker = blocker.GameObject;

        var row = Rect(panel, "Stars", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(RateStars * 130f, 120f));
        var stars = row.GameObject.AddComponent<RateMeStars>();
        stars.stars = new RateMeStars.ButtonClass[RateStars];
        for (int i = 0; i < RateStars; i++)
        {
            var at = Rect(row, "Star " + (i + 1), new Vector2(0.5f, 0.5f), new Vector2((i - (RateStars - 1) * 0.5f) * 130f, 0f), new Vector2(116f, 116f));
            var dark = Picture(at, "Art/Machine/deco_sticker_star");
            dark.Color = new Color(0.3f, 0.3f, 0.4f, 1f);
            dark.RaycastTarget = true;
            var lit = Picture(Stretch(at, "Lit"), "Art/Machine/deco_sticker_star");
            var button = at.GameObject.AddComponent<ButtonVantla>();
            button.TargetGraphic = dark;
            Feedback(button, [at]);
            stars.stars[i] = new RateMeStars.ButtonClass { starButton = button, activeStar = lit.GameObject };
        }

        var rateButton = Button(panel, "Rate", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(420f, 130f), Green, RateCaption, 60f);
        rateButton.OnClick.AddListener(() => rate.RateGame(true));
        var later = TextButton(panel, "Later", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 110f), LaterCaption, 56f);
        later.OnClick.AddListener(() => rate.RateGame(false));
        rate._rateButton = rateButton;
        rate._laterButton = later;
        return rate;
    }

    /// <summary>One upgrade card: the whole card buys; its price pill turns grey while the price is out of reach.</summary>
    private static UpgradeButton Card(RectTransform bottom, int index)
    {
        var kind = Cards[index];
        var card = Rect(bottom, "Upgrade " + kind.Title, new Vector2(0.5f, 0.5f), new Vector2((index - 1) * CardSpacing, 0f), new Vector2(CardWidth, CardHeight));
        var face = Picture(card, "Art/UI/card", sliced: true);
        face.RaycastTarget = true;
        var shine = card.GameObject.AddComponent<UIShine>();

        var icon = Rect(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(124f, 124f));
        Picture(icon, kind.Icon);
        var title = Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(CardWidth - 20f, 50f), kind.Title, 40f, Ink);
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
        feedback.Type = kind.Type;
        feedback.Button = button;
        feedback.Price = price;

        return new UpgradeButton
        {
            Type = kind.Type,
            RVName = kind.Video,
            Button = button,
            Value = value,
            Price = price,
            StartSymbol = kind.Start,
            EndSymbol = kind.End,
            WatchAd = free.GameObject,
            UiShiny = shine,
        };
    }
}
