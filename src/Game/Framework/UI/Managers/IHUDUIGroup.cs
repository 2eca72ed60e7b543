namespace Vantle.UI.Core;

/// <summary>A UI group that is part of the HUD: shown by its screen or attached to it.</summary>
public interface IHUDUIGroup : IUIGroup
{
}
