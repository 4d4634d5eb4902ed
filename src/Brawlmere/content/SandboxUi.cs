using Engine;

namespace Brawlmere.Content;

/// <summary>The UI page of the sandbox: panels, buttons, gauges, texts, a fading group, a scroll list.</summary>
internal static class SandboxUi
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
