/*
 * Formats a list of frame times in milliseconds as one report line.
 */
using System.Globalization;

namespace Brawlmere.Bench;

internal static class DrawStats
{
    public static string Line(List<double> ms)
    {
        if (ms.Count == 0) return "no frames";
        var sorted = ms.OrderBy(x => x).ToArray();
        // No interpolation: 10 times give median sorted[5] and p90 sorted[9].
        return string.Create(CultureInfo.InvariantCulture,
            $"{ms.Count} frames, mean {ms.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, p90 {sorted[sorted.Length * 9 / 10]:F2} ms");
    }
}
