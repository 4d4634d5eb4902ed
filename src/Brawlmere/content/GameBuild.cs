using Engine;
using Veltrix.BuildTools;

namespace Brawlmere.Content;

/// <summary>The build settings this executable supplies: a developer build when asked for or built for debugging.</summary>
public static class GameBuild
{
    public const string DEV_FLAG = "--dev";

    /// <summary>Set by the program when it was started with <see cref="DEV_FLAG"/>.</summary>
    public static bool DevRequested { get; set; }

#if DEBUG
    public const bool IS_DEBUG_BUILD = true;
#else
    public const bool IS_DEBUG_BUILD = false;
#endif

    /// <summary>Registers the settings asset unless someone (a test, the app) already did.</summary>
    public static void RegisterBuildSetting(Runtime rt)
    {
        if (rt.Resources.Exists(BuildSetting.ResourcePath)) return;
        rt.Resources.Register(BuildSetting.ResourcePath, new BuildSetting(DevRequested || IS_DEBUG_BUILD));
    }
}
