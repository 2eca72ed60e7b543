namespace Vantle.UI.Core;

/// <summary>A block of interface shown and hidden as a unit, with the transitions below it.</summary>
public interface IUIGroup
{
    /// <summary>A hide has run through its transitions.</summary>
    event Action GroupHidden;

    /// <summary>Shown or being shown.</summary>
    bool Visible { get; }
    bool Initialized { get; }
    /// <summary>A show or hide has transitions still running.</summary>
    bool TransitionsActive { get; }

    /// <summary>True when a show was started (or completed at once); false when already visible.</summary>
    bool Show(IUIGroupProperties? props);
    /// <summary>True when a hide was started (or completed at once); false when not visible.</summary>
    bool Hide();
    /// <summary>Called once by the manager that registers the group; later calls do nothing.</summary>
    void Initialize(bool visibleOnStart);
    /// <summary>The properties class the group takes.</summary>
    Type GetPropertiesType();
    /// <summary>Hands new data to the group without a show; null does nothing.</summary>
    void UpdateProperties(IUIGroupProperties? props);
    /// <summary>Replaces the transition on the group's own object; nothing without one.</summary>
    void SetOrUpdateMainTransition(UITransitionBuilder transitionBuilder);
}
