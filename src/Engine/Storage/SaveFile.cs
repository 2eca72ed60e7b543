using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// A typed key/value store held in memory and written whole to one file in the data folder.
/// On disk: UTF-8 JSON, one object, key → {"type": "&lt;type name&gt;", "value": &lt;value&gt;}.
/// Reads and writes touch memory only; <see cref="Sync"/> writes the file atomically.
/// A value is read back only as the type it was written as (see <see cref="SaveTypeNames"/>);
/// anything else raises <see cref="SaveFormatException"/>. A file that cannot be read (bad JSON,
/// text that is not valid Unicode, a folder or a device in its place) is moved aside to
/// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and the store starts empty; every key and text is decoded
/// at load, so whatever loads can be written back. Every load gives a fresh copy, so changing a
/// loaded list does not change the store. Main thread only.
/// </summary>
public sealed class SaveFile
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private string? _writeBlockedBecause;

    private SaveFile(string path) => FilePath = path;

    public string FilePath { get; }
    /// <summary>A live view: copy it before deleting keys while walking it.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;
    public int Count => _entries.Count;
    /// <summary>Something changed since the file was read or last written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Opens <paramref name="name"/> in the running engine's data folder.</summary>
    public static SaveFile Open(string name) => Open(name, StorageServices.Current.DataDirectory);

    /// <summary>Opens a save file by plain file name: an existing file is loaded, a missing one is an empty store.</summary>
    public static SaveFile Open(string name, string directory)
    {
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"A save file is named by a plain file name, not '{name}'.", nameof(name));
        var file = new SaveFile(Path.GetFullPath(Path.Combine(directory, name)));
        file.LoadFromDisk();
        return file;
    }

    public bool KeyExists(string key) => key is not null && _entries.ContainsKey(key);

    /// <summary>The type name the value of <paramref name="key"/> was written with; null when absent or untyped.</summary>
    public string? StoredTypeOf(string key) => key is not null && _entries.TryGetValue(key, out var e) ? e.Type : null;

    /// <summary>The value as T, or T's zero value when the key is absent.</summary>
    public T? Load<T>(string key) => Load(key, default(T));

    /// <summary>The value as T, or <paramref name="defaultValue"/> when the key is absent.</summary>
    /// <exception cref="SaveFormatException">The stored value is not a T.</exception>
    public T Load<T>(string key, T defaultValue)
    {
        if (key is null || !_entries.TryGetValue(key, out var entry)) return defaultValue;
        string asked = SaveTypeNames.Of<T>();
        if (entry.Type != asked) throw new SaveFormatException(key, entry.Type, asked);
        try
        {
            return entry.Value.Deserialize(SaveTypes.Of<T>(SaveJson.Values))!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or FormatException or InvalidOperationException or OverflowException)
        {
            throw new SaveFormatException(key, entry.Type, asked, e.Message, e);
        }
    }

    /// <summary>Stores a value in memory, replacing whatever the key held. False (logged) when T cannot be stored.</summary>
    public bool Save<T>(string key, T value)
    {
        string type = SaveTypeNames.Of<T>();
        if (key is null) { Log.Error($"SaveFile: cannot store a {type} under a null key."); return false; }
        if (!SaveJson.IsWellFormed(key))
        {
            // Such a key could never be written to the file, and with it nothing else.
            Log.Error($"SaveFile: cannot store a {type} under a key that is not valid Unicode text ('{SaveJson.Escaped(key)}').");
            return false;
        }
        JsonElement element;
        try
        {
            element = JsonSerializer.SerializeToElement(value, SaveTypes.Of<T>(SaveJson.Values));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"SaveFile: cannot store '{key}' as {type}: {e.Message}");
            return false;
        }
        _entries[key] = new Entry(type, element);
        HasUnsavedChanges = true;
        return true;
    }

    public bool DeleteKey(string key)
    {
        if (key is null || !_entries.Remove(key)) return false;
        HasUnsavedChanges = true;
        return true;
    }

    public void Clear()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes the whole store to its file (temporary file, flush, rename). False, logged, on failure.</summary>
    public bool Sync()
    {
        if (_writeBlockedBecause is not null)
        {
            Log.Error($"SaveFile: not writing '{FilePath}': {_writeBlockedBecause}");
            return false;
        }
        var bytes = TrySerialize();
        if (bytes is null || !AtomicFile.Write(FilePath, bytes.WrittenSpan)) return false;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>The whole store in its file form; <see cref="FromBytes"/> takes it back. Null, logged, when it cannot be serialized.</summary>
    public byte[]? ToBytes() => TrySerialize()?.WrittenSpan.ToArray();

    /// <summary>Replaces the whole store with bytes of the <see cref="ToBytes"/> form. False, logged, when they do not parse; the store is then unchanged.</summary>
    public bool FromBytes(byte[]? bytes)
    {
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string reason = "no data";
        if (bytes is null || !TryParse(bytes, parsed, out reason))
        {
            Log.Error($"SaveFile: bytes for '{FilePath}' rejected ({reason}); the store is unchanged.");
            return false;
        }
        _entries.Clear();
        foreach (var pair in parsed) _entries[pair.Key] = pair.Value;
        HasUnsavedChanges = true;
        return true;
    }

    private void LoadFromDisk()
    {
        AtomicFile.RemoveLeftover(FilePath);
        switch (FileKinds.Of(FilePath))
        {
            case FileKind.Missing: return;
            case FileKind.Directory: MoveAside("a folder stands where the file should be"); return;
            case FileKind.Special: MoveAside("not a regular file"); return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlockedBecause = $"it could not be read at start ({e.Message}) and is kept as it is";
            Log.Error($"SaveFile: could not read '{FilePath}' ({e.Message}); starting with an empty store and leaving the file alone.");
            return;
        }
        if (TryParse(bytes, _entries, out string reason)) return;
        _entries.Clear();
        MoveAside(reason);
    }

    private void MoveAside(string reason)
    {
        string stamp = NowUtc().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            Log.Error($"SaveFile: '{FilePath}' is unreadable ({reason}); moved it to '{target}' and started with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlockedBecause = $"it is unreadable ({reason}) and could not be moved aside";
            Log.Error($"SaveFile: '{FilePath}' is unreadable ({reason}) and could not be moved to '{target}' ({e.Message}); starting with an empty store and leaving the file alone.");
        }
    }

    private static DateTime NowUtc() => Clock.Current?.UtcNow ?? DateTime.UtcNow;

    private ArrayBufferWriter<byte>? TrySerialize()
    {
        try
        {
            return Serialize();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException)
        {
            Log.Error($"SaveFile: the store of '{FilePath}' cannot be written out: {e.Message}");
            return null;
        }
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _entries.Count * 64);
        using var writer = new Utf8JsonWriter(buffer, SaveJson.Writer);
        writer.WriteStartObject();
        foreach (var (key, entry) in _entries)
        {
            writer.WritePropertyName(key);
            if (entry.Type is null)
            {
                // An entry we could not make sense of goes back exactly as it came.
                entry.Value.WriteTo(writer);
                continue;
            }
            writer.WriteStartObject();
            writer.WriteString("type", entry.Type);
            writer.WritePropertyName("value");
            entry.Value.WriteTo(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, out string reason)
    {
        var span = bytes.AsSpan();
        int start = span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        if (!Utf8.IsValid(span[start..])) { reason = "not valid UTF-8"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(start), SaveJson.Documents);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"expected one JSON object, found {doc.RootElement.ValueKind}";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                DecodeTexts(property.Value);
                into[property.Name] = ReadEntry(property.Value);
            }
        }
        catch (JsonException e)
        {
            reason = "bad JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // The reader takes escapes such as a lone "\ud800" and fails only when the text is decoded.
            reason = "text that is not valid Unicode: " + e.Message;
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Decodes every member name and string below <paramref name="element"/>; throws on text that is not valid UTF-16.</summary>
    private static void DecodeTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    DecodeTexts(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) DecodeTexts(item);
                break;
        }
    }

    private static Entry ReadEntry(JsonElement raw)
    {
        if (raw.ValueKind == JsonValueKind.Object
            && raw.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
            && raw.TryGetProperty("value", out var value))
            return new Entry(type.GetString(), value.Clone());
        return new Entry(null, raw.Clone());
    }

    /// <summary>Type null: an entry without the {type, value} shape, kept raw so that it is never lost.</summary>
    private readonly record struct Entry(string? Type, JsonElement Value);
}
