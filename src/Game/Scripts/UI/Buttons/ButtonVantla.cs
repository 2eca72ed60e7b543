using Grabbleton.Engine.Audio;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Quillfen.Audio;
using Vantle;

/// <summary>
/// The game's button: a sound and a light pulse on press, widgets pressed in while held, its own
/// image and chosen children faded while not interactable, and, for video buttons,
/// interactability and a pulse that follow whether a rewarded video can be shown.
/// </summary>
public class ButtonVantla : Button
{
    public const float DisabledAlpha = 0.5f;

    public bool IsRewarded;
    /// <summary>Fades the button's own image while not interactable (sprite-swap buttons only).</summary>
    public bool UseTargetImgAsDisabled;
    public bool UseChildrenForTransition;
    public GameObject[] TransitionAffectedObjects = [];
    /// <summary>Moved by their offset while the button is held down.</summary>
    public RectOffsetObject[] OffsetObjects = [];
    public AudioClip? ClickSound, ClickOutsideSound, ClickInsideSound;
    public bool EnableVibration = true;
    public bool EnableShine;
    public bool EnableScale = true;
    public float ScaleOffset = 0.5f;
    public int ScaleIterations = 1;
    public float ScaleDuration = 0.5f;
    public float DelayBetweenScaleIterations = 1f;

    private Color _startColor = Color.White;
    private System.Numerics.Vector3 _startScale = System.Numerics.Vector3.One;
    private Sequence? _buttonScale;
    private readonly List<Text> _textChildrenComponents = new();
    private readonly List<Image> _imageChildrenComponents = new();
    private readonly List<Color> _startChildrenComponentColors = new();
    private AdsProvider? _ads;
    private Action<bool>? _onAvailabilityChanged;
    private bool _pressedIn;
    private Action<bool>? _interactableChanged;

    public event Action<bool> InteractableChanged
    {
        add => AtomicList.Combine(ref _interactableChanged, value);
        remove => AtomicList.Subtract(ref _interactableChanged, value);
    }

    /// <summary>The pulse of a rewarded button while a video is ready; null while it rests.</summary>
    public Sequence? Pulse => _buttonScale;

    protected override void Awake()
    {
        base.Awake();
        RecordStartState();
    }

    /// <summary>
    /// Records what the button returns to: the offset widgets' places, the child graphics and
    /// their colours, its scale and its image's colour; a rewarded button starts listening to
    /// the videos' availability. Builders that set the lists after adding the button call it again.
    /// </summary>
    public void RecordStartState()
    {
        foreach (var o in OffsetObjects)
            if (o.Object) o.StartPos = o.Object!.AnchoredPosition;
        _pressedIn = false;

        _textChildrenComponents.Clear();
        _imageChildrenComponents.Clear();
        _startChildrenComponentColors.Clear();
        if (UseChildrenForTransition)
        {
            foreach (var go in TransitionAffectedObjects)
            {
                if (!go) continue;
                if (go.GetComponent<Text>() is { } text) _textChildrenComponents.Add(text);
                if (go.GetComponent<Image>() is { } image) _imageChildrenComponents.Add(image);
            }
            foreach (var t in _textChildrenComponents) _startChildrenComponentColors.Add(t.Color);
            foreach (var i in _imageChildrenComponents) _startChildrenComponentColors.Add(i.Color);
        }

        _startScale = Transform.LocalScale;
        if (Image is { } own) _startColor = own.Color;

        // the current availability is left as the scene set it; the first change applies
        if (IsRewarded && _ads is null && ServiceProvider.Ads is { } ads)
        {
            _ads = ads;
            _onAvailabilityChanged ??= OnAvailabilityChanged;
            ads.RVAvailabilityChanged += _onAvailabilityChanged;
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        bool interactable = state != SelectionState.Disabled;
        if (UseTargetImgAsDisabled && Transition == Transition.SpriteSwap && Image is { } own)
            own.Color = WithAlpha(_startColor, interactable ? _startColor.A : DisabledAlpha);
        if (UseChildrenForTransition)
        {
            int n = _textChildrenComponents.Count;
            for (int i = 0; i < n && i < _startChildrenComponentColors.Count; i++)
                if (_textChildrenComponents[i]) _textChildrenComponents[i].Color = Faded(_startChildrenComponentColors[i], interactable);
            for (int i = 0; i < _imageChildrenComponents.Count && n + i < _startChildrenComponentColors.Count; i++)
                if (_imageChildrenComponents[i]) _imageChildrenComponents[i].Color = Faded(_startChildrenComponentColors[n + i], interactable);
        }
        Volatile.Read(ref _interactableChanged)?.Invoke(interactable);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (ClickSound is not null) AudioController.PlaySound(ClickSound, StreamGroup.FX, 1f, false);
        if (EnableVibration) Haptics.Light();
        foreach (var o in OffsetObjects)
            if (o.Object) o.Object!.AnchoredPosition += o.Offset;
        _pressedIn = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        // widgets pressed in always come back, also when the button went off while held
        if (_pressedIn || (IsActiveAndEnabled && IsInteractable())) ReleaseOffsets();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (!IsActiveAndEnabled || !IsInteractable() || eventData.PointerPress != GameObject) return;
        if (EnableVibration) Haptics.Light();
        if (ClickOutsideSound is not null) AudioController.PlaySound(ClickOutsideSound, StreamGroup.FX, 1f, false);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // judged before the click runs: a click that switches its own button off still sounds
        bool on = IsActiveAndEnabled && IsInteractable();
        base.OnPointerClick(eventData);
        if (on && ClickInsideSound is not null)
            AudioController.PlaySound(ClickInsideSound, StreamGroup.FX, 1f, false);
    }

    public virtual void OnAvailabilityChanged(bool isReady)
    {
        if (IsDestroyed) return;
        Interactable = isReady;
        if (EnableScale)
        {
            StopPulse();
            if (isReady) StartPulse();
        }
        if (EnableShine && GetComponent<UIShine>() is { } shine)
        {
            shine.Stop();
            shine.ResetShine();
            if (isReady) shine.Play();
        }
    }

    protected override void OnDisable()
    {
        if (_pressedIn) ReleaseOffsets();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopPulse();
        if (_ads is not null && _onAvailabilityChanged is not null) _ads.RVAvailabilityChanged -= _onAvailabilityChanged;
        _ads = null;
        base.OnDestroy();
    }

    private void StartPulse()
    {
        float up = _startScale.X + ScaleOffset, rest = _startScale.X;
        var sequence = Tweens.Sequence();
        for (int i = 0; i < Math.Max(1, ScaleIterations); i++)
        {
            sequence.Append(Transform.TweenScale(up, ScaleDuration));
            sequence.Append(Transform.TweenScale(rest, ScaleDuration));
        }
        sequence.PrependInterval(DelayBetweenScaleIterations);
        _buttonScale = sequence.SetLoops(-1).SetTarget(Transform);
        _buttonScale.Play();
    }

    private void StopPulse()
    {
        if (_buttonScale is null) return;
        _buttonScale.Kill();
        _buttonScale = null;
        if (!IsDestroyed) Transform.LocalScale = _startScale;
    }

    private void ReleaseOffsets()
    {
        foreach (var o in OffsetObjects)
            if (o.Object) o.Object!.AnchoredPosition = o.StartPos;
        _pressedIn = false;
    }

    private static Color Faded(Color start, bool interactable) => WithAlpha(start, interactable ? start.A : DisabledAlpha);

    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
