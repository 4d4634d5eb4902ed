using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibHost.Ui;

/// <summary>The text of UI trees: each glyph once with the outline and shadow composed by <see cref="TextShader"/>, or as copies.</summary>
internal sealed partial class UiDraw
{
    /// <summary>
    /// The depth of text over a canvas tested against the scene: the nearest there is, which every scene depth lets
    /// through, so the text is never hidden and the depth test need not be switched off for it (the 2D drawing's own
    /// depth is the farthest, which no scene depth lets through).
    /// </summary>
    private const float NearestZ = -1e-5f;

    /// <summary>Outline copies sit on the diagonals, this share of the outline width out along each axis.</summary>
    private const float Diagonal = 0.85f;

    private TextShader? _textShader;
    private bool _shaderTried;

    public void Dispose()
    {
        _textShader?.Dispose();
        _textShader = null;
        _shaderTried = false;
    }

    private void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var colour = text.DrawColor;
        if (colour.A <= 0f) return;
        var layout = text.GetLayout();
        if (layout.Lines.Count == 0) return;
        var m = text.Transform.LocalToWorldMatrix;
        if (!ToWindow(Vector3.Transform(Vector3.Zero, m), out var o)
            || !ToWindow(Vector3.Transform(Vector3.UnitX, m), out var ox)
            || !ToWindow(Vector3.Transform(Vector3.UnitY, m), out var oy)) return;
        float scaleX = Vector2.Distance(o, ox), scaleY = Vector2.Distance(o, oy);
        float px = layout.FontSize * scaleY;
        if (px < 1f) return;
        float rotation = MathF.Atan2(ox.Y - o.Y, ox.X - o.X) * MathEx.Rad2Deg;
        float a = colour.A;
        var main = ToRl(colour);
        var outline = ToRl(text.OutlineColor with { A = text.OutlineColor.A * a });
        var shadow = ToRl(text.ShadowColor with { A = text.ShadowColor.A * a });
        float ow = text.OutlineWidth * scaleY;
        var shadowOffset = new Vector2(text.ShadowOffset.X * scaleX, -text.ShadowOffset.Y * scaleY);
        // A copy of no alpha leaves the picture as it is.
        bool outlined = text.Outline && ow > 0f && outline.A > 0, shadowed = text.Shadow && shadow.A > 0;
        float reach = Diagonal * ow * 1.5f * (outlined ? 1f : 0f) + (shadowed ? shadowOffset.Length() : 0f);
        float gap = (layout.LineHeight - layout.FontSize) / 2f;
        float z = _far > 0f ? NearestZ : float.NaN;
        var lines = layout.Lines;
        Font font = default;
        bool onePass = false;
        Vector4 outlineGrow = default, shadowGrow = default, diagonals = default;
        Vector2 shadowUv = default;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Text.Length == 0) continue;
            if (!ToWindow(Vector3.Transform(new Vector3(line.TopLeft.X, line.TopLeft.Y - gap, 0f), m), out var pos)) continue;
            // Whatever the turn, the line stays within its length and height (and the outline and shadow) of its corner.
            float extent = line.Width * scaleX + layout.LineHeight * scaleY + reach + 2f;
            if (pos.X + extent < _vp.X || pos.X - extent > _vp.X + _vp.Width || pos.Y + extent < _vp.Y || pos.Y - extent > _vp.Y + _vp.Height) continue;
            if (font.Texture.Id == 0)
            {
                font = UiFonts.Get(px, text.Bold);
                onePass = outlined && _textShader is not null
                    && Plan(font, px, rotation, Diagonal * ow, Vector2.Zero, out outlineGrow, out diagonals, out _)
                    && (!shadowed || Plan(font, px, rotation, 0f, shadowOffset, out shadowGrow, out _, out shadowUv));
                if (!onePass) _textShader?.End();
            }
            float spacing = Spacing(font, px);
            if (onePass)
            {
                var ts = _textShader!;
                var clear = new RlColor(0, 0, 0, 0);
                if (shadowed)
                    GlyphRun.DrawGrown(font, line.Text, pos, rotation, px, spacing, clear, shadowGrow, ts.Slot(default, Normalised(shadow), default, shadowUv), z);
                GlyphRun.DrawGrown(font, line.Text, pos, rotation, px, spacing, clear, outlineGrow, ts.Slot(Normalised(outline), default, diagonals, default), z);
                GlyphRun.DrawGrown(font, line.Text, pos, rotation, px, spacing, main, default, TextShader.Fill, z);
                continue;
            }
            if (shadowed) GlyphRun.DrawAt(font, line.Text, pos + shadowOffset, rotation, px, spacing, shadow, z);
            if (outlined)
            {
                // Four copies on the diagonals: each covers the sides next to it, and a frame draws every
                // outlined label, glyph by glyph, so eight cost twice as much for no visible difference.
                for (int k = 0; k < 4; k++)
                {
                    var d = new Vector2((k & 1) == 0 ? -ow : ow, (k & 2) == 0 ? -ow : ow) * Diagonal;
                    GlyphRun.DrawAt(font, line.Text, pos + d, rotation, px, spacing, outline, z);
                }
            }
            GlyphRun.DrawAt(font, line.Text, pos, rotation, px, spacing, main, z);
        }
    }

    private static Vector4 Normalised(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// What one pass needs of a text whose outline copies sit at (±<paramref name="diagonal"/>, ±<paramref name="diagonal"/>)
    /// and whose shadow at <paramref name="shadow"/> (window pixels): how far each quad grows (left, top, right, bottom, in
    /// line pixels before the turn), the outline's two diagonals and the shadow's offset in atlas coordinates. False
    /// when the grown quads would reach another glyph of the atlas (a thick outline on small glyphs): draw copies then.
    /// </summary>
    internal static bool Plan(Font font, float px, float rotation, float diagonal, Vector2 shadow,
        out Vector4 grow, out Vector4 diagonals, out Vector2 shadowUv)
    {
        float a = rotation * MathEx.Deg2Rad;
        float cos = rotation == 0f ? 1f : MathF.Cos(a), sin = rotation == 0f ? 0f : MathF.Sin(a);
        // window offsets turned back into the line's own axes
        Vector2 Unturn(Vector2 d) => new(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        var across = Unturn(new Vector2(diagonal, 0f));
        var down = Unturn(new Vector2(0f, diagonal));
        var s = Unturn(shadow);
        var d1 = across + down;
        var d2 = across - down;
        float right = MathF.Max(MathF.Max(MathF.Abs(d1.X), MathF.Abs(d2.X)), 0f), bottom = MathF.Max(MathF.Abs(d1.Y), MathF.Abs(d2.Y));
        grow = new Vector4(MathF.Max(right, -s.X), MathF.Max(bottom, -s.Y), MathF.Max(right, s.X), MathF.Max(bottom, s.Y));
        float scale = px / font.BaseSize;
        var texel = new Vector2(scale * font.Texture.Width, scale * font.Texture.Height);
        diagonals = new Vector4(d1.X / texel.X, d1.Y / texel.Y, d2.X / texel.X, d2.Y / texel.Y);
        shadowUv = s / texel;
        float most = MathF.Max(MathF.Max(grow.X, grow.Y), MathF.Max(grow.Z, grow.W)) / scale;
        return most <= GlyphRun.Reach(font);
    }
}
