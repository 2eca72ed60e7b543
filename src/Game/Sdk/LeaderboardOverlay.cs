using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local game-services client's leaderboard screen, over every screen of the game: the list of
/// every leaderboard (a card each with the player's best and rank; a tap opens it) or one
/// leaderboard (the player ranked among the local rivals, the best with its date). It takes every
/// touch while it is up; the close button shuts it, the bottom button and the back key go from a
/// board opened in the list back to the list and otherwise shut it. Runs on real time.
/// </summary>
public sealed class LeaderboardOverlay : MonoBehaviour
{
    public const float FadeInSeconds = 0.2f, FadeOutSeconds = 0.15f, PopSeconds = 0.25f;
    public const string ListTitle = "LEADERBOARDS";
    public const string PlayerName = "YOU";
    public const string NoScore = "No score yet";
    public const string LocalNote = "Local board: the rivals are made up on this device.";
    public const string CloseCaption = "CLOSE", BackCaption = "BACK";
    public static readonly Color PlayerRow = Color.FromHex("#FFD23A");

    // Set by the builder.
    public CanvasGroup? _group;
    public RectTransform? _panel;
    public Text? _title;
    public Button? _close;
    public Button? _button;
    public Text? _buttonCaption;
    public GameObject? _listView;
    public LeaderboardCard[] _cards = [];
    public GameObject? _boardView;
    public LeaderboardRow[] _rows = [];
    public Text? _best;

    private IReadOnlyList<LocalLeaderboard> _boards = [];
    private LeaderboardStore? _store;
    private LocalLeaderboard? _shown;
    private bool _up, _fromList;
    private Tween? _fade, _pop;

    public bool IsUp => _up;
    /// <summary>The list of every leaderboard is up.</summary>
    public bool ShowsList => _up && _listView is not null && _listView.ActiveSelf;
    /// <summary>The leaderboard that is up, null while the list (or nothing) is.</summary>
    public LocalLeaderboard? ShownBoard => _up && _boardView is not null && _boardView.ActiveSelf ? _shown : null;
    public Button? CloseButton => _close;
    public Button? BottomButton => _button;
    public IReadOnlyList<LeaderboardCard> Cards => _cards;
    public IReadOnlyList<LeaderboardRow> Rows => _rows;
    public Text? Title => _title;
    public Text? BestLine => _best;

    protected override void Awake()
    {
        _close?.OnClick.AddListener(() => Close());
        _button?.OnClick.AddListener(() => Back());
        for (int i = 0; i < _cards.Length; i++)
        {
            int index = i;
            _cards[i].Button.OnClick.AddListener(() => OpenFromList(index));
        }
    }

    /// <summary>Puts up the list of <paramref name="boards"/>, with what <paramref name="store"/> keeps of each.</summary>
    public void ShowList(IReadOnlyList<LocalLeaderboard> boards, LeaderboardStore store)
    {
        _boards = boards;
        _store = store;
        FillList();
        Open();
    }

    /// <summary>Puts up one leaderboard.</summary>
    public void ShowBoard(LocalLeaderboard board, LeaderboardStore store)
    {
        _store = store;
        _fromList = false;
        FillBoard(board);
        Open();
    }

    /// <summary>The back key or the bottom button: a board opened from the list goes back to it, anything else closes. False when nothing is up.</summary>
    public bool Back()
    {
        if (!_up) return false;
        if (_fromList && ShownBoard is not null)
        {
            FillList();
            return true;
        }
        Close();
        return true;
    }

    /// <summary>Takes the overlay down; false when it is not up.</summary>
    public bool Close()
    {
        if (!_up) return false;
        _up = false;
        OverlayFade.Out(GameObject, _group, ref _fade, FadeOutSeconds);
        return true;
    }

    private void Open()
    {
        bool wasUp = _up;
        _up = true;
        if (wasUp) return;
        _pop?.Kill();
        OverlayFade.In(GameObject, _group, ref _fade, FadeInSeconds);
        if (_panel is not null)
        {
            _panel.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            _pop = _panel.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
    }

    private void OpenFromList(int index)
    {
        if (!ShowsList || index >= _boards.Count) return;
        _fromList = true;
        FillBoard(_boards[index]);
    }

    private void FillList()
    {
        _shown = null;
        _listView?.SetActive(true);
        _boardView?.SetActive(false);
        SetTitle(ListTitle);
        SetCaption(CloseCaption);
        for (int i = 0; i < _cards.Length; i++)
        {
            var card = _cards[i];
            bool used = i < _boards.Count;
            card.Button.GameObject.SetActive(used);
            if (!used) continue;
            var board = _boards[i];
            var record = _store?.Record(board.Id);
            card.Icon.Sprite = Sprites.Load(board.Icon);
            card.Title.Value = board.Title;
            card.Best.Value = record is null ? NoScore : "Your best " + Score(record.Best, board.Unit);
            card.Rank.Value = record is null
                ? string.Format(CultureInfo.InvariantCulture, "{0} local rivals", board.Rivals.Count)
                : string.Format(CultureInfo.InvariantCulture, "RANK {0} OF {1}", board.RankOf(record.Best), board.Entries);
        }
    }

    private void FillBoard(LocalLeaderboard board)
    {
        _shown = board;
        _listView?.SetActive(false);
        _boardView?.SetActive(true);
        SetTitle(board.Title);
        SetCaption(_fromList ? BackCaption : CloseCaption);
        var record = _store?.Record(board.Id);
        // the player sits at their rank; without a score, last and unranked
        int playerAt = record is null ? board.Rivals.Count : board.RankOf(record.Best) - 1;
        for (int i = 0, rival = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            bool used = i < board.Entries;
            row.Background.GameObject.SetActive(used);
            if (!used) continue;
            bool player = i == playerAt;
            row.Background.Color = player ? PlayerRow : Color.White;
            row.Rank.Value = player && record is null ? "-" : (i + 1).ToString(CultureInfo.InvariantCulture);
            if (player)
            {
                row.Name.Value = PlayerName;
                row.Score.Value = record is null ? "-" : Score(record.Best, board.Unit);
                continue;
            }
            var r = board.Rivals[rival++];
            row.Name.Value = r.Name;
            row.Score.Value = Score(r.Score, board.Unit);
        }
        if (_best is not null)
            _best.Value = record is null
                ? NoScore
                : "Your best " + Score(record.Best, board.Unit) + " on " + record.BestDate.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
    }

    private void SetTitle(string title)
    {
        if (_title is not null) _title.Value = title;
    }

    private void SetCaption(string caption)
    {
        if (_buttonCaption is not null) _buttonCaption.Value = caption;
    }

    private static string Score(long value, string unit) => value.ToString("N0", CultureInfo.InvariantCulture) + unit;
}
