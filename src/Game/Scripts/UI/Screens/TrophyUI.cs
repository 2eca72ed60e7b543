using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Klabo;

/// <summary>The trophy room: the player's collection of toy kinds, opened from the main screen; back returns there.</summary>
public class TrophyUI : UIGoup
{
    // Set on the scene object.
    public Button? _backButton;
    /// <summary>The scrolling list of toy boxes and its content.</summary>
    public ScrollRect? _scrollRect;
    public RectTransform? _content;

    private int _tutorialCoinsCount;
    private Action? _tutorialCoinsCountChanged;

    public override Action<UIGoup>? ShowGroup { get; set; }

    /// <summary>Boxes still to open in the trophy tutorial.</summary>
    public int TutorialCoinsCount
    {
        get => _tutorialCoinsCount;
        set => _tutorialCoinsCount = value;
    }

    public event Action TutorialCoinsCountChanged
    {
        add => AtomicList.Combine(ref _tutorialCoinsCountChanged, value);
        remove => AtomicList.Subtract(ref _tutorialCoinsCountChanged, value);
    }

    /// <summary>A box of the tutorial was opened (or the count changed otherwise): adds <paramref name="delta"/> and tells the listeners.</summary>
    public void ChangeTutorialCoinsCount(int delta)
    {
        _tutorialCoinsCount += delta;
        Volatile.Read(ref _tutorialCoinsCountChanged)?.Invoke();
    }

    public override void Initialize()
    {
        _backButton?.OnClick.AddListener(ShowMainUI);
        IsInitialized = true;
    }

    public override void Show()
    {
        Reset();
        ShowGroup?.Invoke(this);
        GameObject.SetActive(true);
    }

    public override void Hide() => GameObject.SetActive(false);

    public override void Reset() => GameObject.SetActive(false);

    /// <summary>The back button.</summary>
    public void ShowMainUI() => Core.UI?.MainScreen?.Show();
}
