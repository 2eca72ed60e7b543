using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>The finger as the widgets see it. One instance lives for the whole run and is updated in place.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen point (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the finger that hears enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that heard the press (and will hear the release); cleared when a drag of something else begins.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The graphic under the finger this frame.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    /// <summary>A release over the pressed object will click it.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false on the press (from <see cref="IInitializePotentialDragHandler"/>) to drag from the first pixel.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Wheel notches of this frame (y positive: away from the player), set for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Real time of the last press.</summary>
    public float ClickTime { get; internal set; }

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
}
