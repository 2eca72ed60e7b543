using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Routes the frame's finger to widgets. The topmost graphic under the finger that takes
/// touches receives the events, each going to the first object up its parents that handles
/// it. A touch that starts on any such graphic belongs to the interface for its whole life
/// and never reaches <see cref="TouchInput"/> (<see cref="PressStartedOnUi"/> tells).
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? _current;
    private readonly InputState _input;
    private readonly TimeState _time;
    private readonly PointerEventData _pointer = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _nextHovered = new();
    private GameObject? _selected;
    private Graphic? _lastHit;
    private int _lastHitFrame = -1;
    private bool _pressStartedOnUi;

    internal EventSystem(InputState input, TimeState time)
    {
        _input = input;
        _time = time;
    }

    /// <summary>The event system of the engine created last.</summary>
    public static EventSystem Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    internal static bool HasCurrent => _current is not null;

    /// <summary>Screen pixels the finger must travel before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject => EngineObject.IsAlive(_selected) ? _selected : null;

    internal CanvasRegistry Canvases { get; } = new();
    internal UIDrawContext DrawContext { get; } = new();

    /// <summary>The finger's current press began on a graphic that takes touches.</summary>
    internal bool PressStartedOnUi => _pressStartedOnUi;

    /// <summary>True when the finger (or the resting pointer) is over a graphic that takes touches.</summary>
    public bool IsPointerOverGameObject()
    {
        var input = _input;
        if (_lastHitFrame == _time.FrameCount && (input.PointerDown || input.PointerReleasedThisFrame))
            return EngineObject.IsAlive(_lastHit);
        return Raycast(input.PointerPosition) is not null;
    }

    /// <summary>The topmost graphic that takes touches at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => UIRaycaster.Raycast(Canvases, screenPoint);

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        SetSelectedFlag(old, false);
        SetSelectedFlag(go, true);
    }

    private static void SetSelectedFlag(GameObject? go, bool selected)
    {
        if (!EngineObject.IsAlive(go)) return;
        var comps = go!.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s) s.SetSelected(selected);
    }

    internal void ProcessInput()
    {
        var input = _input;
        bool pressed = input.PointerPressedThisFrame, released = input.PointerReleasedThisFrame;
        if (input.PointerDown || released)
        {
            var d = _pointer;
            var pos = input.PointerPosition;
            d.Delta = pressed ? Vector2.Zero : pos - d.Position;
            d.Position = pos;
            var hit = Raycast(pos);
            _lastHit = hit;
            _lastHitFrame = _time.FrameCount;
            d.PointerCurrentRaycast = hit;
            var over = hit?.GameObject;
            if (pressed) Press(d, over);
            if (released) Release(d, over);
            else
            {
                HoverTo(d, over);
                Drag(d);
            }
        }
        if (input.ScrollDelta != 0f) Scroll(input);
    }

    /// <summary>The wheel goes to the first scroll receiver under the resting pointer.</summary>
    private void Scroll(InputState input)
    {
        var target = FindHandler<IScrollHandler>(Raycast(input.PointerPosition)?.GameObject);
        if (target is null) return;
        var d = _pointer;
        d.Position = input.PointerPosition;
        d.ScrollDelta = new Vector2(0f, input.ScrollDelta);
        Execute<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
        d.ScrollDelta = Vector2.Zero;
    }

    private void Press(PointerEventData d, GameObject? over)
    {
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.ClickTime = _time.UnscaledTime;
        _pressStartedOnUi = over is not null;

        if (EngineObject.IsAlive(_selected) && FindHandler<Selectable>(over) != _selected) SetSelectedGameObject(null);
        HoverTo(d, over);

        var pressed = FindHandler<IPointerDownHandler>(over);
        if (pressed is not null) Execute<IPointerDownHandler>(pressed, d, static (h, e) => h.OnPointerDown(e));
        else pressed = FindHandler<IPointerClickHandler>(over);
        d.PointerPress = pressed;
        d.RawPointerPress = over;

        d.PointerDrag = FindHandler<IDragHandler>(over);
        if (d.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Release(PointerEventData d, GameObject? over)
    {
        var pressed = d.PointerPress;
        if (EngineObject.IsAlive(pressed)) Execute<IPointerUpHandler>(pressed!, d, static (h, e) => h.OnPointerUp(e));
        var clickHandler = FindHandler<IPointerClickHandler>(over);
        if (EngineObject.IsAlive(pressed) && pressed == clickHandler && d.EligibleForClick)
            Execute<IPointerClickHandler>(pressed!, d, static (h, e) => h.OnPointerClick(e));
        if (EngineObject.IsAlive(d.PointerDrag) && d.Dragging)
            Execute<IEndDragHandler>(d.PointerDrag!, d, static (h, e) => h.OnEndDrag(e));
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.Dragging = false;
        d.PointerDrag = null;
        // a lifted finger is over nothing
        HoverTo(d, null);
    }

    private void Drag(PointerEventData d)
    {
        var drag = d.PointerDrag;
        if (!EngineObject.IsAlive(drag) || !d.IsPointerMoving()) return;
        if (!d.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (d.UseDragThreshold && (d.Position - d.PressPosition).LengthSquared() < threshold * threshold) return;
            Execute<IBeginDragHandler>(drag!, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
        }
        // once something else is dragged (a list scrolled under a button), the press is over: no click
        if (d.PointerPress is { } press && press != drag)
        {
            if (EngineObject.IsAlive(press)) Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        Execute<IDragHandler>(drag!, d, static (h, e) => h.OnDrag(e));
    }

    /// <summary>Exits the objects the finger left and enters the ones it reached, stopping at their common parent.</summary>
    private void HoverTo(PointerEventData d, GameObject? target)
    {
        if (!EngineObject.IsAlive(target)) target = null;
        if (ReferenceEquals(target, d.PointerEnter)) return;

        _nextHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) _nextHovered.Add(t.GameObject);

        for (int i = 0; i < _hovered.Count; i++)
        {
            var g = _hovered[i];
            if (_nextHovered.Contains(g)) break;
            if (EngineObject.IsAlive(g)) Execute<IPointerExitHandler>(g, d, static (h, e) => h.OnPointerExit(e));
        }
        d.PointerEnter = target;
        for (int i = 0; i < _nextHovered.Count; i++)
        {
            var g = _nextHovered[i];
            if (_hovered.Contains(g)) break;
            Execute<IPointerEnterHandler>(g, d, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        if (!EngineObject.IsAlive(start)) return null;
        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Receives(comps[i])) return go;
        }
        return null;
    }

    private static bool Receives(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    private static void Execute<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Receives(comps[i])) continue;
            try { call(handler, d); }
            catch (Exception e) { Log.Exception(e, comps[i]); }
        }
    }
}
