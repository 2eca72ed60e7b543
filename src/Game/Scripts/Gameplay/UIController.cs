using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;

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
