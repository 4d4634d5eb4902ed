using System.Diagnostics;
using Engine;
using Veltrix.Util;

namespace Veltrix.Bench;

/// <summary>
/// ChangeScale on a 2048 × 2048 texture (to 2048 × 2048, bilinear, and to 1024 × 1024, nearest) with the
/// row slices on worker threads against everything on one thread, in alternating rounds so that the
/// load of a shared machine falls on both alike.
/// </summary>
internal static class ScaleBench
{
    public static void Run(int rounds)
    {
        var source = new Texture2D(2048, 2048);
        var rng = new Random(7);
        for (int i = 0; i < source.Pixels.Length; i++)
            source.Pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 255);

        foreach (var (label, w, h, bilinear) in new[] { ("bilinear 2048² → 2048²", 2048, 2048, true), ("nearest 2048² → 1024²", 1024, 1024, false) })
        {
            var threaded = new List<double>();
            var single = new List<double>();
            Once(source, w, h, bilinear, Environment.ProcessorCount); // warm-up
            for (int r = 0; r < rounds; r++)
            {
                threaded.Add(Once(source, w, h, bilinear, Environment.ProcessorCount));
                single.Add(Once(source, w, h, bilinear, 1));
            }
            double t = Median(threaded), s = Median(single);
            // Reading the pixels out as float colours and writing them back runs on the calling thread either way.
            double c = Median(Enumerable.Range(0, rounds).Select(_ => Convert(source, w, h)).ToList());
            Console.WriteLine($"ChangeScale {label,-24} threaded ({Environment.ProcessorCount} slices) {t,7:F1} ms   one thread {s,7:F1} ms   ratio {s / t:F2}×");
            Console.WriteLine($"  (reading the pixels out as float colours and writing them back, on the calling thread in both: about {c:F1} ms)");
        }
    }

    private static double Once(Texture2D source, int w, int h, bool bilinear, int processors)
    {
        var tex = new Texture2D(source.Width, source.Height);
        tex.SetPixels(source.Pixels);
        var saved = TextureScaleUtil.ProcessorCount;
        TextureScaleUtil.ProcessorCount = () => processors;
        try
        {
            var sw = Stopwatch.StartNew();
            TextureScaleUtil.ChangeScale(tex, w, h, bilinear);
            return sw.Elapsed.TotalMilliseconds;
        }
        finally
        {
            TextureScaleUtil.ProcessorCount = saved;
        }
    }

    private static double Convert(Texture2D source, int w, int h)
    {
        var tex = new Texture2D(source.Width, source.Height);
        tex.SetPixels(source.Pixels);
        var sw = Stopwatch.StartNew();
        _ = tex.GetPixels();
        var back = GC.AllocateUninitializedArray<Color>(w * h);
        Array.Fill(back, default);
        tex.Reinitialize(w, h);
        tex.SetPixels(back);
        return sw.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
