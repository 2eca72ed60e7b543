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
    public static string CountKey(int id) => "toy_count" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>0 closed, 1 opened and its reward waiting, 2 reward claimed.</summary>
    public static string StatusKey(int id) => "toy_status" + id.ToString(CultureInfo.InvariantCulture);
}
