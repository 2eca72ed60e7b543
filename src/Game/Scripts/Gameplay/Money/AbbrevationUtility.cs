using System.Globalization;

/// <summary>Writes large amounts short: 1500 → "1.5K", 1234567 → "1.23M".</summary>
public static class AbbrevationUtility
{
    private static readonly float[] Keys = [1000f, 1000000f, 1000000000f, 1000000000000f];
    private static readonly string[] Suffixes = ["K", "M", "B", "T"];

    /// <summary>Characters enough for any short form.</summary>
    public const int MaxLength = 48;

    public static string AbbreviateNumber(float number)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(number, text)]);
    }

    /// <summary>Writes the short form into <paramref name="destination"/> (at least <see cref="MaxLength"/> long); returns its length.</summary>
    public static int Format(float number, Span<char> destination)
    {
        float magnitude = MathF.Abs(number);
        int written;
        for (int i = Keys.Length - 1; i >= 0; i--)
        {
            if (magnitude < Keys[i]) continue;
            float quotient = number / Keys[i];
            double rounded = Math.Round((double)quotient, 2, MidpointRounding.ToEven);
            rounded.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
            Suffixes[i].AsSpan().CopyTo(destination[written..]);
            return written + Suffixes[i].Length;
        }
        number.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
        return written;
    }
}
