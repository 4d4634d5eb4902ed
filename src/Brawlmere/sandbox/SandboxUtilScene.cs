using Engine;

namespace Brawlmere.Content;

/// <summary>The sandbox's utility page: the transform animator at work above, the named colours below.</summary>
internal sealed class SandboxUtilScene : SceneBuilder
{
    public const string SceneName = "Utilities";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        SandboxPage.Banner("Brawlmere sandbox: utilities");
        SandboxAnimatorStage.Build();
        SandboxSwatches.Build();
    }
}
