using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

/// <summary>A button that tells when it is switched on or off for touches.</summary>
public class ButtonExtension : Button
{
    private Action<bool>? _interactableChanged;

    public event Action<bool> InteractableChanged
    {
        add => AtomicList.Combine(ref _interactableChanged, value);
        remove => AtomicList.Subtract(ref _interactableChanged, value);
    }

    /// <summary>Setting the value it already has does nothing and tells no one.</summary>
    public new bool IsInteractable
    {
        get => Interactable;
        set
        {
            if (Interactable == value) return;
            Interactable = value;
            OnInteractableChanged(value);
        }
    }

    public void OnInteractableChanged(bool interactable) => Volatile.Read(ref _interactableChanged)?.Invoke(interactable);
}
