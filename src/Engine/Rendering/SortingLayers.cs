using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Named drawing layers in back-to-front order: "Default", then "UI" (where interfaces and the
/// layers they open over one another draw), then every layer in the order it was registered.
/// A layer's id is its position, so ids compare like the layers draw.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";
    public const int DefaultId = 0;
    public const string UIName = "UI";
    public const int UIId = 1;

    private static string[] _names = [DefaultName, UIName];
    private static readonly object Gate = new();

    public static int Count => Volatile.Read(ref _names).Length;

    /// <summary>Adds a layer in front of all existing ones; registering a known name returns its id.</summary>
    public static int Register(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("SortingLayers: a layer needs a name; using \"Default\".");
            return DefaultId;
        }
        lock (Gate)
        {
            int id = Find(name);
            if (id >= 0) return id;
            var next = new string[_names.Length + 1];
            Array.Copy(_names, next, _names.Length);
            next[^1] = name;
            Volatile.Write(ref _names, next);
            return next.Length - 1;
        }
    }

    /// <summary>The id of a layer, or "Default" with a warning when no layer has that name.</summary>
    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultId;
        int id = Find(name);
        if (id >= 0) return id;
        Log.Warning($"SortingLayers: no sorting layer named \"{name}\"; using \"Default\".");
        return DefaultId;
    }

    public static bool Exists(string name) => Find(name) >= 0;

    public static string IdToName(int id)
    {
        var names = Volatile.Read(ref _names);
        return id >= 0 && id < names.Length ? names[id] : DefaultName;
    }

    public static bool IsValid(int id) => id >= 0 && id < Volatile.Read(ref _names).Length;

    private static int Find(string name)
    {
        var names = Volatile.Read(ref _names);
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
