using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Input;

/// <summary>Keys by name ("Space", "Escape", "F11", "A"...), as the backend reports them.</summary>
public static class Keyboard
{
    /// <summary>Held down now.</summary>
    public static bool IsDown(string key) => EngineHost.Current.Input.GetKey(key);

    /// <summary>Went down this frame.</summary>
    public static bool WasPressed(string key) => EngineHost.Current.Input.GetKeyDown(key);
}
