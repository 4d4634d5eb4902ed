using Engine;

namespace Brawlmere.Content;

/// <summary>What every sandbox page opens with: its title banner across the top of the screen.</summary>
internal static class SandboxPage
{
    public static void Banner(string title)
    {
        var banner = new SceneObject("Banner").AddComponent<SandboxBanner>();
        banner._title = title;
        banner._fontSize = 40;
        banner._color = new Color(1f, 0.85f, 0.3f, 1f);
        banner._area = new Rect(0f, 40f, ScreenState.VirtualWidth, 56f);
    }
}
