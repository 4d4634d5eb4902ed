using Engine;

namespace Brawlmere.Content;

/// <summary>The sandbox's widget page over the show room's world.</summary>
internal sealed class SandboxWidgetsScene : SceneBuilder
{
    public const string SceneName = "Widgets";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var banner = new SceneObject("Banner").AddComponent<SandboxBanner>();
        banner._title = "Brawlmere sandbox: widgets";
        banner._fontSize = 40;
        banner._color = new Color(1f, 0.85f, 0.3f, 1f);
        banner._area = new Rect(0f, 40f, ScreenState.VirtualWidth, 56f);

        SandboxWorld.Build(scene);
        SandboxWidgets.Build(scene);
    }
}
