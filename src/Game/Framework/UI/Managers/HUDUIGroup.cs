namespace Vantle.UI.Core;

/// <summary>A UI group that is a HUD element, registered with the HUD groups manager or listed by a HUD screen.</summary>
public abstract class HUDUIGroup<TUIGroupProps> : UIGroup<TUIGroupProps>, IHUDUIGroup where TUIGroupProps : class, IUIGroupProperties
{
}

/// <summary>A HUD element that displays no data.</summary>
public abstract class HUDUIGroup : HUDUIGroup<EmptyHudProperties>
{
}
