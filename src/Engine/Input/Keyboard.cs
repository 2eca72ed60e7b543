namespace Grabbleton.Engine.Input;

/// <summary>Keys by name ("Space", "Escape", "F11", "A"...), as the backend reports them.</summary>
public static class Keyboard
{
    /// <summary>Held down now.</summary>
    public static bool IsDown(string key) => InputState.Current.GetKey(key);

    /// <summary>Went down this frame.</summary>
    public static bool WasPressed(string key) => InputState.Current.GetKeyDown(key);
}
