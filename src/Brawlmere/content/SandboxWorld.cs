using Engine;

namespace Brawlmere.Content;

/// <summary>The world page of the sandbox: physics, agents, ragdolls, particles, indicators.</summary>
internal static class SandboxWorld
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
