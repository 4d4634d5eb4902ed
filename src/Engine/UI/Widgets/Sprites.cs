using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sprites drawn in code, white unless said otherwise so that an image's colour tints them; each
/// is made once per set of arguments and shared. Loaded pictures come from <see cref="Load"/>.
/// </summary>
public static class Sprites
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>A plain white square (for flat colour with a texture, or as a placeholder).</summary>
    public static Sprite White => Get("white", () => Make("white", 4, 4, (_, _) => 1f));

    /// <summary>A filled circle, anti-aliased.</summary>
    public static Sprite Circle(int diameter = 64) => Get($"circle:{diameter}", () =>
    {
        float r = diameter / 2f;
        return Make("circle", diameter, diameter, (x, y) => Coverage(Vector2.Distance(new(x, y), new(r)) - r));
    });

    /// <summary>A ring of the given thickness (pixels).</summary>
    public static Sprite CircleOutline(int diameter = 64, float thickness = 4f) => Get($"ring:{diameter}:{thickness}", () =>
    {
        float r = diameter / 2f;
        return Make("ring", diameter, diameter, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(r)) - r + thickness / 2f;
            return Coverage(MathF.Abs(d) - thickness / 2f);
        });
    });

    /// <summary>A rounded rectangle, nine-sliced at its corner radius so that it stretches to any panel.</summary>
    public static Sprite RoundedRect(int width = 64, int height = 64, int radius = 16) => Get($"rrect:{width}:{height}:{radius}", () =>
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var tex = Render("rounded", width, height, (x, y) => Coverage(RoundedBox(new(x, y), width, height, radius)));
        return new Sprite(tex, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, new Vector4(radius));
    });

    /// <summary>The outline of a rounded rectangle, nine-sliced.</summary>
    public static Sprite RoundedRectOutline(int width = 64, int height = 64, int radius = 16, float thickness = 4f) =>
        Get($"rrectline:{width}:{height}:{radius}:{thickness}", () =>
        {
            radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
            var tex = Render("rounded-outline", width, height, (x, y) =>
            {
                float d = RoundedBox(new(x, y), width, height, radius) + thickness / 2f;
                return Coverage(MathF.Abs(d) - thickness / 2f);
            });
            int border = (int)MathF.Max(radius, MathF.Ceiling(thickness));
            return new Sprite(tex, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, new Vector4(border));
        });

    /// <summary>A bar with round ends, sliced horizontally: the track and the fill of gauges.</summary>
    public static Sprite GaugeBar(int width = 64, int height = 24) => Get($"gauge:{width}:{height}", () =>
    {
        int radius = Math.Min(height, width) / 2;
        var tex = Render("gauge", width, height, (x, y) => Coverage(RoundedBox(new(x, y), width, height, radius)));
        return new Sprite(tex, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, new Vector4(radius, 0, radius, 0));
    });

    /// <summary>An arrow pointing up: a triangular head over a shaft.</summary>
    public static Sprite Arrow(int size = 64) => Get($"arrow:{size}", () =>
    {
        float s = size;
        return Make("arrow", size, size, (x, y) => Supersample(x, y, (px, py) =>
        {
            // y runs down the texture; the head fills the upper half.
            float head = s * 0.5f;
            if (py <= head)
            {
                float half = (py / head) * s * 0.5f;
                return MathF.Abs(px - s / 2f) <= half;
            }
            return MathF.Abs(px - s / 2f) <= s * 0.17f && py <= s * 0.96f;
        }));
    });

    /// <summary>A gold coin with a rim, a face and a mark; coloured (use a white image colour).</summary>
    public static Sprite Coin(int diameter = 64) => Get($"coin:{diameter}", () =>
    {
        var tex = new Texture2D(diameter, diameter) { Name = "coin" };
        float r = diameter / 2f;
        var rim = new Color(0.78f, 0.53f, 0.08f);
        var face = new Color(1f, 0.80f, 0.22f);
        var shine = new Color(1f, 0.93f, 0.62f);
        var mark = new Color(0.86f, 0.62f, 0.12f);
        for (int y = 0; y < diameter; y++)
        for (int x = 0; x < diameter; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = Vector2.Distance(p, new Vector2(r));
            float outer = Coverage(d - r);
            if (outer <= 0f) { tex.Pixels[y * diameter + x] = default; continue; }
            var c = Color.Lerp(rim, face, Coverage(d - r * 0.8f));
            // A soft highlight towards the upper left.
            float hl = MathEx.Clamp01(1f - Vector2.Distance(p, new Vector2(r * 0.7f, r * 0.6f)) / (r * 0.6f));
            c = Color.Lerp(c, shine, hl * 0.6f * Coverage(d - r * 0.8f));
            // The mark: a ring and an upright bar in the middle.
            float ring = Coverage(MathF.Abs(d - r * 0.58f) - r * 0.05f);
            float bar = MathF.Abs(p.X - r) < r * 0.09f && MathF.Abs(p.Y - r) < r * 0.34f ? 1f : 0f;
            c = Color.Lerp(c, mark, MathF.Max(ring, bar));
            tex.Pixels[y * diameter + x] = (c with { A = outer }).ToColor32();
        }
        tex.MarkChanged();
        return Sprite.Create(tex);
    });

    /// <summary>A soft round glow fading to nothing at the edge.</summary>
    public static Sprite Glow(int size = 64) => Get($"glow:{size}", () =>
    {
        float r = size / 2f;
        return Make("glow", size, size, (x, y) =>
        {
            float t = MathEx.Clamp01(1f - Vector2.Distance(new(x, y), new(r)) / r);
            return t * t;
        });
    });

    /// <summary>A picture under content/ (PNG), when the backend can read images; none otherwise.</summary>
    public static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    // ---- drawing helpers ----

    private static Sprite Get(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());

    private static Sprite Make(string name, int w, int h, Func<float, float, float> alpha) => Sprite.Create(Render(name, w, h, alpha));

    /// <summary>White pixels whose alpha is given for each pixel centre.</summary>
    private static Texture2D Render(string name, int w, int h, Func<float, float, float> alpha)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "a sprite needs a size");
        var tex = new Texture2D(w, h) { Name = name };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            byte a = (byte)Math.Clamp((int)MathF.Round(alpha(x + 0.5f, y + 0.5f) * 255f), 0, 255);
            tex.Pixels[y * w + x] = new Color32(255, 255, 255, a);
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Pixel coverage of a shape from its signed distance (negative inside).</summary>
    private static float Coverage(float signedDistance) => MathEx.Clamp01(0.5f - signedDistance);

    private static float RoundedBox(Vector2 p, float w, float h, float r)
    {
        var half = new Vector2(w / 2f, h / 2f);
        var q = Vector2.Abs(p - half) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Supersample(float cx, float cy, Func<float, float, bool> inside)
    {
        const int n = 4;
        int hits = 0;
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
            if (inside(cx - 0.5f + (i + 0.5f) / n, cy - 0.5f + (j + 0.5f) / n)) hits++;
        return hits / (float)(n * n);
    }
}
