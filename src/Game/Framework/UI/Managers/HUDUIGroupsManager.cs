using System.Numerics;

namespace Vantle.UI.Core;

/// <summary>The group manager of HUD elements, which can ride along with the current HUD screen.</summary>
public class HUDUIGroupsManager : UIGroupManager
{
    private static HUDUIGroupsManager? _instance;

    public static HUDUIGroupsManager Instance =>
        _instance is { BelongsToCurrentEngine: true } ? _instance : _instance = new HUDUIGroupsManager();

    public void RegisterGroup<T>(T uiGroup, bool visibleOnStart = false) where T : class, IHUDUIGroup =>
        RegisterUIGroup(uiGroup, visibleOnStart);

    public void UnregisterHUDGroup(IHUDUIGroup hudGroup) => UnregisterUIGroup(hudGroup);

    /// <summary>
    /// Shows the group registered under <typeparamref name="T"/>, optionally at a new anchored
    /// position, and attaches it to the current screen so that it hides with that screen.
    /// </summary>
    public T? ShowHudUIGroup<T>(IUIGroupProperties? properties = null, bool attachToCurrentScreen = false, Vector3? setNewWindowPosition = null)
        where T : class, IHUDUIGroup
    {
        var group = ShowGroup<T>(properties);
        if (group is null) return null;
        if (setNewWindowPosition is { } position) SetAnchoredPosition(group, position);
        if (attachToCurrentScreen) HUDScreenManager.Instance.AttachUIGroupToCurrentScreen(group);
        return group;
    }

    public void HideHudUIGroup<T>() where T : class, IHUDUIGroup
    {
        if (GetUIGroup(typeof(T)) is not IHUDUIGroup group) return;
        group.Hide();
        HUDScreenManager.Instance.RemoveAttachedUIGroup(group);
    }
}
