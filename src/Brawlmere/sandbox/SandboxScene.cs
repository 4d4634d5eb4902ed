using Engine;

namespace Brawlmere.Content;

/// <summary>The engine's show room: a title banner, then the world page and the UI page.</summary>
internal sealed class SandboxScene : SceneBuilder
{
    public const string SceneName = "Sandbox";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        SandboxPage.Banner("Brawlmere sandbox");
        SandboxWorld.Build(scene);
        SandboxUi.Build(scene);
    }
}
