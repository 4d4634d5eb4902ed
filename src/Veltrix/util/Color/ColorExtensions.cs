/*
 * Derives greys, channel extremes, clamped colours and blends through extension methods. Byte
 * results that need arithmetic are computed in int or float and cast back, which drops the
 * fraction. The luminosity methods differ only in the weights they hand to Weigh; clamps go
 * through Bound and blends through Mix. No state is kept, so calls need no order. Without isRGBA,
 * Min, Max and the lerps answer an opaque alpha, while the clamps keep the input's.
 */
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Colour arithmetic for float colours (0 to 1) and byte colours (0 to 255). With <c>isRGBA</c> alpha
/// is a channel like the others; without it alpha is left out as each operation says.
/// </summary>
public static partial class ColorExtensions
{
    /// <summary>The factor used for averages.</summary>
    public const float Div3 = 0.33333334f;

    public static Color Complementary(this Color color) => new(1f - color.R, 1f - color.G, 1f - color.B, color.A);
    /// <summary>
    /// The subtraction runs in int and stays within 0 to 255, so the cast loses nothing: 200
    /// becomes 55. Alpha is carried over, not inverted.
    /// </summary>
    public static Color32 Complementary(this Color32 color) => new((byte)(255 - color.R), (byte)(255 - color.G), (byte)(255 - color.B), color.A);

    public static float GetLightness(this Color c) => (MathF.Max(c.R, MathF.Max(c.G, c.B)) + MathF.Min(c.R, MathF.Min(c.G, c.B))) * 0.5f;
    /// <summary>
    /// Midpoint of the largest and smallest channel; the middle one has no effect. The sum is an
    /// int, so 255 + 255 does not wrap before halving, and odd sums round down: 255 and 0 give 127.
    /// </summary>
    public static byte GetLightness(this Color32 c) => (byte)((Math.Max(c.R, Math.Max(c.G, c.B)) + Math.Min(c.R, Math.Min(c.G, c.B))) / 2);

    public static float GetAverage(this Color c) => (c.R + c.G + c.B) * Div3;
    /// <summary>
    /// Div3 lies slightly above one third, so sums divisible by three do not fall one short when
    /// truncated: 765 gives 255.
    /// </summary>
    public static byte GetAverage(this Color32 c) => (byte)((c.R + c.G + c.B) * Div3);

    // Weighted sums are taken as blue term + (red term + green term), in 32-bit floats.
    private static float Weigh(float r, float g, float b, float wr, float wg, float wb) => wb * b + (wr * r + wg * g);

    public static float GetLuminosity(this Color c) => Weigh(c.R, c.G, c.B, 0.21f, 0.72f, 0.07f);
    /// <summary>
    /// The weights add up to 1, which keeps the sum in byte range. The cast truncates: pure green
    /// is 0.72 * 255 = 183.6, so 183.
    /// </summary>
    public static byte GetLuminosity(this Color32 c) => (byte)Weigh(c.R, c.G, c.B, 0.21f, 0.72f, 0.07f);

    public static float GetLuminosity_BT709(this Color c) => Weigh(c.R, c.G, c.B, 0.2125f, 0.7154f, 0.0721f);
    public static byte GetLuminosity_BT709(this Color32 c) => (byte)Weigh(c.R, c.G, c.B, 0.2125f, 0.7154f, 0.0721f);

    public static float GetLuminosity_RMY(this Color c) => Weigh(c.R, c.G, c.B, 0.5f, 0.419f, 0.081f);
    /// <summary>
    /// Red weighs most here: pure red gives 127, against 54 with the BT709 weights.
    /// </summary>
    public static byte GetLuminosity_RMY(this Color32 c) => (byte)Weigh(c.R, c.G, c.B, 0.5f, 0.419f, 0.081f);

    public static float GetLuminosity_Y(this Color c) => Weigh(c.R, c.G, c.B, 0.299f, 0.587f, 0.114f);
    public static byte GetLuminosity_Y(this Color32 c) => (byte)Weigh(c.R, c.G, c.B, 0.299f, 0.587f, 0.114f);

    public static float MinChannel(this Color c, bool isRGBA = false)
    {
        float m = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return isRGBA ? MathF.Min(m, c.A) : m;
    }

    public static byte MinChannel(this Color32 c, bool isRGBA = false)
    {
        byte m = Math.Min(c.R, Math.Min(c.G, c.B));
        // For (200, 100, 50, 20) this gives 50 without alpha and 20 with it.
        return isRGBA ? Math.Min(m, c.A) : m;
    }

