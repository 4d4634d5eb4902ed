using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>Pictures of the overlays, drawn in code: the loading spinner and the cover's emblem.</summary>
internal static class OverlaySprites
{
    private static Sprite? _spinner;
    private static Sprite? _emblem;

    /// <summary>
    /// A ring whose arc fades from full to nothing around the turn, so that turning it reads as a spinner. The
    /// spinners turn clockwise, so the head leads on the clockwise side and the tail fades anticlockwise behind it.
    /// </summary>
    public static Sprite Spinner => _spinner ??= MakeSpinner(128, 14f);

    /// <summary>A round crest with a star: what the cover shows while the next match is made.</summary>
    public static Sprite Emblem => _emblem ??= MakeEmblem(256);

    private static Sprite MakeSpinner(int size, float thickness)
    {
        var tex = new Texture2D(size, size) { Name = "spinner" };
        float r = size / 2f - 2f;
        var c = new Vector2(size / 2f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - c;
            float ring = Coverage(MathF.Abs(p.Length() - (r - thickness / 2f)) - thickness / 2f);
            // the head of the arc is at the top (rows run from the top); the angle grows anticlockwise on screen
            float angle = MathF.Atan2(-p.X, p.Y);
            float t = (angle + MathF.PI) / (2f * MathF.PI);
            float alpha = ring * (0.08f + 0.92f * t * t);
            tex.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)Math.Clamp((int)(alpha * 255f), 0, 255));
        }
        tex.MarkChanged();
        return Sprite.Create(tex);
    }

    private static Sprite MakeEmblem(int size)
    {
        var tex = new Texture2D(size, size) { Name = "emblem" };
        var c = new Vector2(size / 2f);
        float r = size / 2f - 2f;
        var gold = new Color32(255, 204, 64, 255);
        var rim = new Color32(196, 132, 28, 255);
        var face = new Color32(34, 40, 78, 255);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - c;
            float d = p.Length();
            float outer = Coverage(d - r);
            Color32 col;
            if (d > r * 0.86f) col = rim;
            else if (d > r * 0.78f) col = gold;
            else col = Star(p / (r * 0.62f)) ? gold : face;
            tex.Pixels[y * size + x] = new Color32(col.R, col.G, col.B, (byte)(outer * 255f));
        }
        tex.MarkChanged();
        return Sprite.Create(tex);
    }

    // A five-pointed star of unit outer radius, point up.
    private static bool Star(Vector2 p)
    {
        float a = MathF.Atan2(p.X, p.Y);
        float sector = 2f * MathF.PI / 5f;
        float local = MathF.Abs(((a % sector) + sector) % sector - sector / 2f);
        // radius of the star's edge at this angle, between the inner and the outer point
        const float inner = 0.42f;
        float k = local / (sector / 2f);
        float edge = inner + (1f - inner) * k * k;
        return p.Length() < edge;
    }

    private static float Coverage(float signedDistance) => MathEx.Clamp01(0.5f - signedDistance);
}
