using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Short unit strings for large amounts: at most three significant digits and unit letters
/// (A = thousands, B = millions, …, Z, AA, AB, …). Digits past the third are cut, never rounded.
/// </summary>
public static class BigIntegerUtil
{
    public const int ALPHABET_START_CHAR = 65;
    public const int ALPHABET_COUNT = 26;

    public static string ToUnitString(this BigInteger self)
    {
        // The sign is kept apart so a negative amount shows the same digits and unit as its magnitude.
        string sign = self.Sign < 0 ? "-" : "";
        string s = BigInteger.Abs(self).ToString(CultureInfo.InvariantCulture);
        if (s.Length < 4) return sign + s;
        string unit = Calc_Unit((s.Length - 1) / 3);
        return ((s.Length - 1) % 3 + 1) switch
        {
            3 => string.Concat(sign, s.AsSpan(0, 3), unit),
            2 => string.Concat(sign, s.AsSpan(0, 2), ".", s.AsSpan(2, 1)) + unit,
            _ => string.Concat(sign, s.AsSpan(0, 1), ".", s.AsSpan(1, 2)) + unit,
        };
    }

    // Bijective base 26: 1 is A, 26 is Z, 27 is AA.
    private static string Calc_Unit(int n)
    {
        if (n <= 0) return "";
        var sb = new StringBuilder();
        int a;
        do
        {
            a = n - 1;
            sb.Insert(0, (char)(ALPHABET_START_CHAR + a % ALPHABET_COUNT));
            n = a / ALPHABET_COUNT;
        } while (a > 25);
        return sb.ToString();
    }

    public static BigInteger ParseFromUnitString(string? str)
    {
        if (string.IsNullOrEmpty(str)) return BigInteger.Zero;

        var digits = new StringBuilder(3);
        bool afterPoint = false;
        int decimals = 0;
        int unitStart = -1;
        for (int i = 0; i < str.Length && unitStart < 0; i++)
        {
            char c = str[i];
            if (c == '.') afterPoint = true;
            else if (c is >= '0' and <= '9')
            {
                digits.Append(c);
                if (digits.Length >= 4) return NotUnitString(str);
                if (afterPoint) decimals++;
            }
            else if (c is >= 'A' and <= 'Z')
            {
                if (i == 0) return NotUnitString(str);
                unitStart = i;
            }
            else return NotUnitString(str);
        }

        long unit = 0;
        if (unitStart >= 0)
            for (int i = str.Length - 1, pos = 0; i >= unitStart; i--, pos++)
                unit += (long)(str[i] - 64) * MathUtil.PowInt(ALPHABET_COUNT, pos);

        if (unit <= 0)
        {
            // Without a unit the point is simply dropped: 1.5 reads as 15.
            return BigInteger.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var plain)
                ? plain
                : FailedToParse(str);
        }

        // The unit appends 3 − decimals zeros for its first step and three for each further one.
        BigInteger lead = digits.Length == 0 ? BigInteger.Zero : BigInteger.Parse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture);
        long zeros = 3 - decimals + 3 * (unit - 1);
        try
        {
            return lead * BigInteger.Pow(10, checked((int)zeros));
        }
        catch (Exception e) when (e is OverflowException or OutOfMemoryException)
        {
            return FailedToParse(str);
        }
    }

    private static BigInteger NotUnitString(string str)
    {
        Log.Warning("[ParseFromDigitString] Is Not Unit String!\n\nValue: " + str);
        return BigInteger.Zero;
    }

    private static BigInteger FailedToParse(string str)
    {
        Log.Warning("[ParseFromDigitString] Failed to Parse!\n\nValue: " + str);
        return BigInteger.Zero;
    }
}
