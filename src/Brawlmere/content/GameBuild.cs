using Engine;
using Veltrix.BuildTools;

namespace Brawlmere.Content;

/// <summary>
/// The build settings this executable supplies: a developer build only when asked for with
/// <see cref="DEV_FLAG"/>. A plain `dotnet run` (a debug build) is a player's build: its cheat keys
/// would wipe a player's store at a press of Space.
/// </summary>
public static class GameBuild
{
    public const string DEV_FLAG = "--dev";

    /// <summary>Set by the program when it was started with <see cref="DEV_FLAG"/>.</summary>
    public static bool DevRequested { get; set; }

    /// <summary>Registers the settings asset unless someone (a test, the app) already did.</summary>
    public static void RegisterBuildSetting(Runtime rt)
    {
        if (rt.Resources.Exists(BuildSetting.ResourcePath)) return;
        rt.Resources.Register(BuildSetting.ResourcePath, new BuildSetting(DevRequested));
    }
}
