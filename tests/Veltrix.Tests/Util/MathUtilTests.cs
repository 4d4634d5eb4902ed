/*
 * Tests numeric helpers, many of them overloaded for int, long, float and double. Several theories
 * push the same row through more than one overload, so the overloads must agree. The rows
 * concentrate on edges: reversed limits, negative operands, truncation, overflow and parameters
 * outside 0 to 1.
 */
using System.Numerics;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class MathUtilTests
{
    [Fact]
    public void ConstantsAndOddness()
    {
        Assert.Equal(1.618033988749895, MathUtil.PHI);
        Assert.Equal(1.4142135623730951, MathUtil.SQRT2);
        // In C# -3 % 2 is -1, so a test for a remainder of 1 would miss negative odd numbers.
        Assert.True(MathUtil.IsOdd(-3));
        Assert.True(MathUtil.IsOdd(long.MinValue + 1));
        Assert.False(MathUtil.IsOdd(0u));
        Assert.True(MathUtil.IsOdd(ulong.MaxValue));
    }

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(3, 5, 1, 5)] // min > max: below min answers min first
    [InlineData(7, 5, 1, 1)]
    public void ClampTestsTheMinimumFirst(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));
        Assert.Equal(expected, MathUtil.Clamp((long)value, min, max));
        Assert.Equal(expected, MathUtil.Clamp((double)value, min, max));
    }

    /// <summary>
    /// NaN compares false with both limits, so neither one replaces it.
    /// </summary>
    [Fact]
    public void Clamp01LetsNaNThrough() => Assert.True(double.IsNaN(MathUtil.Clamp01(double.NaN)));

    /// <summary>
    /// The fraction is cut after blending: 0 to -10 at 0.55 gives -5.5 and then -5, where rounding
    /// down would give -6. From 10 to 0 at 0.25 the value 7.5 becomes 7.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, -10, 0.55f, -5)] // truncation toward zero
    [InlineData(0, 10, 2.0f, 10)]
    [InlineData(0, 10, -1.0f, 0)]
    [InlineData(10, 0, 0.25f, 7)]
    public void IntegerLerpClampsAndTruncatesTowardZero(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, MathUtil.Lerp(a, b, t));
        Assert.Equal(expected, MathUtil.Lerp(a, b, (double)t));
        Assert.Equal(expected, MathUtil.Lerp((long)a, b, t));
        Assert.Equal(expected, MathUtil.Lerp((long)a, b, (double)t));
    }

    /// <summary>
    /// A float has 24 significant bits and cannot hold 5,000,000,000,000 exactly, so this fails if
    /// the double overload passes through float.
    /// </summary>
    [Fact]
    public void LongLerpKeepsPrecisionInDouble() =>
        Assert.Equal(5_000_000_000_000L, MathUtil.Lerp(0L, 10_000_000_000_000L, 0.5));

    /// <summary>
    /// Plain repeat wraps into 0 up to but excluding the length, so -1 becomes 2 and 3 becomes 0.
    /// Mirrored, the point runs back down after the length: with length 3, 4 gives 6 - 4 = 2 and 6
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3, false, 1)]
    [InlineData(4, 3, true, 2)]
    [InlineData(-1, 3, false, 2)]
    [InlineData(6, 3, true, 0)]
    [InlineData(3, 3, false, 0)]
    public void RepeatAndPingPongOnIntegers(int point, int length, bool mirror, int expected)
    {
        Assert.Equal(expected, MathUtil.Repeat(point, length, mirror));
        Assert.Equal(expected, MathUtil.Repeat((long)point, length, mirror));
    }

    /// <summary>
    /// Integer division truncates, so -7 / 2 is -3 with remainder -1. The floating versions round
    /// the quotient down, so -3.5 becomes -4 and the remainder is -7 + 8 = 1.
    /// </summary>
    [Fact]
    public void DivRemSignsFollowTheOperationKind()
    {
        Assert.Equal(-3, MathUtil.DivRem(-7, 2, out int ri));
        Assert.Equal(-1, ri);
        Assert.Equal(-3L, MathUtil.DivRem(-7L, 2L, out long rl));
        Assert.Equal(-1L, rl);
        Assert.Equal(3u, MathUtil.DivRem(7u, 2u, out uint ru));
        Assert.Equal(1u, ru);
        Assert.Equal(-4.0, MathUtil.DivRem(-7.0, 2.0, out double rd));
        Assert.Equal(1.0, rd);
        Assert.Equal(-4f, MathUtil.DivRem(7f, -2f, out float rf));
        Assert.Equal(-1f, rf); // the remainder takes the divisor's sign
    }

    [Fact]
    public void BezierAndDistance()
    {
        var s = new Vector3(0, 0, 0);
        var m = new Vector3(4, 4, 0);
        var e = new Vector3(8, 0, 0);
        Assert.Equal(new Vector3(4, 2, 0), MathUtil.Calc_Bezier(s, m, e, 0.5f));
        Assert.Equal(e, MathUtil.Calc_Bezier(s, m, e, 1f));
        // At t = 2 the weights of start, middle and end are 1, -4 and 4, so x = -16 + 32 = 16 and
        // y = -16.
        Assert.Equal(new Vector3(16, -16, 0), MathUtil.Calc_Bezier(s, m, e, 2f)); // not clamped
        Assert.Equal(29f, MathUtil.SqrDistance(new Vector3(1, 2, 3), new Vector3(3, 5, 7)));
    }

    /// <summary>
    /// Equal ends would divide by zero, so that case acts as a step: 1 at the bound and 0 just
    /// below it. For the falling ramp, (12.5 - 20) / (10 - 20) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 10f, 10f, 1f)]
    [InlineData(10f, 10f, 9.99f, 0f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(20f, 10f, 12.5f, 0.75f)] // a > b: a falling ramp
    public void PercentBetweenAAndB(float a, float b, float factor, float expected) =>
        Assert.Equal(expected, MathUtil.Calc_Percent_Between_A_and_B(a, b, factor), 5);

    [Fact]
    public void LerpPercentMapsARangeOntoValues()
    {
        // The factor 25 lies past the range and is held at 100 percent, giving the upper value 3.
        Assert.Equal(3f, MathUtil.Lerp_Percent_Between_A_and_B(10, 20, 25, 1, 3));
        Assert.Equal(2f, MathUtil.Lerp_Percent_Between_A_and_B(10, 20, 15, 1, 3));
        Assert.Equal(1f, MathUtil.Lerp_Percent_Between_A_and_B(10, 20, 0, 1, 3));
    }

    /// <summary>
    /// Exponents of zero or less give 1. Overflow wraps without an exception: 2^31 turns into
    /// int.MinValue and 2^32 into 0.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1024)]
    [InlineData(5, 0, 1)]
    [InlineData(5, -2, 1)]
    [InlineData(-3, 3, -27)]
    [InlineData(2, 31, int.MinValue)] // wraps
    [InlineData(2, 32, 0)]
    [InlineData(26, 2, 676)]
    public void PowInt(int value, int pow, int expected) => Assert.Equal(expected, MathUtil.PowInt(value, pow));
}
