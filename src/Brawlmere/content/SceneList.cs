using Engine;

namespace Brawlmere.Content;

/// <summary>The scenes of the build, in build-index order.</summary>
public static class SceneList
{
    /// <summary>A fresh set of the scene builders, index 0 first.</summary>
    public static IReadOnlyList<SceneBuilder> Scenes() => new SceneBuilder[]
    {
        new LogoScene(),    // 0: the logo and loading scene
        new GameScene(),    // 1: the match
        new SandboxScene(),
        new SandboxOverlaysScene(),
        new SandboxWidgetsScene(),
        new SandboxUtilScene(),
    };

    public static void Register(Runtime runtime)
    {
        GameBuild.RegisterBuildSetting(runtime);
        foreach (var s in Scenes()) runtime.RegisterScene(s);
    }

    /// <summary>The registered name matching <paramref name="name"/> the way the runtime looks scenes up, or none.</summary>
    public static string? Resolve(string name)
    {
        var scenes = Scenes();
        return (scenes.FirstOrDefault(s => s.Name == name)
                ?? scenes.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)))?.Name;
    }
}
