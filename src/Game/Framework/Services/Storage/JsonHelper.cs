using System.Text.Json;
using Grabbleton.Engine.Core;

/// <summary>Reads and writes JSON arrays wrapped in an object with one member "Items".</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The "Items" array of <paramref name="json"/>; null (with an error line) when the text is not such an object.</summary>
    public static T[]? FromJson<T>(string json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("JsonHelper->FromJson: no JSON text given.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.Items;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"JsonHelper->FromJson: not an object with an Items array of {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? Indented : Compact);

    [Serializable]
    private class Wrapper<T>
    {
        public T[]? Items;
    }
}
