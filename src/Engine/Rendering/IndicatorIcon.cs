namespace Engine;

/// <summary>The mark drawn inside an off-screen indicator's badge.</summary>
public enum IndicatorIcon
{
    None,
    Dot,
    Exclamation,
    Star,
    Cross,
}
