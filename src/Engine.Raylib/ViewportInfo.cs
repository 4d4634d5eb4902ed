namespace Engine.RaylibHost;

/// <summary>
/// Where the letterboxed virtual screen sits: its pixel rectangle and window pixels per virtual pixel.
/// Render passes draw into the frame target, whose corner is the viewport's corner, so the X and Y
/// they get are 0; positions written as X + x * Scale work either way.
/// </summary>
public readonly record struct ViewportInfo(int X, int Y, int Width, int Height, float Scale);
