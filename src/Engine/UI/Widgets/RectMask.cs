namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle (a scroll view's viewport); clipped parts take no pointer either.</summary>
public sealed class RectMask : Behaviour
{
}
