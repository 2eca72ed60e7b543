using Grabbleton.Engine.UI;

namespace Vantle.UI.Core;

/// <summary>
/// A modal window: it registers itself with the windows manager when it is created (hidden),
/// leaves it when it is destroyed, and closes through the manager from its close button.
/// </summary>
public abstract class WindowBase<TUIGroupProps> : UIGroup<TUIGroupProps>, IWindow where TUIGroupProps : class, IUIGroupProperties
{
    // Set on the scene object.
    /// <summary>The window's way out; none for a window that wants an answer.</summary>
    public Button? _closeButton;
    public bool _registerAutomatically = true;

    protected override void Awake()
    {
        base.Awake();
        if (_registerAutomatically) WindowsManager.Instance.RegisterWindowByRef(this, false);
    }

    protected override void OnInitialize(bool visibleOnStart)
    {
        base.OnInitialize(visibleOnStart);
        if (_closeButton != null) _closeButton.OnClick.AddListener(OnClosePressedl);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        WindowsManager.Instance.UnregisterWindow(this);
    }

    public virtual void OnClosePressedl() => WindowsManager.Instance.HideWindow(this);

    /// <summary>The back key on top: presses the close button as a tap would; without one the window keeps the key.</summary>
    public virtual bool TakeBackKey()
    {
        if (_closeButton != null) _closeButton.Press();
        return true;
    }
}

/// <summary>A window that displays no data.</summary>
public abstract class WindowBase : WindowBase<EmptyWindowProperties>
{
}
