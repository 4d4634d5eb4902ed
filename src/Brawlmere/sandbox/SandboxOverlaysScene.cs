using Engine;

namespace Brawlmere.Content;

/// <summary>The sandbox's overlay page over the show room's world.</summary>
internal sealed class SandboxOverlaysScene : SceneBuilder
{
    public const string SceneName = "Overlays";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        SandboxPage.Banner("Brawlmere sandbox: overlays");
        SandboxWorld.Build(scene);
        SandboxOverlays.Build(scene);
    }
}
