namespace Engine.UI;

/// <summary>
/// Metrics without a font: every glyph advances a fixed share of the size. Headless runs use it,
/// so that their layout does not depend on the fonts of the machine.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float Advance = 0.55f;
    public const float BoldAdvance = 0.6f;
    public const float LineSpacing = 1.2f;

    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldAdvance : Advance);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
