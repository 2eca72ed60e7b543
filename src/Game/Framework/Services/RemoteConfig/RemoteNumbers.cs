using System.Globalization;
using System.Text;
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// Numeric reads of remote parameters. Remote values are whatever the service was told, so a
/// text that is not the reader's kind of number gives the parameter's built-in default, with
/// one error line naming the key and the value; no reader ever sees an exception, NaN or an
/// infinity. Without a remote configuration the built-in default is read.
/// </summary>
public static class RemoteNumbers
{
    /// <summary>Longest part of a bad value repeated in its error line.</summary>
    public const int ShownLength = 64;

    private delegate bool Parser<T>(string text, IFormatProvider? format, out T value);

    /// <summary>A whole number, read as <see cref="GameHelper.ToInt"/> reads it.</summary>
    public static int Int(string key) => Read(key, "whole number", null,
        static (string s, IFormatProvider? _, out int v) => GameHelper.TryToInt(s, out v));

    /// <summary>A whole number of 0 or more: how many of something (dives, ads, seconds).</summary>
    public static int Count(string key) => Read(key, "whole number of 0 or more", null,
        static (string s, IFormatProvider? _, out int v) => GameHelper.TryToInt(s, out v) && v >= 0);

    /// <summary>A finite number with a decimal point.</summary>
    public static float Float(string key) => Read(key, "number", null,
        static (string s, IFormatProvider? _, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v));

    /// <summary>
    /// A finite number in the device's number format (<paramref name="format"/>, else the current
    /// culture), group separators allowed: with a point for decimals "0,01" reads as 1.
    /// </summary>
    public static double Decimal(string key, IFormatProvider? format = null) => Read(key, "number", format ?? CultureInfo.CurrentCulture,
        static (string s, IFormatProvider? f, out double v) =>
            double.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, f, out v) && double.IsFinite(v));

    private static T Read<T>(string key, string kind, IFormatProvider? format, Parser<T> parse) where T : struct
    {
        var config = ServiceProvider.RemoteConfig;
        string? builtIn = config is null ? RemoteConfigSettings.BuiltInDefault(key) : config.GetDefaultParameter(key);
        string? text = config is null ? builtIn : config.GetParameter(key);
        if (text is not null && parse(text, format, out T value)) return value;

        T fallback = default;
        bool hasDefault = builtIn is not null && parse(builtIn, format, out fallback);
        if (!hasDefault) fallback = default; // a refused parse may have left NaN or a negative count behind
        // A parameter that has no value at all was reported by the provider already.
        if (text is null && hasDefault) return fallback;
        string what = text is null ? "has no value" : $"= \"{Shown(text)}\" is not a {kind}";
        Log.Error(hasDefault
            ? $"RemoteNumbers: \"{key}\" {what}; using {builtIn}."
            : $"RemoteNumbers: \"{key}\" {what} and has no built-in {kind}; using {fallback}.");
        return fallback;
    }

    /// <summary>The start of <paramref name="text"/> on one line: control characters escaped, the rest counted.</summary>
    internal static string Shown(string text)
    {
        int length = Math.Min(text.Length, ShownLength);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        var shown = new StringBuilder(length + 24);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || c is '\u2028' or '\u2029' or '"' or '\\') shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else shown.Append(c);
        }
        if (length < text.Length) shown.Append("... (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return shown.ToString();
    }
}
