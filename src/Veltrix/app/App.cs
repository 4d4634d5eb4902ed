using Engine;
using Veltrix.BuildTools;

namespace Veltrix.Core;

/// <summary>
/// The framework's bootstrap, on a scene object of the first scene; it lives for the whole run. On
/// creation it loads the user record, fixes the log filter and the frame rate, becomes the single
/// instance and starts forwarding error lines; on its first frame it starts the services one by one
/// (see App.Startup.cs) and then counts as initialised, which is what the loader waits for.
/// </summary>
public sealed partial class App : Behaviour
{
    public const int DEFAULT_LAN = 10;
    /// <summary>The "Unknown" language, which also marks a cache that has not read the preference yet.</summary>
    public const int LANGUAGE_UNKNOWN = 42;
    public const string KEY_LANGUAGE = "sa_l";
    public const string KEY_CHANGED_LANGUAGE = "sa_cl";
    public const int TARGET_FRAME_RATE = 60;

    private bool _isInitialized;
    /// <summary>The error reporter; developer builds only.</summary>
    private SlackLogger? _slack;
    private DateTime _pausedTime;

    private static App? singleton;
    private static int _language = LANGUAGE_UNKNOWN;
    private static bool _socialSetUp;
    private static Runtime? _scope;

    /// <summary>Raised when the remote configuration changes; nothing in this game raises it.</summary>
    public static event Action? OnChangedRemoteConfig;

    /// <summary>The local clock for the pause rule; tests set it.</summary>
    internal static Func<DateTime> Clock = () => DateTime.Now;

    /// <summary>The live instance, or none.</summary>
    public static App? Instance { get { Scope(); return EngineObject.IsAlive(singleton) ? singleton : null; } }

    /// <summary>True once the live instance has run its start-up sequence.</summary>
    public static bool IsInitialized => Instance is { _isInitialized: true };

    /// <summary>The app's version string.</summary>
    public string AppFootTail => Application.Version;

    /// <summary>The chosen language code (10, English, when none was chosen or the stored one is not a code).</summary>
    public static int Language
    {
        get
        {
            Scope();
            if (_language == LANGUAGE_UNKNOWN)
            {
                int stored = Prefs.GetInt(KEY_LANGUAGE, DEFAULT_LAN);
                _language = stored is >= 0 and <= LANGUAGE_UNKNOWN ? stored : DEFAULT_LAN;
            }
            return _language;
        }
        set
        {
            Scope();
            if (value is < 0 or > LANGUAGE_UNKNOWN)
            {
                Log.Error($"[App.Language] {value} is not a language code (0 to {LANGUAGE_UNKNOWN}); the language stays {Language}.");
                return;
            }
            if (value == _language) return;
            _language = value;
            Prefs.SetInt(KEY_LANGUAGE, value);
            IsChangedLanguage = true;
        }
    }

    /// <summary>Whether the language was ever changed through <see cref="Language"/>.</summary>
    public static bool IsChangedLanguage
    {
        get => Prefs.GetInt(KEY_CHANGED_LANGUAGE, 0) == 1;
        set => Prefs.SetInt(KEY_CHANGED_LANGUAGE, value ? 1 : 0);
    }

    /// <summary>Subscribers of <see cref="OnChangedRemoteConfig"/> hear a change of the remote configuration.</summary>
    internal static void RaiseChangedRemoteConfig() => OnChangedRemoteConfig?.Invoke();

    protected override void Awake()
    {
        Scope();
        User.Init();
        if (!BuildSetting.IS_DEV && !BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE) Log.Filter = LogType.Error;
        _isInitialized = false;
        Time.TargetFrameRate = TARGET_FRAME_RATE;
        if (!EngineObject.IsAlive(singleton) || singleton == this) singleton = this;
        else
        {
            Log.Error($"[App.Awake] There is already an App; the one on '{SceneObject.Name}' removes itself.");
            Destroy(SceneObject);
            return;
        }
        Log.Info($"[App.Awake] User record loaded, version {AppFootTail}.");
        InitErrorSender();
    }

    protected override void Start()
    {
        if (singleton != this) return;
        StartTaskOnSelf(CO_Startup());
    }

    protected override void OnDestroy()
    {
        Log.MessageReceived -= LogMessageReceiver;
        if (singleton == this) singleton = null;
    }

    private void InitErrorSender()
    {
        if (BuildSetting.IS_DEV)
        {
            _slack = new SlackLogger(this);
            _slack.SetupAdditionalData("Device Name", Safe(() => SystemInfo.DeviceName));
            _slack.SetupAdditionalData("Device Model", Safe(() => SystemInfo.DeviceModel));
            _slack.SetupAdditionalData("Operating System", Safe(() => SystemInfo.OperatingSystem));
        }
        Log.MessageReceived += LogMessageReceiver;
    }

    /// <summary>Error and exception lines go to the crash-report SDK (text and stack trace run together) and the error reporter.</summary>
    internal void LogMessageReceiver(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception)) return;
        AppSdks.CrashReport.Log(condition + stackTrace);
        _slack?.SendToRemote(condition, stackTrace);
    }

    // A fact the machine will not tell is reported as "".
    private static string Safe(Func<string?> read)
    {
        try { return read() ?? ""; }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException) { return ""; }
    }

    protected override void OnApplicationPause(bool paused) => HandlePause(paused);

    /// <summary>Remembers when the app was paused; a resume after more than 5 seconds reports an app activation.</summary>
    internal void HandlePause(bool paused)
    {
        var now = Clock();
        if (paused)
        {
            _pausedTime = now;
            return;
        }
        // A resume with no pause before it counts from the zero date, so it is a long one.
        if ((now - _pausedTime).TotalSeconds > 5.0 && _isInitialized && AppSdks.Social.IsInitialized)
            AppSdks.Social.ActivateApp();
    }

    /// <summary>Shows the app's object and keeps it through scene loads.</summary>
    public static void RegistDontDestroy()
    {
        if (Instance is not { } app) return;
        app.SceneObject.SetActive(true);
        DontDestroyOnLoad(app.SceneObject);
    }

    // The app's static state belongs to one engine run: a new runtime starts afresh.
    private static void Scope()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is null || ReferenceEquals(_scope, rt)) return;
        _scope = rt;
        singleton = null;
        _language = LANGUAGE_UNKNOWN;
        _socialSetUp = false;
    }
}
