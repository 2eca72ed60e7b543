using System.Buffers;
using System.Text;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;

/// <summary>
/// Reads and writes JSON arrays wrapped in an object with one member "Items".
/// T is one of the types known to <see cref="SaveTypes"/>, with its array.
/// </summary>
public static class JsonHelper
{
    private const string Items = "Items";
    private static readonly JsonSerializerOptions Options = new() { TypeInfoResolver = SaveTypes.Resolver, IncludeFields = true };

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
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"expected an object, found {root.ValueKind}");
            return root.TryGetProperty(Items, out var items) ? items.Deserialize(SaveTypes.Of<T[]>(Options)) : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"JsonHelper->FromJson: not an object with an Items array of {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = prettyPrint }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Items);
            JsonSerializer.Serialize(writer, array, SaveTypes.Of<T[]>(Options));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
