using System.Globalization;

/// <summary>Writes large amounts short: 1500 → "1.5K", 1234567 → "1.23M".</summary>
public static class AbbrevationUtility
{
    private static readonly float[] Keys = [1000f, 1000000f, 1000000000f, 1000000000000f];
    private static readonly string[] Suffixes = ["K", "M", "B", "T"];

    public static string AbbreviateNumber(float number)
    {
        float magnitude = MathF.Abs(number);
        for (int i = Keys.Length - 1; i >= 0; i--)
        {
            if (magnitude < Keys[i]) continue;
            float quotient = number / Keys[i];
            double rounded = Math.Round((double)quotient, 2, MidpointRounding.ToEven);
            return rounded.ToString(CultureInfo.InvariantCulture) + Suffixes[i];
        }
        return number.ToString(CultureInfo.InvariantCulture);
    }
}
