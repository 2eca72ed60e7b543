using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The game-services client on this machine: a local sign-in, the game's leaderboards kept in
/// "leaderboards.json" in the data folder (each board's best with its date and its last reports),
/// and a leaderboard overlay in the window that ranks the player among invented local rivals.
/// Signed out, it shows nothing and takes no score, as the platform's client does. Answers come on
/// the main thread; the file is read and written off it.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    public const string SignInSecondsSetting = "game_services_sign_in_seconds";
    /// <summary>Every sign-in fails: the game as a player who cannot sign in sees it.</summary>
    public const string SignInFailsSetting = "game_services_sign_in_fails";
    public const float DefaultSignInSeconds = 0.5f;

    private readonly LocalLeaderboard[] _boards;
    private readonly LeaderboardStore _store;
    private readonly LocalSignIn _signIn;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<DateTime> _utcNow;
    private LeaderboardOverlay? _overlay;
    private bool _active, _refusalLogged;

    /// <param name="boards">The leaderboards it offers; a second board with an id already offered is dropped.</param>
    /// <param name="realTime">Seconds of real time since the start, which the sign-in's latency is counted in.</param>
    public LocalGameServices(IEnumerable<LocalLeaderboard> boards, LeaderboardStore store, TimeSpan signInLatency, bool signInFails,
        MainThreadDispatcher dispatcher, Func<double> realTime, Func<DateTime> utcNow)
    {
        var offered = new List<LocalLeaderboard>();
        foreach (var board in boards)
        {
            if (offered.Exists(b => b.Id == board.Id)) Log.Warning($"LocalGameServices: two leaderboards have the id \"{board.Id}\"; only the first, {offered.Find(b => b.Id == board.Id)!.Title}, is offered.");
            else offered.Add(board);
        }
        _boards = offered.ToArray();
        _store = store;
        _dispatcher = dispatcher;
        _utcNow = utcNow;
        _signIn = new LocalSignIn(signInLatency, signInFails, dispatcher, realTime, () => store.IsLoaded);
    }

    public IReadOnlyList<LocalLeaderboard> Boards => _boards;
    public LeaderboardStore Store => _store;
    /// <summary>The overlay, once a leaderboard has been shown.</summary>
    public LeaderboardOverlay? Overlay => _overlay ? _overlay : null;
    public bool Active => _active;
    public bool SavedGamesEnabled { get; private set; }
    /// <summary>Sign-in attempts this run.</summary>
    public int SignInAttempts => _signIn.Attempts;

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated => _signIn.SignedIn;

    public void Activate(bool enableSavedGames)
    {
        _active = true;
        SavedGamesEnabled = enableSavedGames;
        Log.Info($"LocalGameServices: active as the social interface, saved games {(enableSavedGames ? "on" : "off")}.");
    }

    public void Authenticate(Action<bool> onAuthenticated)
    {
        if (!_active)
        {
            Log.Warning("LocalGameServices: a sign-in before the client was activated; it fails.");
            Post(onAuthenticated, false);
            return;
        }
        _signIn.Start(onAuthenticated);
    }

    public void ShowLeaderboardUI()
    {
        if (!SignedInToShow()) return;
        if (DebugLogEnabled) Log.Info($"LocalGameServices: showing the list of {_boards.Length} leaderboards.");
        OverlayNow().ShowList(_boards, _store);
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!SignedInToShow()) return;
        var board = Find(leaderboardId);
        if (board is null)
        {
            Log.Warning($"LocalGameServices: there is no leaderboard \"{leaderboardId}\" to show.");
            return;
        }
        if (DebugLogEnabled) Log.Info($"LocalGameServices: showing the leaderboard \"{leaderboardId}\".");
        OverlayNow().ShowBoard(board, _store);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? onReported)
    {
        if (!IsAuthenticated)
        {
            // once a run: a player who stays signed out would otherwise log every caught toy
            if (!_refusalLogged) Log.Info("LocalGameServices: the player is not signed in; scores are not taken until a sign-in.");
            _refusalLogged = true;
            Answer(onReported, false);
            return;
        }
        if (Find(leaderboardId) is null)
        {
            Log.Warning($"LocalGameServices: there is no leaderboard \"{leaderboardId}\"; the score {score} is not taken.");
            Answer(onReported, false);
            return;
        }
        // no line per report: the log file would take a write for every caught toy
        _store.Add(leaderboardId, new ScoreReport(score, _utcNow()));
        Answer(onReported, true);
    }

    public bool TakeBackKey() => _overlay && _overlay!.Back();

    /// <summary>At the quit: what is not yet on disk is written.</summary>
    public void Flush() => _store.Flush();

    private bool SignedInToShow()
    {
        if (IsAuthenticated) return true;
        Log.Warning("LocalGameServices: the player is not signed in; no leaderboard is shown.");
        return false;
    }

    private LocalLeaderboard? Find(string id)
    {
        foreach (var board in _boards)
            if (board.Id == id) return board;
        return null;
    }

    private LeaderboardOverlay OverlayNow()
    {
        if (!_overlay) _overlay = LeaderboardOverlayBuilder.Build(_boards);
        return _overlay!;
    }

    // The game reports every caught toy without a call-back: such a report makes no closure.
    private void Answer(Action<bool>? onReported, bool taken)
    {
        if (onReported is not null) Post(onReported, taken);
    }

    private void Post(Action<bool> onAnswer, bool answer) => _dispatcher.Post(() => onAnswer(answer));
}
