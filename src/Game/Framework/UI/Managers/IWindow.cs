namespace Vantle.UI.Core;

/// <summary>A UI group that is a modal window, shown and hidden through the windows manager.</summary>
public interface IWindow : IUIGroup
{
    /// <summary>
    /// The back key while this window is on top. A window is modal, so it always takes the key;
    /// one with a way out closes through it.
    /// </summary>
    bool TakeBackKey() => true;
}
