using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost.Ui;

/// <summary>
/// Draws a line of text glyph by glyph as Raylib's text drawing does (same advances, same texture mapping), but
/// each glyph's quad stops one texel outside the glyph instead of at the edge of its padding in the atlas: the
/// padding is empty, and bilinear filtering reaches only the texel next to the glyph, so the picture is the same
/// while far fewer pixels are shaded and blended. Glyphs are found through a table instead of a search.
/// </summary>
internal static unsafe class GlyphRun
{
    private static readonly Dictionary<uint, Dictionary<int, int>> Indices = new();

    /// <param name="position">top left of the line in window pixels</param>
    /// <param name="rotation">degrees, clockwise on screen, about <paramref name="position"/></param>
    /// <param name="z">the depth given to the vertices; NaN: the 2D drawing's own</param>
    public static void Draw(Font font, string text, Vector2 position, float rotation, float fontSize, float spacing, Raylib_cs.Color tint, float z = float.NaN)
    {
        if (font.Texture.Id == 0 || text.Length == 0) return;
        var index = IndexOf(font);
        float scale = fontSize / font.BaseSize;
        float keep = Math.Min(font.GlyphPadding, 1);
        float tw = font.Texture.Width, th = font.Texture.Height;
        float cos = 1f, sin = 0f;
        if (rotation != 0f)
        {
            float a = rotation * MathEx.Deg2Rad;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        bool flat = float.IsNaN(z);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (!index.TryGetValue(cp, out int i)) i = index.GetValueOrDefault(-1);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                float dx = x + glyph.OffsetX * scale - keep * scale, dy = glyph.OffsetY * scale - keep * scale;
                float dw = (rec.Width + 2f * keep) * scale, dh = (rec.Height + 2f * keep) * scale;
                float u0 = (rec.X - keep) / tw, v0 = (rec.Y - keep) / th;
                float u1 = (rec.X - keep + rec.Width + 2f * keep) / tw, v1 = (rec.Y - keep + rec.Height + 2f * keep) / th;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(u0, v0, dx, dy);
                Vertex(u0, v1, dx, dy + dh);
                Vertex(u1, v1, dx + dw, dy + dh);
                Vertex(u1, v0, dx + dw, dy);
            }
            x += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(float u, float v, float lx, float ly)
        {
            Rlgl.TexCoord2f(u, v);
            float wx = position.X + lx * cos - ly * sin, wy = position.Y + lx * sin + ly * cos;
            if (flat) Rlgl.Vertex2f(wx, wy);
            else Rlgl.Vertex3f(wx, wy, z);
        }
    }

    /// <summary>Forgets the table of a font that is unloaded (its texture name may be given out again).</summary>
    public static void Forget(Font font) => Indices.Remove(font.Texture.Id);

    public static void ForgetAll() => Indices.Clear();

    /// <summary>Codepoint to glyph; -1 holds what a missing codepoint draws ('?' when the font has it, else the first glyph).</summary>
    private static Dictionary<int, int> IndexOf(Font font)
    {
        if (Indices.TryGetValue(font.Texture.Id, out var index)) return index;
        index = new Dictionary<int, int>(font.GlyphCount + 1);
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp == '?') fallback = i;
            index.TryAdd(cp, i);
        }
        index[-1] = fallback;
        Indices[font.Texture.Id] = index;
        return index;
    }
}
