namespace Vantle.UI.Core;

/// <summary>Marks the data a UI group displays; a group takes one class of it.</summary>
public interface IUIGroupProperties
{
}

/// <summary>For HUD groups that display no data.</summary>
public sealed class EmptyHudProperties : IUIGroupProperties
{
}

/// <summary>For windows that display no data.</summary>
public sealed class EmptyWindowProperties : IUIGroupProperties
{
}
