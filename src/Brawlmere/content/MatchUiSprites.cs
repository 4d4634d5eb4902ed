using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The match screen's icons, drawn in code: white shapes that an image's colour tints, made once
/// and shared. Shapes are written in a unit square (x right, y down, 0..1) and supersampled.
/// </summary>
internal static class MatchUiSprites
{
    private const int SAMPLES = 4;
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    public static Sprite Heart => Get("heart", 64, (x, y) =>
    {
        // two discs and a triangle
        var p = new Vector2(x, y);
        if (Vector2.Distance(p, new Vector2(0.3f, 0.36f)) < 0.22f) return true;
        if (Vector2.Distance(p, new Vector2(0.7f, 0.36f)) < 0.22f) return true;
        return y >= 0.4f && y <= 0.92f && MathF.Abs(x - 0.5f) <= (0.92f - y) * 0.9f;
    });

    public static Sprite Sword => Get("sword", 64, (x, y) =>
    {
        // a blade leaning from bottom left to top right, a guard and a grip
        var p = new Vector2(x, y) - new Vector2(0.5f);
        float c = MathF.Cos(MathF.PI / 4f), s = MathF.Sin(MathF.PI / 4f);
        var q = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c); // q.Y runs along the blade
        float along = -q.Y, across = MathF.Abs(q.X);
        if (along > 0.44f) return false;
        if (along > 0.3f) return across < (0.44f - along) * 0.55f; // tip
        if (along > -0.14f) return across < 0.075f; // blade
        if (along > -0.2f) return across < 0.22f; // guard
        if (along > -0.4f) return across < 0.05f; // grip
        return Vector2.Distance(new Vector2(q.X, along), new Vector2(0f, -0.43f)) < 0.07f; // pommel
    });

    public static Sprite Person => Get("person", 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        if (Vector2.Distance(p, new Vector2(0.5f, 0.3f)) < 0.19f) return true;
        // shoulders: the upper half of an ellipse
        var d = (p - new Vector2(0.5f, 0.95f)) / new Vector2(0.38f, 0.42f);
        return y <= 0.95f && d.LengthSquared() < 1f;
    });

    public static Sprite Clock => Get("clock", 64, (x, y) =>
    {
        var p = new Vector2(x, y) - new Vector2(0.5f, 0.53f);
        float r = p.Length();
        if (r > 0.44f) return Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.06f)) < 0.07f; // crown knob
        if (r > 0.34f) return true; // rim
        if (MathF.Abs(p.X) < 0.045f && p.Y < 0.02f && p.Y > -0.26f) return true; // minute hand
        if (MathF.Abs(p.Y) < 0.045f && p.X > -0.02f && p.X < 0.2f) return true; // hour hand
        return false;
    });

    /// <summary>An arrow pointing right: a shaft and a wide head.</summary>
    public static Sprite Arrow => Get("arrow", 64, (x, y) =>
    {
        float dy = MathF.Abs(y - 0.5f);
        if (x >= 0.08f && x <= 0.55f && dy <= 0.13f) return true;
        return x >= 0.5f && x <= 0.95f && dy <= (0.95f - x) * 0.95f;
    });

    public static Sprite Star => Get("star", 64, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, 0.54f - y);
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        float local = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float radius = MathEx.LerpUnclamped(0.48f, 0.2f, 1f - local);
        return p.Length() < radius;
    });

    /// <summary>A flash of light rays around a centre, fading outwards; spun behind a victory title.</summary>
    public static Sprite Rays => GetAlpha("rays", 256, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        float r = p.Length() * 2f;
        if (r >= 1f) return 0f;
        float a = MathF.Atan2(p.Y, p.X);
        float wedge = MathF.Cos(a * 12f) > 0.25f ? 1f : 0f;
        float fade = 1f - r;
        return wedge * fade * fade + (1f - MathEx.Clamp01(r * 1.8f)) * 0.35f;
    });

    /// <summary>Transparent in the middle, dense towards the edges: the hazard tint of the screen.</summary>
    public static Sprite Vignette => GetAlpha("vignette", 128, (x, y) =>
    {
        float dx = MathF.Abs(x - 0.5f) * 2f, dy = MathF.Abs(y - 0.5f) * 2f;
        float d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
        float t = MathEx.Clamp01((d - 0.55f) / 0.45f);
        return t * t * (3f - 2f * t);
    });

    /// <summary>A ring with a gap at the top: the fill track of a purchase zone.</summary>
    public static Sprite Ring => Sprites.CircleOutline(128, 14f);

    private static Sprite Get(string key, int size, Func<float, float, bool> inside) =>
        Cache.GetOrAdd(key, _ => Make(key, size, (x, y) =>
        {
            int hits = 0;
            for (int j = 0; j < SAMPLES; j++)
            for (int i = 0; i < SAMPLES; i++)
                if (inside((x + (i + 0.5f) / SAMPLES) / size, (y + (j + 0.5f) / SAMPLES) / size)) hits++;
            return hits / (float)(SAMPLES * SAMPLES);
        }));

    private static Sprite GetAlpha(string key, int size, Func<float, float, float> alpha) =>
        Cache.GetOrAdd(key, _ => Make(key, size, (x, y) => alpha((x + 0.5f) / size, (y + 0.5f) / size)));

    private static Sprite Make(string name, int size, Func<int, int, float> alpha)
    {
        var tex = new Texture2D(size, size) { Name = name };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            byte a = (byte)Math.Clamp((int)MathF.Round(alpha(x, y) * 255f), 0, 255);
            tex.Pixels[y * size + x] = new Color32(255, 255, 255, a);
        }
        tex.MarkChanged();
        return Sprite.Create(tex);
    }
}
