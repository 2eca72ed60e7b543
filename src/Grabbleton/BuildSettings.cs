using System.Globalization;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;

namespace Grabbleton;

/// <summary>
/// The build settings of the live profile: one JSON object of strings (numbers and true/false
/// are taken as their text). Typed reads fall back to their default with a warning when a value
/// does not parse.
/// </summary>
public sealed class BuildSettings : IBuildSettings
{
    private readonly Dictionary<string, string> _values;

    public BuildSettings(Dictionary<string, string> values) => _values = values;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Reads a settings file; null with <paramref name="error"/> when it is not a flat JSON object.</summary>
    public static BuildSettings? Load(string path, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"cannot read '{path}': {e.Message}"; }
        return null;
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
