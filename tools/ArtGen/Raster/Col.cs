/*
 * Holds a colour as four floats, with the helpers for parsing, mixing and shifting it. Each
 * operation returns a new value and leaves its input unchanged. Construction does not clamp;
 * Saturate and Hue clamp their RGB results.
 */
using System.Globalization;

namespace ArtGen.Raster;

/// <summary>Straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Col(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Eight digits are read as red, green, blue, alpha; otherwise the colour is opaque.
    /// "#FF000080" gives red at alpha 128/255. Its top bit makes v negative, but masking with 255
    /// discards the sign bits.
    /// </summary>
    public static Col Hex(string hex)
    {
        hex = hex.TrimStart('#');
        int v = int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (hex.Length == 8)
            return new Col(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
        return new Col(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public static readonly Col White = new(1, 1, 1);
    public static readonly Col Black = new(0, 0, 0);
    public static readonly Col Clear = new(0, 0, 0, 0);

    public Col WithA(float a) => this with { A = a };
    public Col Fade(float k) => this with { A = A * k };

    public static Col Lerp(Col a, Col b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Mix towards black keeping a bit of saturation, for outlines and shade.</summary>
    public Col Darker(float k) => new(R * (1 - k), G * (1 - k), B * (1 - k) * 0.95f + 0.02f * k, A);
    /// <summary>
    /// White borrows this colour's alpha so that mixing leaves opacity alone.
    /// </summary>
    public Col Lighter(float k) => Lerp(this, White with { A = A }, k);

    public Col Saturate(float k)
    {
        // Channels move away from or towards this weighted grey: k = 0 gives grey, 1 changes
        // nothing, above 1 intensifies.
        float l = R * 0.3f + G * 0.59f + B * 0.11f;
        return new Col(Math.Clamp(l + (R - l) * k, 0, 1), Math.Clamp(l + (G - l) * k, 0, 1), Math.Clamp(l + (B - l) * k, 0, 1), A);
    }

    /// <summary>Shift hue by degrees (cheap rotation in YIQ space).</summary>
    public Col Hue(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float y = 0.299f * R + 0.587f * G + 0.114f * B;
        float i = 0.596f * R - 0.274f * G - 0.322f * B;
        float q = 0.211f * R - 0.523f * G + 0.312f * B;
        float i2 = i * c - q * s, q2 = i * s + q * c;
        return new Col(
            Math.Clamp(y + 0.956f * i2 + 0.621f * q2, 0, 1),
            Math.Clamp(y - 0.272f * i2 - 0.647f * q2, 0, 1),
            Math.Clamp(y - 1.106f * i2 + 1.703f * q2, 0, 1), A);
    }
}
