/*
 * Draws the runtime's GuiLabels as an overlay, laying each one out in unscaled label units and
 * converting to window pixels only at the end. Draw takes line breaks and positions from
 * TextLayout, picks a font for the scaled size from UiFonts, and hands each line to GlyphRun
 * twice, the shadow first so that the fill blends over it. The class keeps no state between calls.
 */
using System.Numerics;
using Engine.UI;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibHost.Ui;

/// <summary>Draws the immediate-mode labels (<see cref="Gui.Label(Rect, string, int, Color?, TextAnchor)"/>) over everything, with the UI's fonts.</summary>
public sealed class GuiLabelPass : IRenderPass
{
    public int Order => 1000;

    private const float ShadowOffset = 2f;

    public void Draw(Runtime runtime, ViewportInfo viewport)
    {
        var labels = runtime.GuiLabels;
        if (labels.Count == 0) return;
        // The fallback metrics live for this call only, so their width cache starts empty each
        // time.
        var metrics = runtime.TryGetSystem<UiSystem>()?.FontMetrics ?? new RaylibFontMetrics();
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || label.Color.A <= 0f) continue;
            // Labels are given top-left based; the layout works with y up inside the area.
            var area = new Rect(0, 0, label.Area.Width, label.Area.Height);
            var layout = TextLayout.Build(label.Text, label.FontSize, false, area, label.Alignment, false, 1f, metrics);
            float px = label.FontSize * viewport.Scale;
            var font = UiFonts.Get(px, false);
            float spacing = UiDraw.Spacing(font, px);
            float gap = (layout.LineHeight - layout.FontSize) / 2f;
            var c = label.Color;
            var colour = new RlColor((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255),
                (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
            // A drop shadow of the opposite brightness keeps overlay text readable over any scene.
            float luminance = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            // The shadow fades with its label: a bright label at alpha 0.5 gets a black shadow of
            // alpha 95.
            var shadow = luminance > 0.5f ? new RlColor((byte)0, (byte)0, (byte)0, (byte)(190 * Math.Clamp(c.A, 0f, 1f)))
                                          : new RlColor((byte)255, (byte)255, (byte)255, (byte)(160 * Math.Clamp(c.A, 0f, 1f)));
            var shadowOffset = new Vector2(ShadowOffset * viewport.Scale, ShadowOffset * viewport.Scale);
            foreach (var line in layout.Lines)
            {
                float x = label.Area.X + line.TopLeft.X;
                // Turns y up into y down: in an area 100 high, a line top at 80 lands 20 below the
                // area's top, and the gap then centres the glyphs in the line height.
                float y = label.Area.Y + (area.Height - line.TopLeft.Y) + gap;
                var pos = new Vector2(viewport.X + x * viewport.Scale, viewport.Y + y * viewport.Scale);
                GlyphRun.Draw(font, line.Text, pos + shadowOffset, 0f, px, spacing, shadow);
                GlyphRun.Draw(font, line.Text, pos, 0f, px, spacing, colour);
            }
        }
    }
}
