using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibHost.Ui;

/// <summary>The text of UI trees: each line as its shadow, four outline copies and its fill.</summary>
internal sealed partial class UiDraw
{
    /// <summary>
    /// The depth of text over a canvas tested against the scene: the nearest there is, which every scene depth lets
    /// through, so the text is never hidden and the depth test need not be switched off for it (each switch drew
    /// the batch, twice a label). The 2D drawing's own depth is the farthest, which no scene depth lets through.
    /// </summary>
    private const float NearestZ = -1e-5f;

    /// <summary>Outline copies sit on the diagonals, this share of the outline width out along each axis.</summary>
    private const float Diagonal = 0.85f;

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
        float reach = (outlined ? 1.5f * Diagonal * ow : 0f) + (shadowed ? shadowOffset.Length() : 0f);
        float gap = (layout.LineHeight - layout.FontSize) / 2f;
        float z = _far > 0f ? NearestZ : float.NaN;
        var lines = layout.Lines;
        Font font = default;
        float spacing = 0f;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Text.Length == 0) continue;
            if (!ToWindow(Vector3.Transform(new Vector3(line.TopLeft.X, line.TopLeft.Y - gap, 0f), m), out var pos)) continue;
            // Whatever the turn, the line stays within its length and height (and its outline and shadow) of its
            // corner: a line wholly off the screen (a label over someone the camera does not see) is not drawn.
            float extent = line.Width * scaleX + layout.LineHeight * scaleY + reach + 2f;
            if (pos.X + extent < _vp.X || pos.X - extent > _vp.X + _vp.Width || pos.Y + extent < _vp.Y || pos.Y - extent > _vp.Y + _vp.Height) continue;
            if (font.Texture.Id == 0)
            {
                font = UiFonts.Get(px, text.Bold);
                spacing = Spacing(font, px);
            }
            if (shadowed) GlyphRun.Draw(font, line.Text, pos + shadowOffset, rotation, px, spacing, shadow, z);
            if (outlined)
            {
                // Four copies on the diagonals: each covers the sides next to it, and a frame draws every
                // outlined label, glyph by glyph, so eight cost twice as much for no visible difference.
                for (int k = 0; k < 4; k++)
                {
                    var d = new Vector2((k & 1) == 0 ? -ow : ow, (k & 2) == 0 ? -ow : ow) * Diagonal;
                    GlyphRun.Draw(font, line.Text, pos + d, rotation, px, spacing, outline, z);
                }
            }
            GlyphRun.Draw(font, line.Text, pos, rotation, px, spacing, main, z);
        }
    }
}
