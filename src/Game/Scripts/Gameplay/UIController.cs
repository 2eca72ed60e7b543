using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;
using Vantle.UI.Core;

/// <summary>Holds the game's seven screens and keeps only the last shown one up.</summary>
public class UIController : MonoBehaviour
{
    public const int ScreenCount = 7;

    /// <summary>Fixed order: main, finish, score, offline, trophy, revive, daily bonus.</summary>
    public UIGoup?[] _uiGroups = new UIGoup?[ScreenCount];
    /// <summary>Covers the scene while the game starts.</summary>
    public Image? _fakeSplash;
    public TutorialUI? _tutorialUi;

    private UIGoup? _currentGroup;

    public MainUI? MainScreen => At(0) as MainUI;
    public FinishUI? FinishScreen => At(1) as FinishUI;
    public ScoreUI? ScoreScreen => At(2) as ScoreUI;
    public OfflineUI? OfflineScreen => At(3) as OfflineUI;
    public TrophyUI? TrophyScreen => At(4) as TrophyUI;
    public ReviveUI? ReviveScreen => At(5) as ReviveUI;
    public DailyBonusUI? DailyBonusUI => At(6) as DailyBonusUI;

    public TutorialUI? TutorialUi
    {
        get => _tutorialUi;
        set => _tutorialUi = value;
    }

    /// <summary>The screen shown last.</summary>
    public UIGoup? CurrentGroup => _currentGroup;

    public void Init()
    {
        for (int i = 0; i < _uiGroups.Length; i++)
        {
            var screen = _uiGroups[i];
            if (screen == null)
            {
                Log.Error($"UIController.Init: no screen at position {i}.", this);
                continue;
            }
            screen.ShowGroup += UpdateUI;
            screen.Initialize();
        }
        if (_tutorialUi != null) _tutorialUi.Init();
    }

    /// <summary>Hides every other screen that is up; <paramref name="shown"/> becomes the current one.</summary>
    public void UpdateUI(UIGoup shown)
    {
        for (int i = 0; i < _uiGroups.Length; i++)
        {
            var screen = _uiGroups[i];
            if (screen == null || ReferenceEquals(screen, shown)) continue;
            if (screen.GameObject.ActiveSelf) screen.Hide();
        }
        _currentGroup = shown;
    }

    /// <summary>The phone's back key (Escape on the desktop).</summary>
    public const string BackKey = "Back";

    protected override void Update()
    {
        if (Keyboard.WasPressed(BackKey)) OnBack();
    }

    /// <summary>
    /// The back key presses the close button of the top pop-up, as a tap on it would: the
    /// framework's active window first, then the first-dive tutorial, then the current screen's
    /// own way out. Screens without one (the main screen, the dive and the revive offer) ignore it.
    /// A full-screen ad, the leaderboard screen or a service's overlay up over all of them takes the
    /// key instead. False when nothing closed or took it.
    /// </summary>
    public bool OnBack()
    {
        // A full-screen ad lies over every screen: it has the key first, and nothing below sees it.
        if (PlatformSdks.Mediation?.TakeBackKey() == true) return true;
        // then the game-services client's leaderboard screen, which lies over every screen of the game
        if (PlatformSdks.GameServicesClient?.TakeBackKey() == true) return true;
        // then the services' own overlays (no connection), which keep it from every window and screen
        foreach (var overlay in FindObjectsOfType<IBackKeyOverlay>())
            if (overlay.TakeBackKey()) return true;
        // then the window on top: it closes through its close button, or, wanting an answer, keeps the key
        if (WindowsManager.Instance.TakeBackKey()) return true;
        if (_tutorialUi != null && _tutorialUi.GameObject.ActiveInHierarchy) return Press(_tutorialUi._exitButton);
        var current = _currentGroup;
        if (current == null || !current.GameObject.ActiveInHierarchy) return false;
        return current switch
        {
            TrophyUI trophy => Press(trophy._backButton),
            DailyBonusUI bonus => Press(bonus._continueButton),
            // the plain claim: closing pays what is offered, never loses it
            ClaimOfferUI offer => Press(offer._claimCoins),
            _ => false,
        };
    }

    private static bool Press(Button? button) => button != null && button.Press();

    /// <summary>Fades the start-up cover out, then switches it off.</summary>
    public void DisableDark()
    {
        var splash = _fakeSplash;
        if (splash == null) return;
        Tweens.To(() => splash.Color.A, a => splash.Color = splash.Color with { A = a }, 0f, 0.25f)
            .OnComplete(() => { if (splash) splash.GameObject.SetActive(false); });
    }

    private UIGoup? At(int index)
    {
        var screen = (uint)index < (uint)_uiGroups.Length ? _uiGroups[index] : null;
        return screen ? screen : null;
    }
}
