using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;

namespace Vantle;

/// <summary>
/// Turns a value into bytes and back. The bytes are UTF-8 JSON of the value's public fields
/// and properties: reading them can never run code, whatever the bytes hold. T is one of the
/// types known to <see cref="SaveTypes"/>.
/// </summary>
public static class DataHelper
{
    private static readonly JsonSerializerOptions Options = new() { TypeInfoResolver = SaveTypes.Resolver, IncludeFields = true };

    public static byte[] ObjectToByteArray<T>(T target) => JsonSerializer.SerializeToUtf8Bytes(target, SaveTypes.Of<T>(Options));

    /// <summary>The value held by <paramref name="data"/>; T's zero value (with an error line) when the bytes are not a T.</summary>
    public static T? ByteArrayToObject<T>(byte[] data)
    {
        if (data is null || data.Length == 0)
        {
            Log.Error("DataHelper->ByteArrayToObject: no data given.");
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize(data, SaveTypes.Of<T>(Options));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"DataHelper->ByteArrayToObject: the bytes are not a {typeof(T).FullName}: {e.Message}");
            return default;
        }
    }
}
