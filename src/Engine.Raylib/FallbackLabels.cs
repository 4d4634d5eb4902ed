/*
 * Turns each label's area and font size into window pixels with the viewport's scale, measures the
 * text at that size and places it in the area by its alignment, keeping no state between frames.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>Draws the immediate-mode labels with Raylib's built-in font while no text pass of our own exists.</summary>
internal sealed class FallbackLabels : IDisposable
{
    public void Draw(Runtime runtime, ViewportInfo vp)
    {
        var font = Raylib.GetFontDefault();
        foreach (var l in runtime.GuiLabels)
        {
            float size = l.FontSize * vp.Scale;
            float spacing = size / 10f;
            var measured = Raylib.MeasureTextEx(font, l.Text, size, spacing);
            var a = l.Area;
            float x = a.X * vp.Scale, y = a.Y * vp.Scale, w = a.Width * vp.Scale, h = a.Height * vp.Scale;
            // Alignment values run row by row in threes: 5 gives column 2 and row 1, so the text
            // sits against the right edge, vertically centred.
            int col = (int)l.Alignment % 3, row = (int)l.Alignment / 3;
            float px = col switch { 0 => x, 1 => x + (w - measured.X) / 2f, _ => x + w - measured.X };
            float py = row switch { 0 => y, 1 => y + (h - measured.Y) / 2f, _ => y + h - measured.Y };
            Raylib.DrawTextEx(font, l.Text, new Vector2(px, py), size, spacing, l.Color.ToRaylib());
        }
    }

    public void Dispose() { }
}
