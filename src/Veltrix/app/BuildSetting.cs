using Engine;

namespace Veltrix.BuildTools;

/// <summary>
/// Values fixed per build, read through static accessors from the settings asset registered under
/// <see cref="ResourcePath"/>. The asset is loaded the first time an accessor needs it and kept for
/// the run (a new runtime loads it again, so tests can switch builds).
/// </summary>
public sealed class BuildSetting
{
    public const string ResourcePath = "Veltrix/BuildSetting";

    internal bool _dev;
    internal bool _isOnDebugLogAtReleaseMode;

    public BuildSetting(bool dev, bool isOnDebugLogAtReleaseMode = false)
    {
        _dev = dev;
        _isOnDebugLogAtReleaseMode = isOnDebugLogAtReleaseMode;
    }

    private static BuildSetting? _loaded;
    private static ResourceStore? _loadedFrom;

    /// <summary>A developer build: cheats, developer keys and error reports are on.</summary>
    public static bool IS_DEV => Load()?._dev ?? false;

    /// <summary>True only when the asset is already loaded and keeps every log level; never loads it.</summary>
    public static bool IS_ON_DEBUGLOG_AT_RELEASEMODE =>
        Runtime.CurrentOrNull is { } rt && ReferenceEquals(_loadedFrom, rt.Resources) && _loaded is { _isOnDebugLogAtReleaseMode: true };

    private static BuildSetting? Load()
    {
        var store = Runtime.Current.Resources;
        if (ReferenceEquals(_loadedFrom, store)) return _loaded;
        _loadedFrom = store;
        _loaded = store.Load<BuildSetting>(ResourcePath);
        // A build without the asset runs as a release build; say so once.
        if (_loaded is null) Log.Error($"[BuildSetting.Load] There is no build settings asset at '{ResourcePath}'; running as a release build.");
        return _loaded;
    }
}
