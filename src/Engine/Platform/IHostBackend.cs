namespace Engine;

/// <summary>What a window host does for the runtime each frame.</summary>
public interface IHostBackend
{
    /// <summary>Draws the frame; calls <paramref name="textPass"/> when the immediate-mode text may be collected and drawn on top.</summary>
    void Draw(Runtime runtime, Action textPass);

    /// <summary>The last drawn frame at virtual-screen size, or none.</summary>
    Texture2D? Capture();
}
