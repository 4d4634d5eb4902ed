namespace Engine.UI;

/// <summary>Text measurement for layout, in the units of the font size (UI units).</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
