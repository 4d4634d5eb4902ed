namespace Engine;

/// <summary>A host that can draw the world off screen. The camera asks the runtime's backend for this, so the
/// host interface of the core need not know cameras.</summary>
public interface ICameraRenderer
{
    /// <summary>Draws the 3D world as <paramref name="camera"/> sees it into <paramref name="target"/>'s pixels at once.</summary>
    void RenderCamera(Runtime runtime, Camera camera, RenderTexture target);
}
