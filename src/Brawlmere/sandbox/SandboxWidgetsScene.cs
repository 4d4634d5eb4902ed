using Engine;

namespace Brawlmere.Content;

/// <summary>The sandbox's widget page over the show room's world.</summary>
internal sealed class SandboxWidgetsScene : SceneBuilder
{
    public const string SceneName = "Widgets";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        SandboxPage.Banner("Brawlmere sandbox: widgets");
        SandboxWorld.Build(scene);
        SandboxWidgets.Build(scene);
    }
}
