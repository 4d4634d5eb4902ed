using System.Numerics;

namespace Engine.UI;

/// <summary>One laid-out line: its text and its top-left corner in the label's local space.</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);
