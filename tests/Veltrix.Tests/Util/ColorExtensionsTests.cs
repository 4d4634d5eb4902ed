/*
 * Tests colour helpers for two types: Color with float channels and Color32 with byte channels,
 * where byte results are truncated. Alpha is left out of most channel operations unless a flag
 * asks for it, and what then happens to it differs between operations. The last tests compare the
 * named string wrappers with NamedColorTable by reflection.
 */
using System.Reflection;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class ColorExtensionsTests
{
    private static readonly Color32 White32 = new(255, 255, 255, 255);
    private static readonly Color White = new(1, 1, 1, 1);

    [Fact]
    public void ComplementaryKeepsAlpha()
    {
        // Red, green and blue are subtracted from the maximum, so 10 becomes 255 - 10 = 245, while
        // alpha 128 stays.
        Assert.Equal(new Color32(245, 55, 0, 128), new Color32(10, 200, 255, 128).Complementary());
        var c = new Color(0.2f, 0.5f, 1f, 0.3f).Complementary();
        Assert.Equal(0.8f, c.R, 6);
        Assert.Equal((0.5f, 0f, 0.3f), (c.G, c.B, c.A));
    }

    [Fact]
    public void LightnessAndAverage()
    {
        // Lightness is the midpoint of the largest and smallest channel: (1 + 0) / 2 here, and 255
        // / 2 cut to 127 below. The middle channel has no say.
        Assert.Equal(0.5f, new Color(1, 0.5f, 0).GetLightness());
        Assert.Equal(127, new Color32(255, 128, 0).GetLightness());
        Assert.Equal(255, White32.GetAverage());
        Assert.Equal(1f, White.GetAverage(), 6);
        Assert.Equal(2, new Color32(1, 2, 4).GetAverage()); // 7/3 truncated
    }

    /// <summary>
    /// The float results are compared exactly. The BT709 sum lands one rounding step below 1, while
    /// its byte version must still reach 255.
    /// </summary>
    [Theory]
    [InlineData("plain", 1f)]
    [InlineData("BT709", 0.99999994f)]
    [InlineData("RMY", 1f)]
    [InlineData("Y", 1f)]
    public void LuminositiesOfWhite(string kind, float expectedFloat)
    {
        (float f, byte b) = kind switch
        {
            "plain" => (White.GetLuminosity(), White32.GetLuminosity()),
            "BT709" => (White.GetLuminosity_BT709(), White32.GetLuminosity_BT709()),
            "RMY" => (White.GetLuminosity_RMY(), White32.GetLuminosity_RMY()),
            _ => (White.GetLuminosity_Y(), White32.GetLuminosity_Y()),
        };
        Assert.Equal(expectedFloat, f);
        Assert.Equal(255, b);
    }

    [Fact]
    public void LuminosityWeighsTheChannels()
    {
        Assert.Equal(0.72f, new Color(0, 1, 0).GetLuminosity(), 6);
        Assert.Equal(29, new Color32(0, 0, 255).GetLuminosity_Y()); // 0.114 × 255 = 29.07
    }

    [Fact]
    public void ChannelsMinMaxAndClampHandleAlphaOnlyWhenAsked()
    {
        var c = new Color32(10, 20, 30, 5);
        Assert.Equal(10, c.MinChannel());
        // Alpha 5 is the smallest of the four values, so it wins once the flag lets it take part.
        Assert.Equal(5, c.MinChannel(true));
        Assert.Equal(30, c.MaxChannel());
        Assert.Equal(0.9f, new Color(0.1f, 0.5f, 0.3f, 0.9f).MaxChannel(true));

        var a = new Color32(10, 200, 30, 40);
        var b = new Color32(50, 100, 20, 90);
        // Without the flag, Min and Max return an opaque colour and drop both alphas; with it,
        // alpha is compared like the other channels.
        Assert.Equal(new Color32(10, 100, 20, 255), a.Min(b));
        Assert.Equal(new Color32(10, 100, 20, 40), a.Min(b, true));
        Assert.Equal(new Color32(50, 200, 30, 255), a.Max(b));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.2f, 0.5f, 0.1f, 0.3f).Max(new Color(0.5f, 0.1f, 0.5f, 0.2f)));

        var lo = new Color32(20, 20, 20, 20);
        var hi = new Color32(100, 100, 100, 100);
        // Clamp differs from Min and Max: without the flag the colour's own alpha 5 survives, even
        // below the lower limit of 20. Clamp01 likewise leaves alpha 2 alone.
        Assert.Equal(new Color32(20, 100, 50, 5), new Color32(0, 200, 50, 5).Clamp(lo, hi));
        Assert.Equal(new Color32(20, 100, 50, 20), new Color32(0, 200, 50, 5).Clamp(lo, hi, true));
        Assert.Equal(new Color(0, 1, 0.5f, 2f), new Color(-1, 2, 0.5f, 2f).Clamp01());
        Assert.Equal(new Color(0, 1, 0.5f, 1f), new Color(-1, 2, 0.5f, 2f).Clamp01(true));
    }

    [Fact]
    public void LerpsBlendFromTheFirstColourToTheSecond()
    {
        var from = new Color(0.2f, 0.4f, 0.6f, 0f);
        var to = new Color(0.6f, 0.4f, 0.2f, 1f);
        var half = from.Lerp(to, 0.5f, true);
        Assert.Equal(0.4f, half.R, 6);
        Assert.Equal(0.4f, half.B, 6);
        Assert.Equal(0.5f, half.A, 6);
        // A blend without the flag comes out opaque, although the alphas 0 and 1 would meet at
        // 0.5.
        Assert.Equal(1f, from.Lerp(to, 0.5f).A);
        Assert.Equal(0.2f, from.Lerp(to, 3f, true).B, 6); // t is clamped to 1
        // With t = 2 red runs past its target: 0.2 + 2 × 0.4 = 1.0.
        Assert.Equal(1.0f, from.LerpUnclamped(to, 2f).R, 6); // overshoots

        var b = new Color32(0, 100, 255, 0).Lerp(new Color32(255, 100, 0, 200), 0.5f);
        // Halfway between 0 and 255 is 127.5, which is cut to 127 whether the channel rises or
        // falls.
        Assert.Equal(new Color32(127, 100, 127, 255), b);
        Assert.Equal(100, new Color32(0, 0, 0, 0).Lerp(new Color32(0, 0, 0, 200), 0.5f, true).A);
    }

    [Fact]
    public void NamedWrappersReturnTheTextAndMatchTheTable()
    {
        Assert.Equal("hit", "hit".Red());
        Assert.Equal("", "".MediumVioletRed());
        // Collects the public static methods that take one string and return a string. Any new
        // method of that shape in ColorExtensions counts as a colour wrapper here and needs a
        // table row of the same name, or the comparison fails. Both sides are sorted ordinally, so
        // declaration order is free.
        var wrappers = typeof(ColorExtensions).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(string) && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType == typeof(string))
            .Select(m => m.Name)
            .OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(NamedColorTable.All.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal), wrappers);
        Assert.Equal(139, NamedColorTable.All.Count);
        Assert.All(NamedColorTable.All, c => Assert.Matches("^#[0-9a-f]{6}$", c.Code));
    }

    /// <summary>
    /// Name and code are checked as a pair, so the spelling used here must be the one in the table.
    /// </summary>
    [Theory]
    [InlineData("MediumVioletRed", "#c71585")]
    [InlineData("DeepPink", "#ff1493")]
    [InlineData("Moccasian", "#ffe4b5")]
    [InlineData("PapyaWhip", "#ffefd5")]
    [InlineData("Charteuse", "#7fff00")]
    [InlineData("Gray", "#808080")]
    [InlineData("Green", "#008000")]
    [InlineData("Gainsboro", "#dcdcdc")]
    public void TableCodesAreTheWebValues(string name, string code) =>
        Assert.Contains((name, code), NamedColorTable.All);
}
