using System.Numerics;

namespace Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Immediate-mode text drawn over everything, for overlays such as the frame-rate display.
/// Call <see cref="Label(Rect, string, int, Color, TextAnchor)"/> from OnGui; positions are top-left based like a text page.
/// </summary>
public static class Gui
{
    public static void Label(Rect area, string text, int fontSize = 24, Color? color = null, TextAnchor alignment = TextAnchor.UpperLeft)
        => Runtime.Current.GuiLabels.Add(new GuiLabel(area, text, fontSize, color ?? Color.White, alignment));

    public static void Label(Vector2 position, Vector2 size, string text, int fontSize = 24, Color? color = null, TextAnchor alignment = TextAnchor.UpperLeft)
        => Label(new Rect(position.X, position.Y, size.X, size.Y), text, fontSize, color, alignment);

    /// <summary>The labels of the last frame's text pass (what the backend drew).</summary>
    public static IReadOnlyList<GuiLabel> Labels => Runtime.Current.GuiLabels;
}
