namespace Grabbleton.Engine.UI;

/// <summary>
/// A pressable widget: it clicks when the finger is lifted over the same button it went down
/// on, and only while interactable. The pointer events are also offered as listener lists.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();
    public UIEvent OnPointerDownEvent { get; } = new();
    public UIEvent OnPointerUpEvent { get; } = new();
    public UIEvent OnPointerEnterEvent { get; } = new();
    public UIEvent OnPointerExitEvent { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks as a tap would (a key standing in for the finger): only while shown and interactable.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) OnPointerDownEvent.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsInteractable()) OnPointerUpEvent.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (IsInteractable()) OnPointerEnterEvent.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (IsInteractable()) OnPointerExitEvent.Invoke();
    }
}
