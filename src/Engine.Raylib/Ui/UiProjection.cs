using System.Numerics;

namespace Engine.RaylibHost.Ui;

/// <summary>Where world-space canvases land on the virtual screen: the main camera's projection (x, y in virtual pixels from the bottom left, z the depth in front of the camera).</summary>
internal static class UiProjection
{
    /// <summary>The main camera's projection unless a host sets another; a point seen by no camera lands behind the eye.</summary>
    public static Func<Vector3, Vector3>? WorldToScreen { get; set; } =
        p => Camera.Main is { } cam ? cam.WorldToScreenPoint(p) : new Vector3(0f, 0f, -1f);

    /// <summary>The camera position, to order world canvases far to near.</summary>
    public static Func<Vector3>? CameraPosition { get; set; } = () => Camera.Main?.Transform.Position ?? Vector3.Zero;
}
