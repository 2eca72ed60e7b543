using Grabbleton.Engine.UI;
using Klabo;

/// <summary>The trophy room: the player's collection of toy kinds, opened from the main screen; back returns there.</summary>
public class TrophyUI : UIGoup
{
    // Set on the scene object.
    public Button? _backButton;

    public override Action<UIGoup>? ShowGroup { get; set; }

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
