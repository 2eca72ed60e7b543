/*
 * Builds four pop-up screens under a given root, one static method each, returning the screen's
 * component with its widget references assigned. Offline, daily bonus and tutorial get their
 * holder, fading group, veil and panel from ScreensBuilder.Popup; the trophy room has no fading
 * group and assembles veil and panel itself. The methods share no state. Each holder is left
 * inactive, so a screen appears only once other code activates it.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The pop-ups around the dive: offline earnings, the trophy room, the daily bonus and the first-dive tutorial.</summary>
internal static class PopupsBuilder
{
    public static OfflineUI BuildOffline(Transform root)
    {
        // The veil is discarded here: it still swallows touches around the panel, but this method
        // attaches nothing to it.
        var (offline, group, _, panel) = ScreensBuilder.Popup<OfflineUI>(root, "OfflineScreen", "OfflineGroup", new Vector2(0f, 100f), new Vector2(880f, 860f), "WELCOME BACK!");
        offline._offlineGroup = group;
        Picture(Rect(panel, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(170f, 170f)), "Art/UI/icon_offline");
        // The caption spans -15 to 55 and the money line -165 to -15, so their boxes meet exactly;
        // a taller caption would overlap the sum.
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 70f), "Your claw earned while you were away", 44f, Ink);
        offline._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(780f, 150f)), "$0", 130f, Gold, outline: 8f);
        offline._claimCoins = PanelButton(panel, "ClaimButton", Green, "CLAIM", 80f);
        return offline;
    }

    public static TrophyUI BuildTrophy(Transform root)
    {
        var trophy = ScreensBuilder.Screen<TrophyUI>(root, "TrophyScreen");
        // The veil must be made before the panel: later siblings draw on top, so the reverse order
        // would darken the panel and block its buttons.
        ScreensBuilder.Veil(trophy.Transform);
        var panel = Panel(trophy.Transform, "Panel", new Vector2(0f, 0f), new Vector2(1010f, 1720f), "MY MONSTERS");
        var shelf = Stretch(panel, "Shelf", 30f, 250f, 30f, 170f);
        // The list has to exist first, because Build works on its Content; TrophyUI then receives
        // that same Content with its Scroll.
        var list = TrophyRoomBuilder.CreateList(shelf);
        TrophyRoomBuilder.Build(list.Content);
        trophy._scrollRect = list.Scroll;
        trophy._content = list.Content;
        trophy._backButton = Button(panel, "BackButton", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 160f), Green, "BACK", 76f);
        return trophy;
    }

    public static DailyBonusUI BuildDailyBonus(Transform root)
    {
        var (bonus, group, _, panel) = ScreensBuilder.Popup<DailyBonusUI>(root, "DailyBonusScreen", "DailyBonusGroup", new Vector2(0f, 100f), new Vector2(880f, 900f), "DAILY BONUS");
        bonus._dailyBonusGroup = group;
        Picture(Rect(panel, "Gift", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(230f, 230f)), "Art/UI/icon_gift");
        bonus._dayText = Label(Rect(panel, "Day", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(700f, 120f)), "DAY 1", 100f, Gold, outline: 7f);
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(760f, 70f), "Play every day to grow your streak!", 44f, Ink);
        bonus._continueButton = PanelButton(panel, "ContinueButton", Green, "CONTINUE", 72f);
        return bonus;
    }

    public static TutorialUI BuildTutorial(Transform root)
    {
        var (tutorial, group, _, panel) = ScreensBuilder.Popup<TutorialUI>(root, "TutorialPopup", "TutorialGroup", new Vector2(0f, 100f), new Vector2(880f, 920f), "STEER THE CLAW");
        // The veil and panel are both children of this group, so changing its alpha fades them
        // together.
        tutorial._tutorialGroup = group;
        var hand = Rect(panel, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(200f, 200f));
        Picture(hand, "Art/UI/hand_pointer");
        Label(panel, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(760f, 200f), "Drag left and right to catch monsters on the way up. Keep away from the spiky ones!", 46f, Ink);
        tutorial._exitButton = PanelButton(panel, "ExitButton", Green, "GOT IT", 80f);
        return tutorial;
    }
}
