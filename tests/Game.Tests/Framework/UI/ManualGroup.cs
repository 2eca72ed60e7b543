using Grabbleton.Engine.Core;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

/// <summary>
/// A group whose show and hide run until the test finishes them, so a test decides exactly when
/// a manager hears that a hide has completed. It keeps the group rules the managers rely on: a
/// show or hide of a group already there is refused, and a show during a hide drops the hide's
/// listeners.
/// </summary>
public abstract class ManualGroup : MonoBehaviour, IWindow, IHUDUIGroup
{
    private event Action? Hidden;

    public event Action GroupHidden
    {
        add => Hidden += value;
        remove => Hidden -= value;
    }

    public bool Visible { get; private set; }
    public bool Initialized { get; private set; }
    public bool TransitionsActive { get; private set; }

    public int InitializeCalls { get; private set; }
    public int ShowCalls { get; private set; }
    public int HideCalls { get; private set; }
    public IUIGroupProperties? LastShownWith { get; private set; }
    public IUIGroupProperties? Updated { get; private set; }
    public UITransitionBuilder? MainTransitionBuilder { get; private set; }
    public Type PropertiesType { get; set; } = typeof(EmptyWindowProperties);

    public int HiddenListeners => Hidden?.GetInvocationList().Length ?? 0;

    public bool Show(IUIGroupProperties? props)
    {
        if (Visible) return false;
        Visible = true;
        if (TransitionsActive) Hidden = null;
        ShowCalls++;
        LastShownWith = props;
        TransitionsActive = true;
        return true;
    }

    public bool Hide()
    {
        if (!Visible) return false;
        Visible = false;
        HideCalls++;
        TransitionsActive = true;
        return true;
    }

    /// <summary>The running show or hide reaches its end; a hide tells its listeners.</summary>
    public void Finish()
    {
        if (!TransitionsActive) return;
        TransitionsActive = false;
        if (!Visible) Hidden?.Invoke();
    }

    public void Initialize(bool visibleOnStart)
    {
        InitializeCalls++;
        if (Initialized) return;
        Initialized = true;
        Visible = visibleOnStart;
    }

    public Type GetPropertiesType() => PropertiesType;

    public void UpdateProperties(IUIGroupProperties? props) => Updated = props;

    public void SetOrUpdateMainTransition(UITransitionBuilder transitionBuilder) => MainTransitionBuilder = transitionBuilder;
}

public sealed class WindowA : ManualGroup { }
public sealed class WindowB : ManualGroup { }
public sealed class WindowC : ManualGroup { }
public sealed class WindowD : ManualGroup { }

public sealed class HudTop : ManualGroup { }
public sealed class HudCoins : ManualGroup { }
public sealed class HudBoard : ManualGroup { }
public sealed class HudBadge : ManualGroup { }
