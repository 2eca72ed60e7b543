using Grabbleton.Engine.Core;

/// <summary>
/// Base of the game's seven full-screen screens. Showing a screen calls its
/// <see cref="ShowGroup"/> callback with itself; <see cref="UIController"/> then hides the others.
/// </summary>
public abstract class UIGoup : MonoBehaviour
{
    public bool IsInitialized;

    public abstract Action<UIGoup>? ShowGroup { get; set; }

    public abstract void Show();
    public abstract void Hide();
    public abstract void Reset();
    public abstract void Initialize();
}
