using Engine;
using Engine.UI;
using Veltrix.BuildTools;

namespace Brawlmere.Content;

/// <summary>
/// The build settings this executable supplies: the values of content/Veltrix/BuildSetting.json, made a
/// developer build when asked for with <see cref="DEV_FLAG"/>. A plain `dotnet run` (a debug build) is a
/// player's build: its cheat keys would wipe a player's store at a press of Space. The file holds no
/// secrets; those come from the environment or the data folder (<see cref="BuildSettingSecrets"/>).
/// </summary>
public static class GameBuild
{
    public const string DEV_FLAG = "--dev";

    /// <summary>Set by the program when it was started with <see cref="DEV_FLAG"/>.</summary>
    public static bool DevRequested { get; set; }

    private static Runtime? _registeredWith;

    /// <summary>
    /// Teaches the runtime's resources to read the settings file; an asset registered by code (a test's)
    /// still comes first. Read on first use.
    /// </summary>
    public static void RegisterBuildSetting(Runtime rt)
    {
        if (ReferenceEquals(_registeredWith, rt)) return;
        _registeredWith = rt;
        var resources = rt.Resources;
        resources.AddLoader(path => Read(File.ReadAllText(path), resources), ".json");
    }

    private static BuildSetting? Read(string json, ResourceStore resources)
    {
        var s = BuildSetting.FromJson(json, p => resources.Load<Sprite>(p));
        if (s is null) return null;
        if (DevRequested) s._dev = true;
#if DEBUG
        // A debug build is still a player's build, but its log keeps every level for whoever runs it.
        s._isOnDebugLogAtReleaseMode = true;
#endif
        return s;
    }
}
