namespace Engine;

/// <summary>A host backend that can draw a camera's view off screen; <see cref="Camera.Render"/> asks it to.</summary>
public interface ICameraRenderer
{
    /// <summary>Draws the 3D world as <paramref name="camera"/> sees it into <paramref name="target"/>'s pixels at once.</summary>
    void RenderCamera(Runtime runtime, Camera camera, RenderTexture target);
}
