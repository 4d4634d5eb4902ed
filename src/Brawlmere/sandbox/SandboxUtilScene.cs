using Engine;

namespace Brawlmere.Content;

/// <summary>The sandbox's utility page: the transform animator at work above, the named colours below.</summary>
internal sealed class SandboxUtilScene : SceneBuilder
{
    public const string SceneName = "Utilities";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var banner = new SceneObject("Banner").AddComponent<SandboxBanner>();
        banner._title = "Brawlmere sandbox: utilities";
        banner._fontSize = 40;
        banner._color = new Color(1f, 0.85f, 0.3f, 1f);
        banner._area = new Rect(0f, 40f, ScreenState.VirtualWidth, 56f);

        SandboxAnimatorStage.Build();
        SandboxSwatches.Build();
    }
}
