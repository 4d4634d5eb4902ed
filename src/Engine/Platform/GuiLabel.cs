namespace Engine;

/// <summary>One immediate-mode text line of this frame, in virtual pixels with origin top left.</summary>
public readonly record struct GuiLabel(Rect Area, string Text, int FontSize, Color Color, TextAnchor Alignment);
