using Engine;

namespace Brawlmere.Content;

/// <summary>Build index 0 for now: moves straight on to the game, or to the sandbox while there is no game scene.</summary>
internal sealed class BootScene : SceneBuilder
{
    public const string SceneName = "Boot";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var boot = new SceneObject("Boot");
        boot.AddComponent<BootLoader>()._sceneOrder = new[] { "Game", SandboxScene.SceneName };
    }
}
