/*
 * Turns a string into measured, positioned lines and draws nothing itself. Build splits the text
 * into paragraphs, sends each through WrapParagraph when wrapping applies, and only then, with the
 * line count known, computes the block's height and each line's top-left corner. Text runs it
 * repeatedly to search for a best-fit size and rejects sizes where BrokeWord is set.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lines of a label at a font size, placed in its rectangle by the alignment.</summary>
public sealed class TextLayout
{
    public TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineHeight, float width, float height, bool brokeWord)
    {
        Lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Width = width;
        Height = height;
        BrokeWord = brokeWord;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public float FontSize { get; }
    public float LineHeight { get; }
    /// <summary>Width of the widest line.</summary>
    public float Width { get; }
    /// <summary>Height of all lines.</summary>
    public float Height { get; }
    /// <summary>A word longer than the width had to be cut.</summary>
    public bool BrokeWord { get; }

    /// <summary>Breaks <paramref name="text"/> into lines (at newlines, and at spaces to fit the width when wrapping) and places them.</summary>
    public static TextLayout Build(string text, float fontSize, bool bold, Rect area, TextAnchor alignment, bool wrap,
        float lineSpacing, IFontMetrics metrics)
    {
        var raw = new List<(string Text, float Width)>();
        bool broke = false;
        float maxWidth = area.Width;
        // Null counts as empty, and splitting an empty string still yields one paragraph, so the
        // result has at least one line.
        foreach (var paragraph in (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            // Without a positive width, wrapping would cut words down to single characters, so the
            // paragraph stays whole.
            if (!wrap || maxWidth <= 0f)
            {
                raw.Add((paragraph, metrics.MeasureWidth(paragraph, fontSize, bold)));
                continue;
            }
            broke |= WrapParagraph(paragraph, fontSize, bold, maxWidth, metrics, raw);
        }
        float lh = metrics.LineHeight(fontSize) * (lineSpacing > 0f ? lineSpacing : 1f);
        float height = raw.Count * lh;
        float width = 0f;
        foreach (var l in raw) width = MathF.Max(width, l.Width);

        // Relies on TextAnchor being numbered row by row, three to a row: value 5 gives column 2
        // (right) and row 1 (middle).
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Y points up, so top is the block's upper edge: an area from 0 to 100 with a height of
        // 40, centred, gives 50 + 20 = 70.
        float top = row switch
        {
            0 => area.YMax,
            1 => area.Center.Y + height / 2f,
            _ => area.YMin + height,
        };
        var lines = new List<TextLine>(raw.Count);
        for (int i = 0; i < raw.Count; i++)
        {
            var (t, w) = raw[i];
            float x = col switch
            {
                0 => area.XMin,
                1 => area.Center.X - w / 2f,
                _ => area.XMax - w,
            };
            lines.Add(new TextLine(t, new Vector2(x, top - i * lh), w));
        }
        return new TextLayout(lines, fontSize, lh, width, height, broke);
    }

    private static bool WrapParagraph(string p, float size, bool bold, float maxWidth, IFontMetrics m, List<(string, float)> output)
    {
        bool broke = false;
        var words = p.Split(' ');
        string line = "";
        foreach (var word in words)
        {
            // An empty line takes the word without a space, which drops leading spaces.
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (m.MeasureWidth(candidate, size, bold) <= maxWidth + 0.01f)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) output.Add((line, m.MeasureWidth(line, size, bold)));
            line = word;
            // A word wider than the line is cut where it stops fitting.
            while (line.Length > 1 && m.MeasureWidth(line, size, bold) > maxWidth + 0.01f)
            {
                // At least one character is taken, so the loop ends even when a single glyph is
                // too wide. At 5.5 units per character and a width of 20, "abcdefgh" becomes
                // "abc", "def" and "gh".
                int n = line.Length - 1;
                while (n > 1 && m.MeasureWidth(line.AsSpan(0, n), size, bold) > maxWidth + 0.01f) n--;
                output.Add((line[..n], m.MeasureWidth(line.AsSpan(0, n), size, bold)));
                line = line[n..];
                broke = true;
            }
        }
        // Added even when empty, so blank paragraphs keep their height.
        output.Add((line, m.MeasureWidth(line, size, bold)));
        return broke;
    }
}
