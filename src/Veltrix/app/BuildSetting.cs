using Engine;
using Engine.UI;

namespace Veltrix.BuildTools;

/// <summary>
/// Values fixed per build, read through static accessors from the settings asset registered under
/// <see cref="ResourcePath"/>. The asset is loaded the first time an accessor needs it and kept for
/// the run (a new runtime loads it again, so tests can switch builds). The two secrets never live in
/// the asset that ships: <see cref="BuildSettingSecrets"/> fills them from the environment or the
/// per-user data folder when the asset is loaded.
/// </summary>
public sealed partial class BuildSetting
{
    public const string ResourcePath = "Veltrix/BuildSetting";
    public const string REMOTE_DB_PATH = "/statics";

    internal bool _dev;
    internal string _code = "";
    internal string _attribution = "";
    internal string _attribution_secret = "";
    internal string _apple_store_id = "";
    internal string _slack = "";
    internal string _rewardedVideo_aos = "";
    internal string _interstitial_aos = "";
    internal string _banner_aos = "";
    internal string _rewardedVideo_ios = "";
    internal string _interstitial_ios = "";
    internal string _banner_ios = "";
    internal string _mrec_aos = "";
    internal string _mrec_ios = "";
    internal string _appopen_ads_aos = "";
    internal string _appopen_ads_ios = "";
    internal Sprite? _partnerLogo;
    // A picture named by the settings file is read when first asked for: the desktop's picture reader
    // comes up with the window, after the first scene (and with it these settings) has been made.
    private Func<Sprite?>? _partnerLogoSource;
    internal bool _isOnDebugLogAtReleaseMode;
    internal string _slackToken = "";
    /// <summary>Base address of the chat service's web API that error reports go to.</summary>
    internal string _slackApi = "https://slack.com/api/";
    /// <summary>Host of the realtime database behind <see cref="REMOTE_DB_URL"/>; empty when the build has none.</summary>
    internal string _remoteDbHost = "";

    public BuildSetting() { }

    public BuildSetting(bool dev, bool isOnDebugLogAtReleaseMode = false)
    {
        _dev = dev;
        _isOnDebugLogAtReleaseMode = isOnDebugLogAtReleaseMode;
    }

    private static BuildSetting? _loaded;
    private static ResourceStore? _loadedFrom;

    /// <summary>A developer build: cheats, developer keys and error reports are on.</summary>
    public static bool IS_DEV => Load()?._dev ?? false;
    public static string CODE => Load()?._code ?? "";
    public static string SLACK => Load()?._slack ?? "";
    public static string SLACK_TOKEN => Load()?._slackToken ?? "";
    public static string SLACK_API => Load()?._slackApi ?? "";
    public static string ATTRIBUTION_KEY => Load()?._attribution ?? "";
    public static string ATTRIBUTION_SECRET => Load()?._attribution_secret ?? "";
    public static string APPLE_STORE_ID => Load()?._apple_store_id ?? "";
    public static Sprite? PartnerLogo => Load()?.ResolvePartnerLogo();

    public static string REWARDED_AD_ID => PerStore(s => s._rewardedVideo_aos, s => s._rewardedVideo_ios);
    public static string INTERSTITIAL_AD_ID => PerStore(s => s._interstitial_aos, s => s._interstitial_ios);
    public static string BANNER_AD_ID => PerStore(s => s._banner_aos, s => s._banner_ios);
    public static string MREC_AD_ID => PerStore(s => s._mrec_aos, s => s._mrec_ios);
    public static string APPOPEN_AD_ID => PerStore(s => s._appopen_ads_aos, s => s._appopen_ads_ios);

    /// <summary>The realtime database's statics address, or "" when the build names no host.</summary>
    public static string REMOTE_DB_URL => Load() is { _remoteDbHost.Length: > 0 } s ? "https://" + s._remoteDbHost.TrimEnd('/') + REMOTE_DB_PATH : "";

    /// <summary>True only when the asset is already loaded and keeps every log level; never loads it.</summary>
    public static bool IS_ON_DEBUGLOG_AT_RELEASEMODE =>
        Runtime.CurrentOrNull is { } rt && ReferenceEquals(_loadedFrom, rt.Resources) && _loaded is { _isOnDebugLogAtReleaseMode: true };

    private Sprite? ResolvePartnerLogo()
    {
        if (_partnerLogo is null && _partnerLogoSource is { } read)
        {
            _partnerLogoSource = null;
            _partnerLogo = read();
        }
        return _partnerLogo;
    }

    /// <summary>Android builds use the "_aos" ids; every other platform uses the "_ios" ones.</summary>
    internal static bool IsAndroid => OperatingSystem.IsAndroid();

    private static string PerStore(Func<BuildSetting, string> android, Func<BuildSetting, string> other) =>
        Load() is { } s ? (IsAndroid ? android(s) : other(s)) : "";

    private static BuildSetting? Load()
    {
        var store = Runtime.Current.Resources;
        if (ReferenceEquals(_loadedFrom, store)) return _loaded;
        _loadedFrom = store;
        _loaded = store.Load<BuildSetting>(ResourcePath);
        // A build without the asset runs as a release build; say so once.
        if (_loaded is null) Log.Error($"[BuildSetting.Load] There is no build settings asset at '{ResourcePath}'; running as a release build.");
        else BuildSettingSecrets.Fill(_loaded);
        return _loaded;
    }
}
