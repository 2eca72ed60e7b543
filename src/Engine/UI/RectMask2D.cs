using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (the screen-aligned box around it):
/// nothing outside is drawn and touches outside miss what lies under it.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform? RectTransform => IsAttached ? Transform as RectTransform : null;

    internal bool TryGetScreenRect(out Rect rect)
    {
        if (RectTransform is { } rt) { rect = rt.GetScreenRect(); return true; }
        rect = default;
        return false;
    }
}
