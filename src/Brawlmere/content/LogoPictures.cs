/*
 * Computes sprites pixel by pixel at run time instead of loading image files. Each public entry
 * asks the cache by key; on a miss it passes a pixel function to Make, which fills a texture and
 * wraps it in a sprite. The mark tests sample points against simple shapes, while messages look up
 * cells in the Font table. The "msg:" prefix keeps message keys apart from the mark's key,
 * whatever the text.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The logo scene's pictures, drawn in code: the maker's mark (a bold V on a rounded badge) and the
/// loading messages, lettered in a chunky 5 × 7 type so they read at a glance on any screen.
/// </summary>
internal static class LogoPictures
{
    /// <summary>
    /// Samples per axis, so each pixel of the mark takes 4 × 4 = 16 samples and its edge alpha
    /// moves in steps of 1/16.
    /// </summary>
    private const int SAMPLES = 4;
    /// <summary>
    /// GetOrAdd may run the factory twice if two threads miss the same key together, but only one
    /// sprite is kept and returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    private static readonly Color32 BadgeTop = new(124, 92, 255);
    private static readonly Color32 BadgeBottom = new(48, 132, 255);

    /// <summary>The maker's mark, 256 pixels square.</summary>
    public static Sprite MakerMark => Cache.GetOrAdd("veltrix-mark", _ => Make("veltrix-mark", 256, 256, (x, y) =>
    {
        // supersampled coverage of the badge and of the V on it
        int badge = 0, vee = 0;
        for (int j = 0; j < SAMPLES; j++)
        for (int i = 0; i < SAMPLES; i++)
        {
            // The half offset puts each sample in the middle of its sub-cell, and dividing by 256
            // brings it to the 0 to 1 square that the shape tests use.
            var p = new Vector2((x + (i + 0.5f) / SAMPLES) / 256f, (y + (j + 0.5f) / SAMPLES) / 256f);
            if (!InRoundedSquare(p, 0.04f, 0.2f)) continue;
            badge++;
            if (InVee(p)) vee++;
        }
        // Leaving here also keeps the division by badge below from being a division by zero.
        if (badge == 0) return default;
        // Alpha comes from the badge alone, and the V's share is taken of the badge samples, not
        // of all 16. With 8 samples in the badge and 4 of them in the V, alpha is 0.5 and the
        // colour is half white, so clear samples do not dilute the edge colour.
        float a = badge / (float)(SAMPLES * SAMPLES);
        float white = vee / (float)badge;
        float t = y / 255f;
        var bg = Lerp(BadgeTop, BadgeBottom, t);
        var c = Lerp(bg, new Color32(255, 255, 255), white);
        return c with { A = (byte)MathF.Round(a * 255f) };
    }));

    /// <summary>A line of text in the chunky type, white on clear (an image's colour tints it).</summary>
    public static Sprite Message(string text) => Cache.GetOrAdd("msg:" + text, key =>
    {
        const int gap = 1, scale = 4;
        // The font holds capitals only. The invariant culture keeps "i" mapping to "I" under any
        // system language; a dotted capital would have no glyph.
        string up = text.ToUpperInvariant();
        // Each letter takes 5 columns plus a gap, with no gap after the last, and a one-cell
        // border goes all round. "Loading..." has 10 letters: 59 columns, so 61 × 4 = 244 pixels
        // wide and 36 high.
        int cols = up.Length * (5 + gap) - gap;
        int w = (cols + 2) * scale, h = (7 + 2) * scale;
        return Make(key, w, h, (x, y) =>
        {
            // Pixels to font cells, less the border: x 0 to 3 gives -1 and x 4 to 7 gives column
            // 0. The right border falls on column 5 of the last letter, which counts as gap and
            // stays clear.
            int gx = x / scale - 1, gy = y / scale - 1;
            if (gx < 0 || gy < 0 || gy >= 7) return default;
            int ch = gx / (5 + gap), col = gx % (5 + gap);
            if (ch >= up.Length || col >= 5) return default;
            return Glyph(up[ch], col, gy) ? new Color32(255, 255, 255) : default;
        });
    });

    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        // Distance to an inner square of half-size 0.5 - margin - radius, here 0.26; points within
        // radius of it are inside. (0.9, 0.9) leaves (0.14, 0.14), length 0.198, and is in; (0.91,
        // 0.91) gives 0.212 and is out.
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    // two thick strokes meeting at the bottom, cut flat at the top
    private static bool InVee(Vector2 p)
    {
        // The strokes start at 0.24 with round ends, so this cut just below the start is what
        // makes the tops flat.
        if (p.Y < 0.27f) return false;
        var bottom = new Vector2(0.5f, 0.76f);
        return SegmentDistance(p, new Vector2(0.25f, 0.24f), bottom) < 0.085f
               || SegmentDistance(p, new Vector2(0.75f, 0.24f), bottom) < 0.085f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Projects p on the line and clamps to the segment, so past an end the distance is to that
        // end point. The points a and b must differ, since their squared distance is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Needs t from 0 to 1 to keep the channels within a byte. The badge colours at 0.5 give red
    /// 124 + (48 - 124) × 0.5 = 86.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    private static Sprite Make(string name, int w, int h, Func<int, int, Color32> pixel)
    {
        var tex = new Texture2D(w, h) { Name = name };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            tex.Pixels[y * w + x] = pixel(x, y);
        // Comes after the loop, so that the change it reports covers the finished pixels.
        tex.MarkChanged();
        return Sprite.Create(tex);
    }

    /// <summary>
    /// A character without a pattern draws as a blank cell rather than failing. The caller must
    /// keep col within 0 to 4 and row within 0 to 6.
    /// </summary>
    private static bool Glyph(char c, int col, int row) =>
        Font.TryGetValue(c, out var rows) && rows[row][col] == '#';

    // rows top to bottom, five columns each
    private static readonly Dictionary<char, string[]> Font = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#." },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };
}
