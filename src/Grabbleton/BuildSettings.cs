using System.Globalization;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Storage;

namespace Grabbleton;

/// <summary>
/// The build settings of the live profile: one JSON object of strings (numbers and true/false
/// are taken as their text). Typed reads fall back to their default with a warning when a value
/// does not parse.
/// </summary>
public sealed class BuildSettings : IBuildSettings
{
    /// <summary>Far more than any settings file needs; anything bigger is a wrong file.</summary>
    public const int MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, string> _values;

    public BuildSettings(Dictionary<string, string> values) => _values = values;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>
    /// Reads a settings file; null with <paramref name="error"/> when it is not a regular file of
    /// at most <see cref="MaxBytes"/> holding a flat JSON object. A FIFO or a device is refused
    /// before it is opened, so neither can stall or flood the start.
    /// </summary>
    public static BuildSettings? Load(string path, out string? error)
    {
        error = null;
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing: error = $"no file '{path}'"; return null;
                case FileKind.Directory: error = $"'{path}' is a folder, not a settings file"; return null;
                case FileKind.Special: error = $"'{path}' is not a regular file (a FIFO, a device or a socket)"; return null;
            }
            var bytes = new FileInfo(path).Length > MaxBytes ? null : ReadAtMost(path, MaxBytes + 1);
            if (bytes is null || bytes.Length > MaxBytes)
            {
                error = $"'{path}' is larger than {MaxBytes / (1024 * 1024)} MB; a settings file is a small JSON object";
                return null;
            }
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"'{path}' must hold one JSON object of settings";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default:
                        error = $"'{path}': setting \"{p.Name}\" must be a string, a number or true/false";
                        return null;
                }
            }
            return new BuildSettings(values);
        }
        catch (JsonException e) { error = $"'{path}' is not valid JSON: {e.Message}"; }
        // The reader takes escapes such as a lone "\ud800" and fails only when the text is decoded.
        catch (InvalidOperationException e) { error = $"'{path}' holds text that is not valid Unicode: {e.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"cannot read '{path}': {e.Message}"; }
        return null;
    }

    /// <summary>The file's first bytes, at most <paramref name="limit"/>: the size it reported may have grown since.</summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        int length = 0;
        while (length < limit)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return buffer.AsSpan(0, length).ToArray();
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Read(key, fallback, static (string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public long GetLong(string key, long fallback = 0) =>
        Read(key, fallback, static (string s, out long v) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public float GetFloat(string key, float fallback = 0f) =>
        Read(key, fallback, static (string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v));

    public bool GetBool(string key, bool fallback = false) =>
        Read(key, fallback, static (string s, out bool v) =>
        {
            v = s is "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);
            return v || s is "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase);
        });

    private delegate bool Parser<T>(string text, out T value);

    private T Read<T>(string key, T fallback, Parser<T> parse)
    {
        if (!_values.TryGetValue(key, out var text)) return fallback;
        if (parse(text.Trim(), out var value)) return value;
        Log.Warning($"BuildSettings: \"{key}\" = \"{text}\" is not a {typeof(T).Name}; using {fallback}.");
        return fallback;
    }
}
