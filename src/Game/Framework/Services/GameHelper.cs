using System.Globalization;
using Grabbleton.Engine.Core;

namespace Vantle;

public static class GameHelper
{
    /// <summary>A decimal integer from a remote parameter's text; null gives 0, and so does text that is not a whole number (with an error line).</summary>
    public static int ToInt(string? text)
    {
        if (text is null) return 0;
        if (TryToInt(text, out int value)) return value;
        Log.Error($"GameHelper.ToInt: \"{text}\" is not a whole number; using 0.");
        return 0;
    }

    /// <summary>The parse behind <see cref="ToInt"/>: a decimal integer with an optional sign and blanks around it.</summary>
    public static bool TryToInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
