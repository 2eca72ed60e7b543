/*
 * Turns PNG paths into cached Sprite objects and supplies their nine-slice borders. Load checks
 * the path against the assets folder and hands over to LoadFile, which looks in Cache, loads the
 * texture, asks BorderOf for the border and stores the result. The border table is read on first
 * need through Slices and ReadSlices and kept for the current assets root. Gate guards both Cache
 * and the table. Bad input ends in a warning and a fallback: a placeholder sprite, 100 pixels per
 * unit or a zero border.
 */
using System.Numerics;
using System.Text.Json;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Sprites of whole PNG files in the assets folder. Nine-slice borders come from
/// "Art/UI/slices.json" (<c>{"name": [left, top, right, bottom]}</c> in pixels, keyed by file
/// name without extension), read once.
/// </summary>
public static class Sprites
{
    public const string SliceFile = "Art/UI/slices.json";

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static Dictionary<string, Vector4>? _slices;
    /// <summary>
    /// The root that _slices was read for; both change together under Gate.
    /// </summary>
    private static string? _slicesRoot;

    public static Sprite Load(string path, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        var relative = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png";
        var full = AssetFiles.Resolve(relative);
        // This placeholder is not put in Cache, so each call with a rejected path warns again and
        // builds a new sprite.
        if (full is null)
        {
            Log.Warning($"Sprites.Load: \"{path}\" is not a path inside the assets folder.");
            return Placeholder(Path.GetFileNameWithoutExtension(path), pivot ?? new Vector2(0.5f, 0.5f));
        }
        return LoadFile(full, relative, pixelsPerUnit, pivot);
    }

    /// <summary>The sprite of a PNG file already known to lie in the assets folder.</summary>
    internal static Sprite LoadFile(string full, string shownAs, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // values.
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            Log.Warning($"Sprites.Load: \"{shownAs}\" asked for {pixelsPerUnit} pixels per unit; using 100.");
            pixelsPerUnit = 100f;
        }
        // The key holds every argument that shapes the sprite, so one file at two scales or pivots
        // gives two entries. It is built after the scale is corrected, so a request for 0 shares
        // the entry of 100.
        var key = $"{full}|{pixelsPerUnit}|{p.X}|{p.Y}";
        lock (Gate)
            if (Cache.TryGetValue(key, out var known)) return known;

        // Loading runs outside Gate so other lookups need not wait for it; two threads can
        // therefore get here with the same key.
        int texture = Textures.LoadFile(full, shownAs);
        var name = Path.GetFileNameWithoutExtension(full);
        Sprite sprite = texture == Textures.Placeholder
            ? Placeholder(name, p)
            : Sprite.FromTexture(texture, pixelsPerUnit, p, BorderOf(name), name);
        lock (Gate)
        {
            // The first sprite stored wins and a later thread drops its own, so callers with equal
            // keys share one instance. Placeholders are stored too, so a failed load is not tried
            // again for that key.
            if (Cache.TryGetValue(key, out var raced)) return raced;
            Cache[key] = sprite;
        }
        return sprite;
    }

    // big enough to notice: one world unit
    private static Sprite Placeholder(string name, Vector2 pivot) => Sprite.FromTexture(Textures.Placeholder, 8f, pivot, default, name);

    /// <summary>Nine-slice border (left, bottom, right, top) of a sprite name, zero when it has none.</summary>
    public static Vector4 BorderOf(string name)
    {
        var slices = Slices();
        return slices.TryGetValue(name, out var b) ? b : Vector4.Zero;
    }

    private static Dictionary<string, Vector4> Slices()
    {
        var root = AssetFiles.Root;
        lock (Gate)
        {
            // A changed root forces a new read; edits to the file under the same root are not
            // noticed. An empty table counts as read.
            if (_slices is not null && _slicesRoot == root) return _slices;
            _slicesRoot = root;
            _slices = ReadSlices(AssetFiles.Resolve(SliceFile));
            return _slices;
        }
    }

    internal static Dictionary<string, Vector4> ReadSlices(string? file)
    {
        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        // A missing file is normal and gives no warning, only an empty table.
        if (file is null || !File.Exists(file)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Sprites: {SliceFile} is not a JSON object; sprites have no nine-slice borders.");
                return result;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // One bad entry is skipped and the rest still count. A good [4, 8, 6, 2] is stored
                // as (4, 2, 6, 8), and a repeated name keeps its last value.
                if (!TryBorder(entry.Value, out var ltrb))
                {
                    Log.Warning($"Sprites: {SliceFile} entry \"{entry.Name}\" is not four non-negative numbers; ignored.");
                    continue;
                }
                // the file lists left, top, right, bottom; sprites keep left, bottom, right, top
                result[entry.Name] = new Vector4(ltrb.X, ltrb.W, ltrb.Z, ltrb.Y);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprites: cannot read {SliceFile} ({e.Message}); sprites have no nine-slice borders.");
        }
        return result;
    }

    private static bool TryBorder(JsonElement e, out Vector4 ltrb)
    {
        ltrb = default;
        // The length check also keeps i inside the four slots of v.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) return false;
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (var n in e.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out float f) || f < 0 || !float.IsFinite(f)) return false;
            v[i++] = f;
        }
        ltrb = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }
}
