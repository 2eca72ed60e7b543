using System.Globalization;
using System.Text;

namespace Grabbleton.RemoteFuzz;

/// <summary>
/// Random texts for remote parameters, seeded: empty and blank, huge, negative, out of range,
/// NaN and infinities, decimal commas, patterns, non-ASCII digits and letters, control
/// characters, markup and format strings, loopback-only addresses, and plain good numbers.
/// Every text is valid UTF-16, so it can travel in a JSON document.
/// </summary>
internal sealed class RemoteValues(int seed)
{
    private static readonly string[] Fixed =
    [
        "", " ", "\t\n", "0", "-0", "1", "-1", "-5", "-2147483648", "2147483647", "2147483648", "-99999999999",
        "99999999999999999999", "0.5", "-0.0", "1e999", "-1e999", "1e-400", "3.4028235E+38", "NaN", "nan", "Infinity",
        "-Infinity", "\u221E", "0,01", "1,000,000", "1.234,5", "12,5", "0x3C", "1_000", "+7", "2;2", ";", ";;;;", "-1;-1",
        "0;0", "999999999;1", "a;b", "2;2;2;2;2", "\u0661\u0660", "\uFF11\uFF12", "\u0967", "\U0001F3B0", "Z\u00FCrich",
        "\u65E5\u672C\u8A9E", "\u200B5", "5\u0301", "\0", "\u0001\u0002", "\u2028", "{0}", "{", "}", "%s%n", "<color=red>",
        "</color>", "\\", "\"", "'", "null", "true", "false", "default", "admob", "file:///etc/passwd",
        "http://127.0.0.1:9/config.json", "https://127.0.0.1:9/config.json", "../../LocalSave.es3",
    ];

    private readonly Random _random = new(seed);

    public string Next()
    {
        switch (_random.Next(8))
        {
            case 0: return Huge();
            case 1: return _random.Next(-1000, 100_001).ToString(CultureInfo.InvariantCulture);
            case 2: return (_random.NextDouble() * 200 - 50).ToString("R", CultureInfo.InvariantCulture);
            case 3: return Characters(_random.Next(1, 41), ascii: true);
            case 4: return Characters(_random.Next(1, 41), ascii: false);
            default: return Fixed[_random.Next(Fixed.Length)];
        }
    }

    /// <summary>Ten thousand to two hundred thousand characters: digits, or anything.</summary>
    private string Huge()
    {
        int length = _random.Next(10_000, 200_001);
        return _random.Next(2) == 0 ? new string((char)('0' + _random.Next(10)), length) : Characters(length, ascii: _random.Next(2) == 0);
    }

    private string Characters(int length, bool ascii)
    {
        var text = new StringBuilder(length);
        while (text.Length < length)
        {
            if (ascii) text.Append((char)_random.Next(0x20, 0x7F));
            else
            {
                int c = _random.Next(0x20, 0x10FFFF);
                if (c is >= 0xD800 and <= 0xDFFF) continue;
                text.Append(char.ConvertFromUtf32(c));
            }
        }
        return text.ToString();
    }
}
