using System.Buffers;
using System.Text.Json;
using Grabbleton.Engine.Storage;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The remote values as a document: one JSON object whose every value is a string, at most
/// <see cref="MaxBytes"/> of UTF-8 (a leading byte-order mark, comments and trailing commas are
/// tolerated, as a person may write the file). Anything else is unreadable (Invalid).
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Far more than the parameter table needs; a bigger answer is not a configuration.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static RemoteConfigFetchResult Parse(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Length > MaxBytes) return TooLarge(utf8.Length);
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        try
        {
            using var doc = JsonDocument.Parse(utf8, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Invalid("it is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return Invalid($"the value of \"{RemoteNumbers.Shown(p.Name)}\" is not a string");
                values[p.Name] = p.Value.GetString()!;
            }
            return RemoteConfigFetchResult.Fetched(values);
        }
        catch (JsonException e) { return Invalid($"it is not valid JSON: {e.Message}"); }
        // The reader takes escapes such as a lone "\ud800" and fails only when the text is decoded.
        catch (InvalidOperationException e) { return Invalid($"it holds text that is not valid Unicode: {e.Message}"); }
    }

    /// <summary>
    /// Reads the document at <paramref name="path"/>: no file (or a folder) is an Error, as an
    /// unanswered request is; a FIFO or a device is refused before it is opened.
    /// </summary>
    public static RemoteConfigFetchResult ReadFile(string path)
    {
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing:
                case FileKind.Directory:
                    return RemoteConfigFetchResult.Failed(FetchFailureReason.Error, $"no file '{path}'");
                case FileKind.Special:
                    return Invalid($"'{path}' is not a regular file");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read one byte past the limit: the size the file reported may have grown since.
            var buffer = new byte[(int)Math.Min(stream.Length, MaxBytes) + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MaxBytes) return TooLarge(stream.Length);
            return Parse(buffer.AsMemory(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteConfigFetchResult.Failed(FetchFailureReason.Error, $"cannot read '{path}': {e.Message}");
        }
    }

    /// <summary>The values as a document <see cref="Parse"/> reads back.</summary>
    public static byte[] ToBytes(IReadOnlyDictionary<string, string> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static RemoteConfigFetchResult Invalid(string problem) => RemoteConfigFetchResult.Failed(FetchFailureReason.Invalid, problem);

    private static RemoteConfigFetchResult TooLarge(long bytes) => Invalid($"it is {bytes} bytes, more than the {MaxBytes} a configuration may have");
}
