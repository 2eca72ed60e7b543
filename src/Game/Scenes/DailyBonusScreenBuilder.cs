/*
 * Fills the frame that ScreensBuilder.Popup supplies with a gift picture, the day and a caption,
 * then returns the DailyBonusUI with its fade group, day text and continue button already
 * assigned.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The daily bonus pop-up: the day of the streak and the continue button.</summary>
internal static class DailyBonusScreenBuilder
{
    public static DailyBonusUI Build(Transform root)
    {
        var (bonus, group, _, panel) = ScreensBuilder.Popup<DailyBonusUI>(root, "DailyBonusScreen", "DailyBonusGroup", new Vector2(0f, 100f), new Vector2(880f, 900f), "DAILY BONUS");
        bonus._dailyBonusGroup = group;
        Picture(Rect(panel, "Gift", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(230f, 230f)), "Art/UI/icon_gift");
        // The label is handed over through _dayText, so "DAY 1" shows only until other code writes
        // the actual day into it.
        bonus._dayText = Label(Rect(panel, "Day", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(700f, 120f)), "DAY 1", 100f, Gold, outline: 7f);
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(760f, 150f), "Play every day to grow your streak!", 56f, Ink);
        bonus._continueButton = PanelButton(panel, "ContinueButton", Green, "CONTINUE", 72f);
        return bonus;
    }
}
