/*
 * Builds a fixed table of keys and names once, when the class is first used, then walks it on each
 * Poll and passes every key's current state, up as well as down, to the input state. Escape is
 * reported under two names, "Escape" and "Back".
 */
using Grabbleton.Engine.Input;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>Reports the keyboard to the engine's input by key name ("Space", "Escape", "F11", "A"...).</summary>
internal static class KeyboardInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = Build();

    public static void Poll(InputState input)
    {
        foreach (var (key, name) in Keys) input.SetKey(name, Raylib.IsKeyDown(key));
        // Escape is the phone's back key.
        input.SetKey("Back", Raylib.IsKeyDown(KeyboardKey.Escape));
    }

    private static (KeyboardKey, string)[] Build()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Space, "Space"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"),
            (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.F11, "F11"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        };
        // Relies on the letter codes being consecutive: KeyboardKey.C is 2 above A, so 'A' + 2
        // gives the name "C".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) list.Add((k, ((char)('A' + (k - KeyboardKey.A))).ToString()));
        // Digits work the same way, giving the names "0" to "9".
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) list.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        return list.ToArray();
    }
}
