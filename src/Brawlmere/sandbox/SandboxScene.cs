using Engine;

namespace Brawlmere.Content;

/// <summary>The engine's show room: a title banner, then the world page and the UI page.</summary>
internal sealed class SandboxScene : SceneBuilder
{
    public const string SceneName = "Sandbox";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var banner = new SceneObject("Banner").AddComponent<SandboxBanner>();
        banner._title = "Brawlmere sandbox";
        banner._fontSize = 40;
        banner._color = new Color(1f, 0.85f, 0.3f, 1f);
        banner._area = new Rect(0f, 40f, ScreenState.VirtualWidth, 56f);

        SandboxWorld.Build(scene);
        SandboxUi.Build(scene);
    }
}
