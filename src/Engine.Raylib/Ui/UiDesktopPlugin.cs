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
    }

    public void Frame(Runtime runtime) { }

    public void Stop()
    {
        UiTextures.UnloadAll();
        UiFonts.UnloadAll();
    }
}
