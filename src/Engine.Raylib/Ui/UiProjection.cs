using System.Numerics;

namespace Engine.RaylibHost.Ui;

/// <summary>Where world-space canvases land on the virtual screen: the main camera's projection (x, y in virtual pixels from the bottom left, z the depth in front of the camera).</summary>
internal static class UiProjection
{
    /// <summary>None when no camera is there to see world canvases.</summary>
    public static Func<Vector3, Vector3>? WorldToScreen { get; set; }

    /// <summary>The camera position, to order world canvases far to near.</summary>
    public static Func<Vector3>? CameraPosition { get; set; }
}
