namespace Grabbleton.Engine.Storage;

/// <summary>
/// A stored value could not be read as the asked type: it was written as another type, or its
/// entry on disk does not parse as the type it declares. The stored value is left as it is.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string key, string? storedType, string requestedType, string? detail = null, Exception? inner = null)
        : base(Describe(key, storedType, requestedType, detail), inner)
    {
        Key = key;
        StoredType = storedType;
        RequestedType = requestedType;
    }

    public string Key { get; }
    /// <summary>The type name written with the value, or null when the entry carries none.</summary>
    public string? StoredType { get; }
    public string RequestedType { get; }

    private static string Describe(string key, string? stored, string requested, string? detail)
    {
        string head = stored is null
            ? $"Save entry '{key}' has no stored type and cannot be read as {requested}"
            : stored == requested
                ? $"Save entry '{key}' is stored as {stored} but its value does not parse as {requested}"
                : $"Save entry '{key}' is stored as {stored} and cannot be read as {requested}";
        return detail is null ? head + "." : head + ": " + detail;
    }
}
