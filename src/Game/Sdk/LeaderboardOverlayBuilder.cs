using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Builds the local game-services client's leaderboard overlay in the style of the game's
/// pop-ups: a dark veil, the light panel with its title, a card per leaderboard for the list, a
/// row per entry for one board, a close button in the corner and a green button along the bottom.
/// It has a canvas of its own, in front of every screen and behind the ads, kept across scene loads.
/// </summary>
public static class LeaderboardOverlayBuilder
{
    /// <summary>In front of the screens and their pop-ups on the interface's layer; the ads' own layer stays in front of it.</summary>
    public const int SortingOrder = 30000;
    public static readonly Vector2 PanelSize = new(960f, 1440f);
    public const float CardHeight = 300f, CardSpacing = 340f;
    public const float RowHeight = 112f, RowSpacing = 124f;

    /// <summary>An overlay with a card for each of <paramref name="boards"/> and rows for the longest of them.</summary>
    public static LeaderboardOverlay Build(IReadOnlyList<LocalLeaderboard> boards)
    {
        var go = new GameObject("Leaderboards", new RectTransform());
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = SortingLayers.UIName;
        canvas.SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f; // as the game's canvas: the width holds, a taller screen adds height

        var rt = Stretch(go.Transform, "Overlay");
        rt.GameObject.SetActive(false); // its creation step runs when it first opens, with every widget in place
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        Fill(Stretch(rt, "Veil"), Backdrop, blocksTouches: true);
        var panel = Rect(rt, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), PanelSize);
        Picture(panel, "Art/UI/panel", sliced: true).RaycastTarget = true; // a tap beside a button lands on the panel, never below
        // one line between the corners, so the longest board name stays clear of the rows and the close button
        var title = Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(PanelSize.X - 340f, 110f), LeaderboardOverlay.ListTitle, 66f, Ink);
        title.WordWrap = false;

        var closeRect = Rect(panel, "Close", new Vector2(1f, 1f), new Vector2(-80f, -95f), new Vector2(120f, 120f));
        var closeFace = Picture(closeRect, "Art/UI/icon_close");
        closeFace.RaycastTarget = true;
        var close = closeRect.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;

        var bottom = PanelButton(panel, "Button", Green, LeaderboardOverlay.CloseCaption, 72f);
        var overlay = rt.GameObject.AddComponent<LeaderboardOverlay>();
        overlay._group = group;
        overlay._panel = panel;
        overlay._title = title;
        overlay._close = close;
        overlay._button = bottom;
        overlay._buttonCaption = bottom.GetComponentInChildren<Text>(includeInactive: true);
        overlay._listView = BuildList(panel, boards.Count, out overlay._cards);
        int rows = 0;
        foreach (var board in boards) rows = Math.Max(rows, board.Entries);
        overlay._boardView = BuildBoard(panel, rows, out overlay._rows, out overlay._best);
        return overlay;
    }

    private static GameObject BuildList(RectTransform panel, int count, out LeaderboardCard[] cards)
    {
        var view = Stretch(panel, "List", 60f, 270f, 60f, 200f);
        cards = new LeaderboardCard[count];
        for (int i = 0; i < count; i++)
        {
            var card = Rect(view, "Board", new Vector2(0.5f, 1f), new Vector2(0f, -CardHeight / 2f - 20f - i * CardSpacing), new Vector2(840f, CardHeight));
            var face = Picture(card, "Art/UI/card", sliced: true);
            face.RaycastTarget = true;
            var button = card.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var left = new Vector2(0f, 0.5f);
            cards[i] = new LeaderboardCard
            {
                Button = button,
                Icon = Picture(Rect(card, "Icon", left, new Vector2(140f, 0f), new Vector2(180f, 180f)), "Art/UI/white"),
                Title = Label(Rect(card, "Title", left, new Vector2(530f, 80f), new Vector2(560f, 80f)), "", 56f, Ink, alignment: TextAnchor.MiddleLeft),
                Best = Label(Rect(card, "Best", left, new Vector2(530f, 0f), new Vector2(560f, 64f)), "", 44f, Ink, alignment: TextAnchor.MiddleLeft),
                Rank = Label(Rect(card, "Rank", left, new Vector2(530f, -78f), new Vector2(560f, 70f)), "", 50f, Gold, outline: 4f, alignment: TextAnchor.MiddleLeft),
            };
        }
        Label(view, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -40f - count * CardSpacing), new Vector2(840f, 60f), "Tap a board to see the ranks", 40f, Ink);
        return view.GameObject;
    }

    private static GameObject BuildBoard(RectTransform panel, int count, out LeaderboardRow[] rows, out Text best)
    {
        var view = Stretch(panel, "Board", 60f, 270f, 60f, 200f);
        view.GameObject.SetActive(false);
        rows = new LeaderboardRow[count];
        for (int i = 0; i < count; i++)
        {
            var row = Rect(view, "Row", new Vector2(0.5f, 1f), new Vector2(0f, -RowHeight / 2f - 10f - i * RowSpacing), new Vector2(840f, RowHeight));
            var background = Picture(row, "Art/UI/card", sliced: true);
            background.PixelsPerUnitMultiplier = 1.6f; // a slimmer rim on a row this low
            rows[i] = new LeaderboardRow
            {
                Background = background,
                Rank = Label(Rect(row, "Rank", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(110f, 80f)), "", 50f, Ink),
                Name = Label(Rect(row, "Name", new Vector2(0f, 0.5f), new Vector2(380f, 0f), new Vector2(460f, 80f)), "", 46f, Ink, alignment: TextAnchor.MiddleLeft),
                Score = Label(Rect(row, "Score", new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(280f, 80f)), "", 50f, Ink, alignment: TextAnchor.MiddleRight),
            };
        }
        best = Label(view, "Best", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(840f, 64f), "", 44f, Ink);
        var note = Label(view, "Local", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(840f, 56f), LeaderboardOverlay.LocalNote, 34f, Ink);
        note.Color = Ink with { A = 0.7f };
        return view.GameObject;
    }
}
