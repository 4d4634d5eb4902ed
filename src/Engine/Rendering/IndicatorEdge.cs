namespace Engine;

/// <summary>The screen edge an off-screen badge sits on.</summary>
internal enum IndicatorEdge
{
    Left,
    Right,
    Bottom,
    Top,
}
