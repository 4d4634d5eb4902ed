/*
 * Measures text at the one size UiFonts.MetricsSize, caches that width by string and weight, and
 * scales it to the size asked for.
 */
using Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost.Ui;

/// <summary>Widths measured with the font the UI is drawn with, so wrapping and best fit match the picture.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    public const float LineSpacing = 1.15f;

    private readonly Dictionary<(string, bool), float> _widths = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        var s = text.ToString();
        if (!_widths.TryGetValue((s, bold), out var w))
        {
            var font = UiFonts.Get(UiFonts.MetricsSize, bold);
            w = RL.MeasureTextEx(font, s, UiFonts.MetricsSize, UiDraw.Spacing(font, UiFonts.MetricsSize)).X;
            // The whole cache is dropped once it passes 20000 entries, so ever-changing texts
            // cannot grow it without bound.
            if (_widths.Count > 20000) _widths.Clear();
            _widths[(s, bold)] = w;
        }
        // A width of 128 measured at 64 becomes 32 at font size 16.
        return w * fontSize / UiFonts.MetricsSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
