/*
 * Tests two directions of one text format: a BigInteger printed as up to three leading digits plus
 * a unit letter group, and that text parsed back. Each unit step stands for a factor of 1000, so A
 * is 10^3 and B is 10^6. Parsing reports a rejected text as a warning and returns zero, so the
 * parse tests hold a LogLines to see what was logged.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class BigIntegerUtilTests
{
    private const string NotUnit = "[ParseFromDigitString] Is Not Unit String!\n\nValue: ";
    private const string NotParsed = "[ParseFromDigitString] Failed to Parse!\n\nValue: ";

    /// <summary>
    /// Digits past the third are cut, not rounded, so 1999 gives 1.99A. The dot follows the digits
    /// left over after grouping by three: 12345 has five, so two stand before it.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1.00A")]
    [InlineData("1999", "1.99A")]
    [InlineData("12345", "12.3A")]
    [InlineData("123456", "123A")]
    [InlineData("1234567", "1.23B")]
    [InlineData("999999999", "999B")]
    [InlineData("1" + "000000000000000000000000000000000000000000000000000000000000000000000000000000", "1.00Z")] // 10^78
    [InlineData("1" + "000000000000000000000000000000000000000000000000000000000000000000000000000000000", "1.00AA")] // 10^81
    [InlineData("1" + "000000000000000000000000000000000000000000000000000000000000000000000000000000000000", "1.00AB")]
    [InlineData("-1234", "-1.23A")]
    [InlineData("-999", "-999")]
    public void ToUnitStringCutsToThreeDigits(string value, string expected) =>
        Assert.Equal(expected, BigInteger.Parse(value, CultureInfo.InvariantCulture).ToUnitString());

    [Fact]
    public void UnitLettersAreBijectiveBase26()
    {
        // The power 10^(3n) prints as 1.00 plus its unit, so dropping four characters leaves the
        // letters. There is no zero letter: 26 is Z, 27 is AA, and 702 = 26 × 26 + 26 is ZZ.
        string For(int n) => BigInteger.Pow(10, 3 * n).ToUnitString()[4..];
        Assert.Equal(new[] { "A", "Z", "AA", "AB", "AZ", "BA", "ZZ", "AAA" }, new[] { 1, 26, 27, 28, 52, 53, 702, 703 }.Select(For));
    }

    /// <summary>
    /// The dot scales a number that has a unit, yet without a unit it is dropped, so 1.5 reads as
    /// 15. Null and empty text give zero with no warning.
    /// </summary>
    [Theory]
    [InlineData("1.23A", "1230")]
    [InlineData("12.3A", "12300")]
    [InlineData("123A", "123000")]
    [InlineData("1.23B", "1230000")]
    [InlineData("1.00AA", "1000000000000000000000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("999", "999")]
    [InlineData("1.5", "15")]
    [InlineData("1..2A", "1200")]
    [InlineData("", "0")]
    [InlineData(null, "0")]
    public void ParseReadsUnitStrings(string? text, string expected)
    {
        using var w = new LogLines();
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture), BigIntegerUtil.ParseFromUnitString(text));
        Assert.Empty(w.Lines);
    }

    /// <summary>
    /// Four digits without a unit, a lower-case unit, a sign or a space fail the format check. A
    /// lone dot gets past that check and fails when the number is read, hence the other message.
    /// </summary>
    [Theory]
    [InlineData("1000", NotUnit)]
    [InlineData("A1", NotUnit)]
    [InlineData("1.2a", NotUnit)]
    [InlineData("-5", NotUnit)]
    [InlineData("1 A", NotUnit)]
    [InlineData(".", NotParsed)]
    public void ParseRejectsWhatIsNoUnitString(string text, string message)
    {
        using var w = new LogLines();
        Assert.Equal(BigInteger.Zero, BigIntegerUtil.ParseFromUnitString(text));
        Assert.Equal(message + text, w.Single(LogType.Warning));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("1234")]
    [InlineData("98765432101234567")]
    [InlineData("31415926535897932384626433832795028841971693993751058209749445923")]
    public void RoundTripKeepsThreeLeadingDigits(string value)
    {
        using var w = new LogLines();
        var v = BigInteger.Parse(value, CultureInfo.InvariantCulture);
        // Builds the expected loss: 1234 becomes 1230, because the text 1.23A carries three
        // digits.
        string kept = value.Length <= 3 ? value : value[..3] + new string('0', value.Length - 3);
        Assert.Equal(BigInteger.Parse(kept, CultureInfo.InvariantCulture), BigIntegerUtil.ParseFromUnitString(v.ToUnitString()));
    }

    [Fact]
    public void TextsDoNotDependOnTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French formatting uses a decimal comma, and the minus is replaced too, so any use of
            // the current culture would show in the text.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR") { NumberFormat = { NegativeSign = "~" } };
            Assert.Equal("-12.3A", new BigInteger(-12345).ToUnitString());
            Assert.Equal(new BigInteger(1230), BigIntegerUtil.ParseFromUnitString("1.23A"));
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture cannot leak into later
            // code.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
