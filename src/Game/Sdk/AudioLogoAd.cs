using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// An audio ad's logo while it plays: it sits on its anchor (it follows it when the anchor
/// moves), its progress bar fills over the ad's length on real time, and its action button
/// shows after its delay. A tap on the logo counts a click.
/// </summary>
public sealed class AudioLogoAd : MonoBehaviour
{
    /// <summary>Where the logo sits without an anchor: the middle of the right edge, inside the margins.</summary>
    public static readonly Vector2 DefaultSize = new(160f, 160f);

    // Set by the builder.
    public Image? _disc;
    public Image? _mark;
    public RectTransform? _progressFill;
    public Image? _progressImage;
    public Button? _button;
    public Button? _action;
    public Image? _actionFace;

    private RectTransform? _anchor;
    private Canvas? _canvas;
    private Action? _onFinished, _onClicked, _onAction;
    private float _elapsed, _duration, _actionDelay;
    private bool _playing, _paused, _finished;
    private Rect _placed;

    public RectTransform? Anchor => _anchor;
    public bool IsPlaying => _playing;
    public float Progress => _duration > 0f ? _elapsed / _duration : 0f;
    public bool ActionVisible => _action is not null && _action.GameObject.ActiveSelf;
    public Button? ActionButton => _action;
    public Button? LogoButton => _button;

    internal void Bind(Canvas canvas, Action onFinished, Action onClicked, Action onAction)
    {
        _canvas = canvas;
        _onFinished = onFinished;
        _onClicked = onClicked;
        _onAction = onAction;
        _button?.OnClick.AddListener(() => { if (_playing) _onClicked?.Invoke(); });
        _action?.OnClick.AddListener(() => { if (_playing) _onAction?.Invoke(); });
    }

    public void LinkTo(RectTransform? anchor)
    {
        _anchor = anchor;
        _placed = default;
        if (_playing) Place();
    }

    public void SetColors(Color main, Color background)
    {
        if (_mark is not null) _mark.Color = main;
        if (_disc is not null) _disc.Color = background;
    }

    public void SetProgressColor(Color color)
    {
        if (_progressImage is not null) _progressImage.Color = color;
    }

    /// <summary>The action button's look: a cross that closes the ad, or the sound mark that mutes it.</summary>
    public void SetAction(string icon) { if (_actionFace is not null) _actionFace.Sprite = Sprites.Load(icon); }

    public void Play(float seconds, float actionDelay)
    {
        _duration = MathF.Max(0.01f, seconds);
        _actionDelay = MathF.Max(0f, actionDelay);
        _elapsed = 0f;
        _finished = false;
        _playing = true;
        _action?.GameObject.SetActive(_actionDelay <= 0f);
        SetProgress(0f);
        GameObject.SetActive(true);
        _placed = default;
        Place();
    }

    public void Stop()
    {
        _playing = false;
        GameObject.SetActive(false);
    }

    /// <summary>While the application is paused the ad stands still.</summary>
    public void Pause(bool paused) => _paused = paused;

    protected override void Update()
    {
        if (!_playing) return;
        Place();
        if (_paused || _finished) return;
        _elapsed = MathF.Min(_duration, _elapsed + Time.UnscaledDeltaTime);
        SetProgress(_elapsed / _duration);
        if (_action is not null && !_action.GameObject.ActiveSelf && _elapsed >= _actionDelay) _action.GameObject.SetActive(true);
        if (_elapsed < _duration) return;
        _finished = true;
        _onFinished?.Invoke();
    }

    /// <summary>Lays the logo over its anchor's place on the screen (or the default place), only when that moved.</summary>
    private void Place()
    {
        var rt = (RectTransform)Transform;
        float scale = _canvas is not null ? _canvas.ScaleFactor : 1f;
        Rect screen;
        if (_anchor is not null && _anchor && _anchor.GameObject.ActiveInHierarchy) screen = _anchor.GetScreenRect();
        else
        {
            var size = DefaultSize * scale;
            float margin = AdLayerBuilder.Margin * scale;
            screen = new Rect(Screen.Width - margin - size.X, (Screen.Height - size.Y) * 0.5f, size.X, size.Y);
        }
        if (screen == _placed) return;
        _placed = screen;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screen.Width, screen.Height) / scale;
        rt.AnchoredPosition = screen.Center / scale;
    }

    private void SetProgress(float progress)
    {
        if (_progressFill is not null && _progressFill.AnchorMax.X != progress) _progressFill.AnchorMax = new Vector2(progress, 1f);
    }
}
