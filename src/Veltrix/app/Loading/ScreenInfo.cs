using Engine;
using Engine.UI;

namespace Veltrix.Util;

/// <summary>The parts of one form of the loading cover, as the view template wires them.</summary>
[CopyAsValue]
public sealed class ScreenInfo
{
    public SceneObject? Self;
    /// <summary>Fades everything in the form.</summary>
    public CanvasGroup? CanvasGroup;
    public Image? Dimd;
    public Image? Thumbnail;
    public RectTransform? ThumbnailRtf;
}
