using System.Numerics;

namespace Grabbleton.Engine.Input;

/// <summary>
/// Raw input of one frame as the backend (window or headless script) reports it: one pointer
/// (the finger) in screen pixels (origin bottom-left, y up, see <see cref="Core.Screen"/>),
/// the keys pressed this frame and the mouse wheel. A tap key (Space) held down is a finger
/// held at <see cref="TapPoint"/> for as long as the key is held.
/// </summary>
public sealed class InputState
{
    private static InputState? _current;

    private readonly HashSet<string> _keysDown = new();
    private readonly HashSet<string> _keysPressed = new();

    /// <summary>The input of the engine created last.</summary>
    public static InputState Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running.");
        internal set => _current = value;
    }

    public bool PointerDown { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The key that stands for a finger on the middle of the play field.</summary>
    public const string TapKey = "Space";

    /// <summary>Where a held tap key touches: the middle of the screen, kept by the host.</summary>
    public Vector2 TapPoint { get; set; }

    /// <summary>Wheel notches turned this frame; positive is away from the player (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Sets the finger for the coming frame; edges are computed against the previous frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        // the real finger wins; set keys before the pointer so the key reads this frame
        if (!down && _keysDown.Contains(TapKey))
        {
            down = true;
            position = TapPoint;
        }
        PointerPressedThisFrame = down && !PointerDown;
        PointerReleasedThisFrame = !down && PointerDown;
        PointerDown = down;
        PointerPosition = position;
    }

    /// <summary>Keys by name ("Space", "Escape", "F11", "A"...): held now and newly pressed this frame.</summary>
    public void SetKey(string key, bool down)
    {
        if (down) { if (_keysDown.Add(key)) _keysPressed.Add(key); }
        else _keysDown.Remove(key);
    }

    /// <summary>Adds wheel notches for this frame.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollDelta += notches;
    }

    public bool GetKey(string key) => _keysDown.Contains(key);
    public bool GetKeyDown(string key) => _keysPressed.Contains(key);

    /// <summary>Called by the engine after a frame: clears the one-frame edges.</summary>
    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0f;
        if (_keysPressed.Count > 0) _keysPressed.Clear();
    }
}
