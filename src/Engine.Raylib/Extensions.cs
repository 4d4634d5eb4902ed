namespace Engine.RaylibHost;

/// <summary>
/// A screen-space drawing pass of the window host, run in window pixels after the 3D scene.
/// Passes with Order below 1000 draw before the immediate-mode text pass collects its labels,
/// those at 1000 and above after it (the text pass itself draws the labels).
/// The host finds every concrete implementation in this assembly and sorts them by Order.
/// </summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(Runtime runtime, ViewportInfo viewport);
}

/// <summary>
/// A service of the window host with a lifetime (audio device, resource loaders). The host finds
/// every concrete implementation in this assembly; Start runs after the window opens, Frame after
/// every runtime frame, Stop before the window closes.
/// </summary>
public interface IDesktopPlugin
{
    void Start(Runtime runtime);
    void Frame(Runtime runtime);
    void Stop();
}
