using Engine.UI;

namespace Engine.RaylibHost.Ui;

/// <summary>Gives the UI the desktop's fonts for measuring and teaches the resources to read PNG pictures.</summary>
public sealed class UiDesktopPlugin : IDesktopPlugin
{
    public void Start(Runtime runtime)
    {
        runtime.GetSystem<UiSystem>().FontMetrics = new RaylibFontMetrics();
        runtime.Resources.AddLoader<Engine.Texture2D>(UiTextures.LoadFile, ".png");
        runtime.Resources.AddLoader<Sprite>(p => UiTextures.LoadFile(p) is { } t ? Sprite.Create(t) : null, ".png");
        // world canvases (labels, boards, floor gauges) are seen through the main camera
        UiProjection.WorldToScreen = w => Camera.Main is { } cam ? cam.WorldToScreenPoint(w) : new System.Numerics.Vector3(0f, 0f, -1f);
        UiProjection.CameraPosition = () => Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero;
    }

    public void Frame(Runtime runtime) { }

    public void Stop()
    {
        UiProjection.WorldToScreen = null;
        UiProjection.CameraPosition = null;
        UiTextures.UnloadAll();
        UiFonts.UnloadAll();
    }
}
