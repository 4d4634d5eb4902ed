using System.Globalization;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// The framework's analytics calls, turned into events of the game-analytics, cloud-analytics and
/// social SDKs. Gated cloud events go out only once the social SDK reports itself initialised.
/// Main thread only; the state lives for the run (a new runtime starts it afresh).
/// </summary>
public static partial class Analytics
{
    public const string PROGRESSION_EVENT = "level";

    private const string KEY_FIRST_OPEN = "Firstopen";
    private const string KEY_FIRST_TAP = "f_first_tap";
    private const string KEY_CLIENT_VERSION = "C_V";
    private const string DIMENSION_NEW = "NEW";
    private const string DIMENSION_OLD = "OLD";

    private static DateTime _playStartTime;
    // Play time is measured on a steady clock: the local clock jumps at daylight-saving changes.
    private static long _playStartStamp;
    private static readonly Dictionary<string, ParamAction?> _additionalParam = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _userPropertyParam = new(StringComparer.Ordinal);
    private static Runtime? _stateOf;
    private static bool _stateMade;

    private static TimeProvider Clock => AnalyticsServices.Current.Clock;

    private static AnalyticsServices Services
    {
        get
        {
            Sync();
            return AnalyticsServices.Current;
        }
    }

    private static IGameAnalyticsSdk Game => Services.GameAnalytics;
    private static ICloudAnalyticsSdk Cloud => Services.CloudAnalytics;
    private static ISocialSdk Social
    {
        get
        {
            Sync();
            return AppSdks.Social;
        }
    }

    /// <summary>The readiness test of gated cloud events: the social SDK reports itself initialised.</summary>
    private static bool IsSocialReady => Social.IsInitialized;

    /// <summary>Starts the state afresh when it was made for another run.</summary>
    private static void Sync()
    {
        var rt = Runtime.CurrentOrNull;
        if (_stateMade && ReferenceEquals(_stateOf, rt)) return;
        _stateMade = true;
        _stateOf = rt;
        _playStartTime = Clock.GetLocalNow().DateTime;
        _playStartStamp = Clock.GetTimestamp();
        _additionalParam.Clear();
        _userPropertyParam.Clear();
        ResetAdState();
    }

    /// <summary>When the last start event was sent (or the class first used).</summary>
    public static DateTime PlayStartTime
    {
        get
        {
            Sync();
            return _playStartTime;
        }
    }

    // ---- start-up ----

    public static void Init()
    {
        var game = Game;
        game.UseAppVersionAsBuild();
        game.Initialize();

        if (Prefs.GetInt(KEY_FIRST_OPEN) != 1)
        {
            Prefs.SetInt(KEY_FIRST_OPEN, 1);
            EVENT_Custom(Custom_Category.Tutorial, Custom_SubCategory.Firstopen, Custom_OutCome.Start);
        }

        // "C_V" keeps the version this install first ran, so an install from before this version stays OLD.
        string version = Application.Version;
        if (Prefs.GetString(KEY_CLIENT_VERSION, version) != version)
            game.SetCustomDimension01(DIMENSION_OLD);
        else
        {
            game.SetCustomDimension01(DIMENSION_NEW);
            Prefs.SetString(KEY_CLIENT_VERSION, version);
        }
    }

    // ---- shared ----

    public static void SetUserProperty(string key, string value)
    {
        if (IsSocialReady) Cloud.SetUserProperty(key, value);
        _userPropertyParam[key] = value;
    }

    public static void RegistParamAction(string key, ParamAction? action)
    {
        Sync();
        _additionalParam[key] = action;
    }

    /// <summary>An ungated cloud event without parameters.</summary>
    public static void LogCloudEvent(string eventName) => Cloud.LogEvent(eventName, Array.Empty<AnalyticsParameter>());

    public static void LogCloudEvent(CLOUD_EVENT eventName) => LogCloudEvent(eventName.ToString());

    /// <summary>A gated cloud event with one text parameter, the extras and the user properties.</summary>
    public static void LogCloudEvent(string eventName, CLOUD_PARAM param, string text) =>
        SendGated(eventName, extras: true, AnalyticsParameter.Of(param, text));

    /// <summary>A gated cloud event with one integer parameter, the extras and the user properties.</summary>
    public static void LogCloudEvent(string eventName, CLOUD_PARAM param, int value) =>
        SendGated(eventName, extras: true, AnalyticsParameter.Of(param, value));

    /// <summary>The same with the parameter named by text (a name outside <see cref="CLOUD_PARAM"/> is sent as given).</summary>
    public static void LogCloudEvent(string eventName, string param, string text) =>
        SendGated(eventName, extras: true, AnalyticsParameter.Of(param, text));

    public static void LogCloudEvent(CLOUD_EVENT eventName, CLOUD_PARAM param, string text) => LogCloudEvent(eventName.ToString(), param, text);
    public static void LogCloudEvent(CLOUD_EVENT eventName, CLOUD_PARAM param, int value) => LogCloudEvent(eventName.ToString(), param, value);

    public static bool IsSendedEvent(string eventName) => Prefs.GetInt(eventName) == 1;

    public static void SetSendedEvent(string eventName) => Prefs.SetInt(eventName, 1);

    // ---- cloud parameter lists ----

    /// <summary>Sends a cloud event when the social SDK is ready: own parameters, then extras if asked, then user properties.</summary>
    private static void SendGated(string eventName, bool extras, params AnalyticsParameter[] own)
    {
        if (!IsSocialReady) return;
        Cloud.LogEvent(eventName, BuildParams(extras, own));
    }

    private static void SendGated(CLOUD_EVENT eventName, bool extras, params AnalyticsParameter[] own) =>
        SendGated(eventName.ToString(), extras, own);

    private static void SendUngated(CLOUD_EVENT eventName, bool extras, params AnalyticsParameter[] own) =>
        Cloud.LogEvent(eventName.ToString(), BuildParams(extras, own));

    private static List<AnalyticsParameter> BuildParams(bool extras, AnalyticsParameter[] own)
    {
        Sync();
        var list = new List<AnalyticsParameter>(own.Length + (extras ? _additionalParam.Count : 0) + _userPropertyParam.Count);
        list.AddRange(own);
        if (extras)
            foreach (var (key, action) in _additionalParam)
                list.Add(AnalyticsParameter.Of(key, action?.Invoke()));
        foreach (var (key, value) in _userPropertyParam)
            list.Add(AnalyticsParameter.Of(key, value));
        return list;
    }

    // ---- number formats ----

    /// <summary>At least three digits, zero-padded: 7 → 007, −5 → −005.</summary>
    internal static string D3(int value) => value.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>At least two digits: 4 → 04.</summary>
    internal static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    internal static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void MarkPlayStart()
    {
        Sync();
        _playStartTime = Clock.GetLocalNow().DateTime;
        _playStartStamp = Clock.GetTimestamp();
    }

    /// <summary>Seconds since the last start event.</summary>
    private static double SecondsSincePlayStart()
    {
        Sync();
        return Clock.GetElapsedTime(_playStartStamp).TotalSeconds;
    }
}
