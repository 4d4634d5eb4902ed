using System.Numerics;
using Engine;

namespace Veltrix.Util;

/// <summary>Numeric helpers over integers, floats and doubles.</summary>
public static class MathUtil
{
    public const double PI_HALF = 1.5707963267948966;
    public const double TAU = 6.283185307179586;
    public static readonly double PHI = (1.0 + Math.Sqrt(5.0)) * 0.5;
    public static readonly double SQRT2 = Math.Sqrt(2.0);

    public static bool IsOdd(int num) => (num & 1) != 0;
    public static bool IsOdd(long num) => (num & 1L) != 0;
    public static bool IsOdd(uint num) => (num & 1u) != 0;
    public static bool IsOdd(ulong num) => (num & 1ul) != 0;

    // The minimum test comes first, so an inverted range answers min for values below it.
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;
    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static double Clamp01(double value) => value < 0.0 ? 0.0 : value > 1.0 ? 1.0 : value;

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    // Integer lerps: the span is taken in the integer type, blended in t's float type, then truncated toward zero.
    public static int Lerp(int a, int b, float t) => (int)(Clamp01(t) * (float)unchecked(b - a) + a);
    public static int Lerp(int a, int b, double t) => (int)(Clamp01(t) * (double)unchecked(b - a) + a);
    public static long Lerp(long a, long b, float t) => (long)(Clamp01(t) * (float)unchecked(b - a) + a);
    public static long Lerp(long a, long b, double t) => (long)(Clamp01(t) * (double)unchecked(b - a) + a);

    public static double Lerp(double a, double b, double t) => (b - a) * Clamp01(t) + a;

    public static double Repeat(double t, double length) => Clamp(t - Math.Floor(t / length) * length, 0.0, length);

    public static double PingPong(double t, double length) => length - Math.Abs(Repeat(t, 2.0 * length) - length);

    public static int Repeat(int point, int length, bool isMirror) =>
        (int)(isMirror ? PingPong(point, length) : Repeat((double)point, length));

    public static long Repeat(long point, long length, bool isMirror) =>
        (long)(isMirror ? PingPong(point, length) : Repeat((double)point, length));

    // Integer division truncates toward zero, so the remainder takes the sign of a.
    public static int DivRem(int a, int b, out int result)
    {
        int q = a / b;
        result = a - q * b;
        return q;
    }

    public static long DivRem(long a, long b, out long result)
    {
        long q = a / b;
        result = a - q * b;
        return q;
    }

    public static uint DivRem(uint a, uint b, out uint result)
    {
        uint q = a / b;
        result = a - q * b;
        return q;
    }

    public static ulong DivRem(ulong a, ulong b, out ulong result)
    {
        ulong q = a / b;
        result = a - q * b;
        return q;
    }

    // Float division floors, so the remainder takes the sign of b.
    public static float DivRem(float a, float b, out float result)
    {
        float q = MathF.Floor(a / b);
        result = a - q * b;
        return q;
    }

    public static double DivRem(double a, double b, out double result)
    {
        double q = Math.Floor(a / b);
        result = a - q * b;
        return q;
    }

    public static float SqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return dz * dz + (dx * dx + dy * dy);
    }

    /// <summary>The quadratic Bézier point at <paramref name="factor"/>, which is not clamped.</summary>
    public static Vector3 Calc_Bezier(Vector3 start, Vector3 middle, Vector3 end, float factor)
    {
        float u = 1f - factor;
        return u * u * start + 2f * u * factor * middle + factor * factor * end;
    }

    /// <summary>Where <paramref name="factor"/> lies from a to b, 0 to 1; a &gt; b gives a falling ramp.</summary>
    public static float Calc_Percent_Between_A_and_B(float a, float b, float factor)
    {
        if (MathEx.Approximately(a, b)) return factor >= a ? 1f : 0f;
        return Clamp01((factor - a) / (b - a));
    }

    public static float Lerp_Percent_Between_A_and_B(float a, float b, float factor, float aValue, float bValue) =>
        aValue + (bValue - aValue) * Calc_Percent_Between_A_and_B(a, b, factor);

    /// <summary>value to the power pow in wrapping 32-bit arithmetic; 1 for pow ≤ 0.</summary>
    public static int PowInt(int value, int pow)
    {
        // Squaring gives the same wrapped product as pow multiplications (arithmetic modulo 2^32).
        int result = 1;
        int b = value;
        while (pow > 0)
        {
            if ((pow & 1) != 0) result = unchecked(result * b);
            b = unchecked(b * b);
            pow >>= 1;
        }
        return result;
    }
}
