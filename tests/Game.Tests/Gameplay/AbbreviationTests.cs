/*
 * Checks how amounts are shortened with a K, M, B or T suffix, each case running under a German
 * culture that is put back afterwards.
 */
namespace Grabbleton.Game.Tests.Gameplay;

public class AbbreviationTests
{
    /// <summary>
    /// 999999 shows that rounding does not move a value to the next suffix: it stays in K and reads
    /// 1000K, not 1M.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1234567f, "1.23M")]
    [InlineData(999999f, "1000K")]
    [InlineData(2147483647f, "2.15B")]
    [InlineData(3e12f, "3T")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(12.5f, "12.5")]
    public void Amounts_are_written_short(float amount, string text)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE"); // decimal comma must not leak in
            Assert.Equal(text, AbbrevationUtility.AbbreviateNumber(amount));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
