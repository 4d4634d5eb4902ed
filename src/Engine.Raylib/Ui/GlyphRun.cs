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
    /// <summary>What a quad keeps round its glyph, in atlas texels.</summary>
    private const float Keep = 1f;

    private sealed class Table(Dictionary<int, int> index, float clear)
    {
        public readonly Dictionary<int, int> Index = index;
        /// <summary>Texels round every glyph that hold nothing of another glyph and stay inside the atlas.</summary>
        public readonly float Clear = clear;
    }

    private static readonly Dictionary<uint, Table> Tables = new();

    /// <param name="position">top left of the line in window pixels</param>
    /// <param name="rotation">degrees, clockwise on screen, about <paramref name="position"/></param>
    public static void Draw(Font font, string text, Vector2 position, float rotation, float fontSize, float spacing, Raylib_cs.Color tint) =>
        Emit(font, text, position, rotation, fontSize, spacing, tint, default, 0, float.NaN);

    /// <summary>
    /// The line with each quad grown by <paramref name="grow"/> (left, top, right, bottom, in unturned line pixels)
    /// and the texture mapping carried on over the growth, the vertices' normal naming <paramref name="slot"/>;
    /// <paramref name="z"/> is the depth given to the vertices (NaN: the 2D drawing's own).
    /// </summary>
    public static void DrawGrown(Font font, string text, Vector2 position, float rotation, float fontSize, float spacing,
        Raylib_cs.Color tint, Vector4 grow, int slot, float z) =>
        Emit(font, text, position, rotation, fontSize, spacing, tint, grow, slot, z);

    /// <summary>Plain copies at a depth (NaN: the 2D drawing's own).</summary>
    public static void DrawAt(Font font, string text, Vector2 position, float rotation, float fontSize, float spacing, Raylib_cs.Color tint, float z) =>
        Emit(font, text, position, rotation, fontSize, spacing, tint, default, 0, z);

    /// <summary>
    /// How far, in atlas texels, a quad may reach past the one-texel rim round its glyph and still sample only
    /// empty padding (bilinear filtering included): neither another glyph nor the atlas's edge.
    /// </summary>
    public static float Reach(Font font) => font.Texture.Id == 0 ? 0f : TableOf(font).Clear - Keep - 1f;

    private static void Emit(Font font, string text, Vector2 position, float rotation, float fontSize, float spacing,
        Raylib_cs.Color tint, Vector4 grow, int slot, float z)
    {
        if (font.Texture.Id == 0 || text.Length == 0) return;
        var index = TableOf(font).Index;
        float scale = fontSize / font.BaseSize;
        float keep = Math.Min(font.GlyphPadding, Keep);
        float tw = font.Texture.Width, th = font.Texture.Height;
        float cos = 1f, sin = 0f;
        if (rotation != 0f)
        {
            float a = rotation * MathEx.Deg2Rad;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        // the growth in texels, for the texture mapping
        float gl = grow.X / scale, gt = grow.Y / scale, gr = grow.Z / scale, gb = grow.W / scale;
        bool flat = float.IsNaN(z);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Raylib makes a normal one long, so the slot is the ratio of its first two parts.
        Rlgl.Normal3f(slot, 1f, 0f);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (!index.TryGetValue(cp, out int i)) i = index.GetValueOrDefault(-1);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                float dx = x + glyph.OffsetX * scale - keep * scale - grow.X, dy = glyph.OffsetY * scale - keep * scale - grow.Y;
                float dw = (rec.Width + 2f * keep) * scale + grow.X + grow.Z, dh = (rec.Height + 2f * keep) * scale + grow.Y + grow.W;
                float u0 = (rec.X - keep - gl) / tw, v0 = (rec.Y - keep - gt) / th;
                float u1 = (rec.X - keep + rec.Width + 2f * keep + gr) / tw, v1 = (rec.Y - keep + rec.Height + 2f * keep + gb) / th;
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
    public static void Forget(Font font) => Tables.Remove(font.Texture.Id);

    public static void ForgetAll() => Tables.Clear();

    /// <summary>Codepoint to glyph; -1 holds what a missing codepoint draws ('?' when the font has it, else the first glyph).</summary>
    private static Table TableOf(Font font)
    {
        if (Tables.TryGetValue(font.Texture.Id, out var table)) return table;
        var index = new Dictionary<int, int>(font.GlyphCount + 1);
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp == '?') fallback = i;
            index.TryAdd(cp, i);
        }
        index[-1] = fallback;
        table = new Table(index, Clearance(font.Recs, font.GlyphCount, font.Texture.Width, font.Texture.Height));
        Tables[font.Texture.Id] = table;
        return table;
    }

    /// <summary>The smallest gap between a glyph's rectangle and another's or the atlas's edge (glyphs that share texels: 0).</summary>
    internal static float Clearance(Rectangle* recs, int count, float width, float height)
    {
        float clear = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var a = recs[i];
            if (a.Width <= 0f || a.Height <= 0f) continue;
            clear = MathF.Min(clear, MathF.Min(MathF.Min(a.X, a.Y), MathF.Min(width - a.X - a.Width, height - a.Y - a.Height)));
            for (int j = i + 1; j < count; j++)
            {
                var b = recs[j];
                if (b.Width <= 0f || b.Height <= 0f) continue;
                float gx = MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width));
                float gy = MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height));
                clear = MathF.Min(clear, MathF.Max(MathF.Max(gx, gy), 0f));
            }
        }
        return clear == float.MaxValue ? 0f : clear;
    }
}
