using System.Numerics;

namespace Grabbleton.Engine.Input;

/// <summary>
/// Raw input of one frame as the backend (window or headless script) reports it: one pointer
/// (the finger) in screen pixels (origin bottom-left, y up, see <see cref="Core.Screen"/>)
/// and the keys pressed this frame.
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

    /// <summary>Sets the finger for the coming frame; edges are computed against the previous frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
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

    public bool GetKey(string key) => _keysDown.Contains(key);
    public bool GetKeyDown(string key) => _keysPressed.Contains(key);

    /// <summary>Called by the engine after a frame: clears the one-frame edges.</summary>
    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        if (_keysPressed.Count > 0) _keysPressed.Clear();
    }
}
