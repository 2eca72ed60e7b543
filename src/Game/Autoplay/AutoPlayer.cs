using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Autoplay;

/// <summary>
/// The built-in player. Each frame it looks at the scene and says where the finger is: it taps
/// the play field to dive, drags to steer the rising claw towards good and common toys and away
/// from bad ones, taps the buttons of the pop-ups and a claim of the finish screen, back on the main
/// screen taps the card of the cheapest upgrade it can afford, and after the wanted number of
/// dives asks for the normal quit path. A revive, a free upgrade or a claim's video offer (the
/// finish screen's double, triple, special or descending one, the offline double or triple) it
/// takes or leaves by a draw of its own seeded source (the game's own draws stay as they are), and a
/// full-screen ad it watches to the end or, sometimes, closes early by its close button. It
/// never calls game code to act.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames the finger stays down for a tap; the dive needs at least two (it starts on a held frame).</summary>
    public const int TapFrames = 3;
    /// <summary>Frames with the finger up after a tap, so the screens can switch.</summary>
    public const int PauseFrames = 12;
    /// <summary>Frames to wait once a pop-up or the finish screen is fully shown, as a person would look at it.</summary>
    public const int ReadFrames = 18;
    /// <summary>Frames without a claimed dive after which the player gives up (half an hour of play): a stuck run must end.</summary>
    public const int StuckFrames = 60 * 60 * 30;
    /// <summary>The share of video offers (revive, free upgrade) the player takes.</summary>
    public const double TakeVideoChance = 0.5;
    /// <summary>The share of rewarded videos it closes before their end, after a few seconds of watching.</summary>
    public const double CloseEarlyChance = 0.3;
    public const float CloseEarlyMinSeconds = 1.5f, CloseEarlyMaxSeconds = 6f;

    private readonly ClawPilot _pilot = new();
    private readonly Random _choices;
    // a stream of its own, so the claims' draws leave the other choices of a seed as they were
    private readonly Random _claimChoices;
    private int _overlaySeen = -1;
    private float _closeEarlyAfter = -1f;
    private bool? _takeRevive, _takeFreeUpgrade, _takeClaimVideo;
    /// <summary>The video offer of the claim screen up now that the player chose to watch; once tapped it is not taken again.</summary>
    private Button? _claimVideo;
    private bool _claimVideoTried, _finishSeen;
    private Vector2 _position;
    private int _holdFrames, _waitFrames, _seenFrames, _framesSinceClaim;
    private bool _steering, _upgradeDue;
    private object? _seenScreen;
    private GdprConsentWindow? _consent;
    private Rect _lastCardRect;

    /// <param name="seed">Seed of the player's own choices, apart from the game's.</param>
    public AutoPlayer(int dives, int seed = 1)
    {
        DivesWanted = Math.Max(0, dives);
        _choices = new Random(unchecked(seed * 1013 + 7));
        _claimChoices = new Random(unchecked(seed * 2027 + 11));
    }

    public int DivesWanted { get; }
    /// <summary>Finish screens claimed so far.</summary>
    public int DivesDone { get; private set; }
    public bool QuitAsked { get; private set; }

    /// <summary>The finger for the coming frame, in screen pixels (origin bottom-left, y up).</summary>
    public (bool Down, Vector2 Position) Next()
    {
        if (!QuitAsked && ++_framesSinceClaim > StuckFrames && EngineHost.HasCurrent)
        {
            Log.Error($"AutoPlayer: no dive claimed in {StuckFrames} frames after {DivesDone} of {DivesWanted}; quitting.");
            QuitAsked = true;
            EngineHost.Current.RequestQuit();
        }
        CountClaimedDive();
        if (_holdFrames > 0)
        {
            _holdFrames--;
            if (_holdFrames == 0) _waitFrames = PauseFrames;
            return (true, _position);
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return (false, _position);
        }
        if (!EngineHost.HasCurrent || QuitAsked) return (false, _position);
        // a full-screen ad lies over everything: nothing else can be touched
        if (PlatformSdks.Mediation is LocalAdNetwork { Overlay: { IsUp: true } overlay }) return ThroughAd(overlay);
        // the consent window asks before anything else can be touched; the player accepts
        if (ConsentAsked() is { } accept) return ReadThenTap(accept);

        var ui = Core.UI;
        var session = SessionController.HasInstance ? SessionController.Instance : null;
        var claw = Core.Calw;
        if (ui is null || session is null || claw is null) return Up();
        // the rating prompt covers the machine; the player leaves it for later rather than open a store
        if (ui.MainScreen?._rateMe is { IsAtRest: true, _laterButton: { } later }) return ReadThenTap(later);

        if (DivesDone >= DivesWanted && !_upgradeDue && session.CurrentSessionState == SessionController.SessionState.Idle)
        {
            QuitAsked = true;
            EngineHost.Current.RequestQuit();
            return Up();
        }

        if (PopupButton(ui) is { } button) return ReadThenTap(button);
        _seenScreen = null;

        var tap = ui.ScoreScreen?.TapToSpeedUp;
        if (tap is not null && tap.ActiveInHierarchy) return Tap(ScreenCentre());

        var state = session.CurrentSessionState;
        if (state == SessionController.SessionState.Idle && claw.State == ClawState.idle
            && ui.MainScreen is { } main && ReferenceEquals(ui.CurrentGroup, main))
            return _upgradeDue ? BuyCheapestUpgrade() : Tap(PlayFieldPoint());

        if (state == SessionController.SessionState.Running && claw.State is ClawState.rolling or ClawState.catching)
            return Steer(claw);

        return Up();
    }

    /// <summary>The button a person would press now: of the first-dive pop-up, the revive offer (its video or beside it), or a screen waiting for a claim.</summary>
    private Button? PopupButton(UIController ui)
    {
        var tutorial = ui.TutorialUi;
        if (tutorial is not null && tutorial.GameObject.ActiveInHierarchy && Shown(tutorial._tutorialGroup)) return tutorial._exitButton;
        var revive = ui.ReviveScreen;
        if (revive is not null && revive._reviveGroup is { } rg && rg.GameObject.ActiveInHierarchy && Shown(rg))
        {
            _takeRevive ??= VideoOffered(revive._reviveButton) && _choices.NextDouble() < TakeVideoChance;
            return _takeRevive == true ? revive._reviveButton : revive._background;
        }
        _takeRevive = null;
        var finish = ui.FinishScreen;
        if (finish is not null && finish.GameObject.ActiveInHierarchy && Shown(finish._finishGroup))
        {
            _finishSeen = true;
            return FinishClaim(finish);
        }
        var offline = ui.OfflineScreen;
        if (offline is not null && offline.GameObject.ActiveInHierarchy && Shown(offline._offlineGroup))
            return ChooseClaim(Up(offline._doubleCoins) ? offline._doubleCoins : offline._tripleCoins, offline._claimCoins);
        if (!_finishSeen) ForgetClaimChoice();
        var bonus = ui.DailyBonusUI;
        if (bonus is not null && bonus.GameObject.ActiveInHierarchy && Shown(bonus._dailyBonusGroup)) return bonus._continueButton;
        var trophy = ui.TrophyScreen;
        if (trophy is not null && trophy.GameObject.ActiveInHierarchy) return trophy._backButton;
        return null;
    }

    /// <summary>The finish screen's offer: the special or the descending one, or the double or triple beside the plain claim.</summary>
    private Button? FinishClaim(FinishUI finish)
    {
        if (Up(finish._claim_X)) return ChooseClaim(finish._claim_X, finish.noThanks);
        if (finish.descRv is { } descending && Up(descending)) return ChooseClaim(finish._rvExtension, descending.noThanks);
        return ChooseClaim(Up(finish._doubleCoins) ? finish._doubleCoins : finish._tripleCoins, finish._claimCoins);
    }

    /// <summary>
    /// The video offer when the player's draw takes it and it has not been tried on this screen (a
    /// video that paid nothing leaves the screen up), else the plain claim; null while a late
    /// plain claim is still to show.
    /// </summary>
    private Button? ChooseClaim(Button? video, Button? plain)
    {
        if (!_claimVideoTried && VideoOffered(video))
        {
            _takeClaimVideo ??= _claimChoices.NextDouble() < TakeVideoChance;
            if (_takeClaimVideo == true)
            {
                _claimVideo = video;
                return video;
            }
        }
        return Up(plain) ? plain : null;
    }

    private void ForgetClaimChoice()
    {
        _takeClaimVideo = null;
        _claimVideo = null;
        _claimVideoTried = false;
    }

    /// <summary>A dive counts as claimed once the finish screen the player saw has gone, whichever claim sent it.</summary>
    private void CountClaimedDive()
    {
        if (!_finishSeen) return;
        var finish = Core.UI?.FinishScreen;
        if (finish is not null && finish && finish.GameObject.ActiveInHierarchy) return;
        _finishSeen = false;
        ForgetClaimChoice();
        DivesDone++;
        _framesSinceClaim = 0;
        _upgradeDue = true;
        _takeFreeUpgrade = null;
        _lastCardRect = default;
    }

    private static bool Up(Component? widget) => widget is not null && widget && widget.GameObject.ActiveInHierarchy;

    private Button? ConsentAsked()
    {
        if (_consent is null || !_consent) _consent = Quillfen.Audio.ServiceContainer.container?.GetComponentInChildren<GdprConsentWindow>(includeInactive: true);
        return _consent is { Visible: true, TransitionsActive: false } window ? window._acceptButton : null;
    }

    private static bool Shown(CanvasGroup? group) => group is null || group.Alpha >= 0.99f;

    private (bool, Vector2) ReadThenTap(Button button)
    {
        if (!ReferenceEquals(_seenScreen, button))
        {
            _seenScreen = button;
            _seenFrames = 0;
        }
        if (_seenFrames++ < ReadFrames || !button.GameObject.ActiveInHierarchy) return Up();
        _seenScreen = null;
        if (ReferenceEquals(button, _claimVideo)) _claimVideoTried = true;
        // The revive veil is pressed low on the screen, clear of the offer's own buttons.
        var rect = ((RectTransform)button.Transform).GetScreenRect();
        var point = ReferenceEquals(button, Core.UI?.ReviveScreen?._background)
            ? new Vector2(rect.Center.X, rect.Y + rect.Height * 0.06f)
            : rect.Center;
        return Tap(point);
    }

    /// <summary>
    /// Taps the card of the cheapest upgrade the balance buys, once its slide-in has come to rest
    /// (the same place two frames running); with nothing affordable the dive goes on without one.
    /// </summary>
    private (bool, Vector2) BuyCheapestUpgrade()
    {
        var card = FreeUpgradeToWatch() ?? CheapestAffordable();
        if (card is null)
        {
            _upgradeDue = false;
            return Up();
        }
        var rect = ((RectTransform)card.Transform).GetScreenRect();
        bool atRest = rect == _lastCardRect && rect.Y >= 0f && rect.YMax <= Screen.Height;
        _lastCardRect = rect;
        if (!atRest) return Up();
        _upgradeDue = false;
        return Tap(rect.Center);
    }

    /// <summary>The card a person would pick: lit (not grey), not a video offer, the lowest price; ties go to the first card.</summary>
    private static Button? CheapestAffordable()
    {
        var upgrades = Core.Upgrades;
        if (upgrades is null) return null;
        Button? best = null;
        long bestPrice = long.MaxValue;
        var cards = upgrades._upgradesButtons;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var button = card.Button;
            if (button is null || !button || !button.Interactable || !button.GameObject.ActiveInHierarchy || card.FreeUpgrade) continue;
            var upgrade = card.Type switch
            {
                UpgradeType.depth => upgrades.DepthUpgrade,
                UpgradeType.toys => upgrades.ToyCountUpgrade,
                _ => upgrades.OfflineEarningUpgrade,
            };
            if (upgrade.Level + 1 >= upgrade.LevelCount) continue;
            long price = upgrade.Price;
            if (!MoneyController.IsEnoughMoney(price) || price >= bestPrice) continue;
            best = button;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>The card offering its next level for a video, when the player takes this idle's offer.</summary>
    private Button? FreeUpgradeToWatch()
    {
        var upgrades = Core.Upgrades;
        if (upgrades is null || _takeFreeUpgrade == false) return null;
        var cards = upgrades._upgradesButtons;
        for (int i = 0; i < cards.Count; i++)
        {
            var button = cards[i].Button;
            if (!cards[i].FreeUpgrade || !VideoOffered(button)) continue;
            _takeFreeUpgrade ??= _choices.NextDouble() < TakeVideoChance;
            return _takeFreeUpgrade == true ? button : null;
        }
        return null;
    }

    private static bool VideoOffered(Button? button) =>
        button is not null && button && button.Interactable && button.GameObject.ActiveInHierarchy && ServiceProvider.Ads?.RVAvailable == true;

    /// <summary>
    /// Through a full-screen ad: watched to its end and then closed (headless it closes by itself),
    /// or, for some rewarded videos, closed by its button a few seconds in.
    /// </summary>
    private (bool, Vector2) ThroughAd(AdOverlay overlay)
    {
        _steering = false;
        if (overlay.Shown != _overlaySeen)
        {
            _overlaySeen = overlay.Shown;
            _seenFrames = 0;
            _closeEarlyAfter = overlay.IsRewarded && _choices.NextDouble() < CloseEarlyChance
                ? CloseEarlyMinSeconds + (float)_choices.NextDouble() * (CloseEarlyMaxSeconds - CloseEarlyMinSeconds)
                : -1f;
        }
        var close = overlay.CloseButton;
        if (close is null || !overlay.CloseVisible) return Up();
        if (overlay.HasFinished)
        {
            // the end card is read before it is closed
            if (_seenFrames++ < ReadFrames) return Up();
        }
        else if (_closeEarlyAfter < 0f || overlay.Elapsed < _closeEarlyAfter) return Up();
        // the player will have touched the close button by the time the tap lands: no second ad gets the same choice
        _closeEarlyAfter = -1f;
        return Tap(((RectTransform)close.Transform).GetScreenRect().Center);
    }

    private (bool, Vector2) Steer(Claw claw)
    {
        var camera = Camera.Main;
        if (camera is null) return Up();
        if (!_steering)
        {
            // The claw takes the press point and its own x as the start of the drag.
            _steering = true;
            _position = ScreenCentre();
            _pilot.Begin(claw, camera, _position);
            return (true, _position);
        }
        _position = _pilot.FingerFor(claw, camera, _position.Y);
        return (true, _position);
    }

    private (bool, Vector2) Tap(Vector2 point)
    {
        _steering = false;
        _position = point;
        _holdFrames = TapFrames - 1;
        return (true, point);
    }

    private (bool, Vector2) Up()
    {
        if (_steering) _waitFrames = 1;
        _steering = false;
        return (false, _position);
    }

    private static Vector2 ScreenCentre() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>A point of the play field clear of the main screen's bars and cards.</summary>
    private static Vector2 PlayFieldPoint() => new(Screen.Width * 0.5f, Screen.Height * 0.45f);
}
