using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints per state; the tint fades over <see cref="FadeDuration"/> seconds of real time.</summary>
public record struct ColorBlock(
    Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor,
    float ColorMultiplier, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f, 0.1f);
}

/// <summary>Sprites per state for <see cref="Transition.SpriteSwap"/>; the normal state shows the image's own sprite.</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);

/// <summary>
/// Base of the widgets a finger presses. It tracks whether the finger is inside and down,
/// works out the visual state and shows it through <see cref="DoStateTransition"/>. A
/// selectable that is not interactable (itself, or a canvas group above it) ignores the
/// touches that reach it, which still stop there.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside, _pointerDown, _hasSelection;
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && _hasSelection) EventSystem.Current.SetSelectedGameObject(null);
            Evaluate(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    private Graphic? _targetGraphic;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= IsAttached ? GetComponent<Graphic>() : null;
        set { _targetGraphic = value; Evaluate(instant: true); }
    }

    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    protected SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected bool IsPointerInside => _pointerInside;
    protected bool IsPointerDown => _pointerDown;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        CanvasGroup.Resolve(IsAttached ? Transform : null, out _, out bool groups, out _);
        return groups;
    }

    protected internal override void OnEnable()
    {
        _shown = (SelectionState)(-1);
        Evaluate(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        if (_hasSelection && EventSystem.HasCurrent) EventSystem.Current.SetSelectedGameObject(null);
        _hasSelection = false;
        // back to the plain look, so a re-enabled widget never shows a stale press
        DoStateTransition(SelectionState.Normal, instant: true);
        _shown = SelectionState.Normal;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        EventSystem.Current.SetSelectedGameObject(GameObject);
        Evaluate(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Evaluate(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Evaluate(instant: false);
    }

    internal void SetSelected(bool selected)
    {
        if (_hasSelection == selected) return;
        _hasSelection = selected;
        Evaluate(instant: false);
    }

    /// <summary>A canvas group above changed: the disabled look may have to change.</summary>
    internal void OnGroupsChanged() => Evaluate(instant: false);

    private void Evaluate(bool instant)
    {
        if (!IsActiveAndEnabled && !instant) return;
        if (!IsAttached || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        var state = CurrentSelectionState;
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state: tints or swaps the sprite of <see cref="TargetGraphic"/>. Game buttons add their own look here.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic is { } g:
            {
                var cb = Colors;
                var c = state switch
                {
                    SelectionState.Highlighted => cb.HighlightedColor,
                    SelectionState.Pressed => cb.PressedColor,
                    SelectionState.Selected => cb.SelectedColor,
                    SelectionState.Disabled => cb.DisabledColor,
                    _ => cb.NormalColor,
                };
                float k = cb.ColorMultiplier;
                g.CrossFadeColor(new Color(c.R * k, c.G * k, c.B * k, c.A * k), instant ? 0f : cb.FadeDuration, ignoreTimeScale: true);
                break;
            }
            case Transition.SpriteSwap when TargetGraphic is Image img:
            {
                var s = SpriteState;
                img.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => s.HighlightedSprite,
                    SelectionState.Pressed => s.PressedSprite,
                    SelectionState.Selected => s.SelectedSprite,
                    SelectionState.Disabled => s.DisabledSprite,
                    _ => null,
                };
                break;
            }
        }
    }
}
