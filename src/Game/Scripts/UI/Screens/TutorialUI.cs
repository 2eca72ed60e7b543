using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Klabo;

/// <summary>The first-dive pop-up that explains steering; the game stands still while it is up.</summary>
public class TutorialUI : MonoBehaviour
{
    public const float FadeSeconds = 0.15f;

    // Set on the scene object.
    public CanvasGroup? _tutorialGroup;
    public Button? _exitButton;

    private Tween? _fade;
    private readonly Action _stopTime, _afterHide;

    public TutorialUI()
    {
        _stopTime = static () => Time.TimeScale = 0f;
        _afterHide = AfterHide;
    }

    /// <summary>Called by the screen holder's start-up.</summary>
    public void Init() => _exitButton?.OnClick.AddListener(Hide);

    public void Show()
    {
        GameObject.SetActive(true);
        _fade?.Kill();
        if (_tutorialGroup is null)
        {
            _stopTime();
            return;
        }
        _fade = _tutorialGroup.TweenFade(1f, FadeSeconds).OnComplete(_stopTime);
    }

    /// <summary>The exit button: time runs again, then the claw resumes its rise.</summary>
    public void Hide()
    {
        // The show fade must not stop the time again once the player closed the pop-up.
        _fade?.Kill();
        Time.TimeScale = 1f;
        if (_tutorialGroup is null)
        {
            AfterHide();
            return;
        }
        _fade = _tutorialGroup.TweenFade(0f, FadeSeconds).OnComplete(_afterHide);
    }

    private void AfterHide()
    {
        _fade = null;
        Core.Calw?.ResumeClawUp();
        GameObject.SetActive(false);
    }
}
