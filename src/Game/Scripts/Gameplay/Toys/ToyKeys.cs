using System.Globalization;

/// <summary>Save-file keys of the toy collection (all int, default 0) and the first-dive flag.</summary>
public static class ToyKeys
{
    /// <summary>Bool, default true: the first dive of an installation is still to come or running.</summary>
    public const string TutorialTime = "tutorial_time";
    /// <summary>Kinds opened whose trophy-room reward is not yet claimed.</summary>
    public const string NewToysCount = "new_toys_count";
    /// <summary>Kinds opened in all.</summary>
    public const string OpenedToys = "opened_toys";

    /// <summary>Times the kind was collected, e.g. "toy_count12".</summary>
    public static string CountKey(int id) => Key(ref _countKeys, "toy_count", id);

    /// <summary>0 closed, 1 opened and its reward waiting, 2 reward claimed.</summary>
    public static string StatusKey(int id) => Key(ref _statusKeys, "toy_status", id);

    // Every collected toy asks for its kind's keys: each is made once. Kinds are numbered from 0 up.
    private const int KeptKinds = 1024;
    private static string?[] _countKeys = [], _statusKeys = [];

    private static string Key(ref string?[] kept, string prefix, int id)
    {
        if ((uint)id >= KeptKinds) return prefix + id.ToString(CultureInfo.InvariantCulture);
        if (id >= kept.Length) Array.Resize(ref kept, Math.Min(KeptKinds, Math.Max(id + 1, kept.Length * 2)));
        return kept[id] ??= prefix + id.ToString(CultureInfo.InvariantCulture);
    }
}