    public static float MaxChannel(this Color c, bool isRGBA = false)
    {
        float m = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return isRGBA ? MathF.Max(m, c.A) : m;
    }

    public static byte MaxChannel(this Color32 c, bool isRGBA = false)
    {
        byte m = Math.Max(c.R, Math.Max(c.G, c.B));
        return isRGBA ? Math.Max(m, c.A) : m;
    }

    /// <summary>
    /// Works channel by channel, so the result can mix both inputs and equal neither. Without
    /// isRGBA alpha is 1, whatever the inputs hold.
    /// </summary>
    public static Color Min(this Color a, Color b, bool isRGBA = false) =>
        new(MathF.Min(a.R, b.R), MathF.Min(a.G, b.G), MathF.Min(a.B, b.B), isRGBA ? MathF.Min(a.A, b.A) : 1f);

    public static Color32 Min(this Color32 a, Color32 b, bool isRGBA = false) =>
        new(Math.Min(a.R, b.R), Math.Min(a.G, b.G), Math.Min(a.B, b.B), isRGBA ? Math.Min(a.A, b.A) : (byte)255);

    public static Color Max(this Color a, Color b, bool isRGBA = false) =>
        new(MathF.Max(a.R, b.R), MathF.Max(a.G, b.G), MathF.Max(a.B, b.B), isRGBA ? MathF.Max(a.A, b.A) : 1f);

    public static Color32 Max(this Color32 a, Color32 b, bool isRGBA = false) =>
        new(Math.Max(a.R, b.R), Math.Max(a.G, b.G), Math.Max(a.B, b.B), isRGBA ? Math.Max(a.A, b.A) : (byte)255);

    // Below the minimum's channel gives it; else above the maximum's gives that.
    private static float Bound(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary>
    /// An inverted range is not rejected: with min 200 and max 100, 150 gives 200 but 220 gives
    /// 100.
    /// </summary>
    private static byte Bound(byte v, byte min, byte max) => v < min ? min : v > max ? max : v;

    public static Color Clamp(this Color c, Color min, Color max, bool isRGBA = false) =>
        new(Bound(c.R, min.R, max.R), Bound(c.G, min.G, max.G), Bound(c.B, min.B, max.B), isRGBA ? Bound(c.A, min.A, max.A) : c.A);

    public static Color32 Clamp(this Color32 c, Color32 min, Color32 max, bool isRGBA = false) =>
        new(Bound(c.R, min.R, max.R), Bound(c.G, min.G, max.G), Bound(c.B, min.B, max.B), isRGBA ? Bound(c.A, min.A, max.A) : c.A);

    /// <summary>
    /// A NaN channel passes through, since both comparisons in Bound are false for it.
    /// </summary>
    public static Color Clamp01(this Color c, bool isRGBA = false) =>
        new(Bound(c.R, 0f, 1f), Bound(c.G, 0f, 1f), Bound(c.B, 0f, 1f), isRGBA ? Bound(c.A, 0f, 1f) : c.A);

    /// <summary>From c1 to c2 by t clamped to 0 to 1; alpha blended only with <paramref name="isRGBA"/>, else 1.</summary>
    public static Color Lerp(this Color c1, Color c2, float t, bool isRGBA = false) => LerpUnclamped(c1, c2, Bound(t, 0f, 1f), isRGBA);

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0.2 to 0.6 at 1.5 gives 0.8. Lerp relies on this after
    /// bounding t.
    /// </summary>
    public static Color LerpUnclamped(this Color c1, Color c2, float t, bool isRGBA = false) =>
        new(Mix(c1.R, c2.R, t), Mix(c1.G, c2.G, t), Mix(c1.B, c2.B, t), isRGBA ? Mix(c1.A, c2.A, t) : 1f);

    /// <summary>From c1 to c2 by t clamped to 0 to 1, each channel truncated; alpha 255 without <paramref name="isRGBA"/>.</summary>
    public static Color32 Lerp(this Color32 c1, Color32 c2, float t, bool isRGBA = false)
    {
        // Bounding t first keeps each mix between its two byte endpoints, so the casts below stay
        // in range. From 10 to 20 at 0.25 gives 12.5, stored as 12.
        t = Bound(t, 0f, 1f);
        return new((byte)Mix(c1.R, c2.R, t), (byte)Mix(c1.G, c2.G, t), (byte)Mix(c1.B, c2.B, t), isRGBA ? (byte)Mix(c1.A, c2.A, t) : (byte)255);
    }

    /// <summary>
    /// Byte channels widen to float on the way in, so b - a may be negative and falling blends
    /// work.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
