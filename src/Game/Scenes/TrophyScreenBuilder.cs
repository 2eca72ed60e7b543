/*
 * Builds the trophy room from the outside in (screen, panel, shelf, list, cells), then hands the
 * scroll parts and the back button to the TrophyUI it returns.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The trophy room: one cell per toy kind in a scrolling shelf, and the back button.</summary>
internal static class TrophyScreenBuilder
{
    public static TrophyUI Build(Transform root)
    {
        var trophy = ScreensBuilder.Screen<TrophyUI>(root, "TrophyScreen");
        ScreensBuilder.Veil(trophy.Transform);
        var panel = Panel(trophy.Transform, "Panel", new Vector2(0f, 0f), new Vector2(1080f - 2f * ScreensBuilder.SafeMargin, 1720f), "MY MONSTERS");
        // Insets run left, bottom, right, top: the back button reaches 210 units up (130 + 160 /
        // 2), so 250 leaves 40 units between it and the list.
        var shelf = Stretch(panel, "Shelf", 30f, 250f, 30f, 170f);
        var list = TrophyRoomBuilder.CreateList(shelf);
        TrophyRoomBuilder.Build(list.Content);
        trophy._scrollRect = list.Scroll;
        trophy._content = list.Content;
        trophy._backButton = Button(panel, "BackButton", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 160f), Green, "BACK", 76f);
        return trophy;
    }
}
