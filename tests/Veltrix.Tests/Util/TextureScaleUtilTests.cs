/*
 * Checks texture resizing: how target rows are split among processors, what nearest and bilinear
 * sampling yield, and which inputs are refused with an error line. Numbered and Noise build source
 * images, ChangeScale resizes them in place, and the tests read size and pixels back from the same
 * object. ProcessorCount is static, so a test that needs a fixed count wraps its work in
 * Processors, which puts the earlier delegate back on disposal.
 */
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests.Util;

public class TextureScaleUtilTests
{
    /// <summary>
    /// Each pixel encodes its own position, ten per step in red for x and in green for y, so a
    /// sampled colour tells which source pixel was read. Values stay distinct up to index 25 (250);
    /// beyond that the byte cast wraps.
    /// </summary>
    private static Texture2D Numbered(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 10), (byte)(y * 10), 0, 255));
        return t;
    }

    private static Texture2D Noise(int w, int h, int seed)
    {
        // The fixed seed makes repeated calls return the same image, which comparing two separate
        // scalings depends on.
        var r = new Random(seed);
        var t = new Texture2D(w, h);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = new Color32((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256));
        return t;
    }

    private sealed class Processors : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this captures the delegate in
        /// force before it is replaced.
        /// </summary>
        private readonly Func<int> _saved = TextureScaleUtil.ProcessorCount;
        public Processors(int n) => TextureScaleUtil.ProcessorCount = () => n;
        public void Dispose() => TextureScaleUtil.ProcessorCount = _saved;
    }

    [Fact]
    public void RowsAreSlicedPerProcessorWithTheRestInTheLastSlice()
    {
        var slices = TextureScaleUtil.PlanSlices(100, 8);
        Assert.Equal(8, slices.Length);
        Assert.All(slices[..7].Select((s, i) => (s, i)), p => Assert.Equal((p.i * 12, p.i * 12 + 12), (p.s.Start, p.s.End)));
        // 100 / 8 gives 12 rows a slice; the last starts at 7 * 12 = 84 and takes the 4 left over
        // as well, 16 rows in all. End is exclusive.
        Assert.Equal((84, 100), (slices[7].Start, slices[7].End));
        Assert.Single(TextureScaleUtil.PlanSlices(1, 8));
        Assert.Equal(3, TextureScaleUtil.PlanSlices(3, 8).Length);
    }

    [Fact]
    public void NearestHalvingTakesEveryOtherPixel()
    {
        using var w = new LogLines();
        var t = Numbered(4, 4);
        TextureScaleUtil.ChangeScale(t, 2, 2, false);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel(0, 0));
        // The step is 4 / 2 = 2 source pixels, so target x 1 reads source x 2, whose red is 20.
        Assert.Equal(new Color32(20, 0, 0, 255), t.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 20, 0, 255), t.GetPixel(0, 1));
        Assert.Equal(new Color32(20, 20, 0, 255), t.GetPixel(1, 1));
    }

    [Fact]
    public void BilinearBlendsTheFourNeighbours()
    {
        using var w = new LogLines();
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 0, new Color32(255, 0, 0, 255));
        t.SetPixel(1, 1, new Color32(255, 0, 0, 255));
        t.SetPixel(0, 1, new Color32(0, 0, 255, 255));
        t.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        TextureScaleUtil.ChangeScale(t, 3, 3);
        // Steps of 1/3 of a source pixel: the last target pixel lies two thirds of the way.
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color32(85, 0, 0, 255), t.GetPixel(1, 0));
        // Red is 255 * 2/3 = 170 in both rows. Blue fades to 255 * 1/3 = 85 along the upper row,
        // then 85 * 2/3 rounds to 57.
        Assert.Equal(new Color32(170, 0, 57, 255), t.GetPixel(2, 2));
        Assert.Empty(w.Of(LogType.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreadedAndSingleThreadResultsAreTheSame(bool bilinear)
    {
        using var w = new LogLines();
        Color32[] Scale(int processors)
        {
            using var p = new Processors(processors);
            var t = Noise(37, 23, 5);
            TextureScaleUtil.ChangeScale(t, 61, 45, bilinear);
            return t.Pixels.ToArray();
        }
        Assert.Equal(Scale(1), Scale(7));
        // Two scalings leave only one pair of lines, since work that fits one slice runs without
        // them.
        Assert.Equal(new[] { "Scaleing Process Begin.", "Scaleing Process End." }, w.Of(LogType.Info));
    }

    [Fact]
    public void OneRowRunsOnTheCallingThreadWithoutBeginAndEndLines()
    {
        using var w = new LogLines();
        using var p = new Processors(8);
        var t = Numbered(4, 4);
        TextureScaleUtil.ChangeScale(t, 8, 1, false);
        Assert.Equal((8, 1), (t.Width, t.Height));
        Assert.Empty(w.Lines);
    }

    [Fact]
    public void ASourceOneRowHighReachesPastItsLastRowAndIsReportedNotCrashed()
    {
        ExpectLog.Error("4, 4, ");
        using var w = new LogLines();
        var t = Numbered(4, 1);
        TextureScaleUtil.ChangeScale(t, 4, 2);
        Assert.Equal((4, 2), (t.Width, t.Height));
        // The source holds 4 pixels, so index 4 would be the first pixel of a second row.
        Assert.Contains("4, 4, 0", w.Of(LogType.Error));
        Assert.Equal(t.GetPixel(0, 0), t.GetPixel(0, 1)); // the row past the end reads as the last row
    }

    [Theory]
    [InlineData(0, 5, "width")]
    [InlineData(5, 0, "height")]
    [InlineData(-2, 5, "width")]
    public void ZeroSizesAreRefused(int width, int height, string which)
    {
        ExpectLog.Error("[TextureScaleUtil.ChangeScale]");
        using var w = new LogLines();
        var t = Numbered(4, 4);
        TextureScaleUtil.ChangeScale(t, width, height);
        Assert.Equal($"[TextureScaleUtil.ChangeScale] {which} 가 정상적이지 않습니다.", w.Single(LogType.Error));
        // Refusal comes before any resizing, for negative sizes as well as zero.
        Assert.Equal((4, 4), (t.Width, t.Height));
    }

    [Fact]
    public void AMissingTextureIsRefused()
    {
        ExpectLog.Error("[TextureScaleUtil.ChangeScale]");
        using var w = new LogLines();
        TextureScaleUtil.ChangeScale(null, 4, 4);
        Assert.Equal("[TextureScaleUtil.ChangeScale] 텍스쳐가 정상적이지 않습니다.", w.Single(LogType.Error));
    }
}
