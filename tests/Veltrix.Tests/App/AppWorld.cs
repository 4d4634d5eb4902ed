/*
 * Sets up a runtime for testing application start-up, with fakes in place of the social, cloud,
 * crash and attribution SDKs. The constructor registers the build settings and the fakes first, so
 * an app made afterwards through CreateApp or StartedApp finds them in place. The social, cloud
 * and attribution fakes write their calls to one shared journal, which lets a test check the order
 * across SDKs. Dispose undoes the static changes to the app class before it ends the runtime.
 */
using Engine;
using Veltrix.BuildTools;
using Veltrix.Core;

namespace Veltrix.Tests.App;

/// <summary>
/// A runtime with recording stand-ins for the start-up SDKs. The cloud check answers only when the test
/// says so. The runtime counts as windowed, so start-up never waits for the check on the main thread.
/// </summary>
internal sealed class AppWorld : IDisposable
{
    public readonly Runtime Rt;
    public readonly List<string> Journal = new();
    public readonly List<(string Name, string Param, string Text)> CloudEvents = new();
    public readonly FakeSocial Social;
    public readonly FakeCloud Cloud;
    public readonly FakeCrash Crash;
    public readonly FakeAttribution Attribution;
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added to the
    /// static event.
    /// </summary>
    private readonly Action<string, string, string> _onCloudEvent;

    public AppWorld(bool dev = true, string version = "1.0.0", bool debugLog = false, string attributionKey = "", Veltrix.BuildTools.BuildSetting? settings = null)
    {
        var o = RuntimeOptions.ForTests();
        o.Headless = false;
        o.Version = version;
        Rt = new Runtime(o);
        var s = settings ?? new BuildSetting(dev, debugLog);
        // Overwrites the key even on settings passed in by the caller, whereas dev and debugLog
        // count only when settings is null.
        s._attribution = attributionKey;
        Resources.Register(BuildSetting.ResourcePath, s);
        Social = new FakeSocial(this);
        Cloud = new FakeCloud(this);
        Crash = new FakeCrash();
        Attribution = new FakeAttribution(this);
        AppSdks.Use(Social, Cloud, Crash, Attribution);
        _onCloudEvent = (n, p, t) => CloudEvents.Add((n, p, t));
        Veltrix.Core.App.CloudEventLogged += _onCloudEvent;
    }

    /// <summary>
    /// Puts the frame number first: "cloud check" noted in frame 3 becomes "3 cloud check".
    /// </summary>
    public void Note(string what) => Journal.Add($"{Rt.FrameCount} {what}");

    public Veltrix.Core.App CreateApp(string name = "App") => new SceneObject(name).AddComponent<Veltrix.Core.App>();

    /// <summary>Steps until the app has finished starting (the check answered at once).</summary>
    public Veltrix.Core.App StartedApp()
    {
        // Answering before the app exists means the check returns an already completed task. An
        // answer the test gave earlier stands, since only the first one counts.
        Cloud.Answer(DependencyStatus.Available);
        var app = CreateApp();
        Assert.True(Rt.StepUntil(() => Veltrix.Core.App.IsInitialized, 100));
        return app;
    }

    public void Dispose()
    {
        Veltrix.Core.App.CloudEventLogged -= _onCloudEvent;
        // The clock is static too, so a test's replacement would otherwise carry over into later
        // tests.
        Veltrix.Core.App.Clock = () => DateTime.Now;
        Rt.Dispose();
    }

    internal sealed class FakeSocial : ISocialSdk
    {
        private readonly AppWorld _w;
        public FakeSocial(AppWorld w) => _w = w;
        public bool IsInitialized { get; set; }
        /// <summary>
        /// The flag is set before the callback, which runs inside this call and so already sees the
        /// SDK as initialized.
        /// </summary>
        public void Init(Action onInitComplete) { _w.Note("social init"); IsInitialized = true; onInitComplete(); }
        public void ActivateApp() => _w.Note("social activate");
        public void SetAdvertiserTrackingEnabled(bool enabled) => _w.Note("advertiser tracking " + enabled);
        /// <summary>
        /// Only the name is journaled; the value and parameters are dropped.
        /// </summary>
        public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) => _w.Note("event " + name);
    }

    internal sealed class FakeCloud : ICloudDependencyCheck
    {
        private readonly AppWorld _w;
        /// <summary>
        /// One task serves every check, so callers before and after the answer get the same result.
        /// </summary>
        private readonly TaskCompletionSource<DependencyStatus> _answer = new();
        public FakeCloud(AppWorld w) => _w = w;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() { _w.Note("cloud check"); return _answer.Task; }
        public void Answer(DependencyStatus status) => _answer.TrySetResult(status);
    }

    internal sealed class FakeCrash : ICrashReportSdk
    {
        /// <summary>
        /// Held apart from the journal, without frame numbers.
        /// </summary>
        public readonly List<string> Lines = new();
        public void Log(string message) => Lines.Add(message);
    }

    internal sealed class FakeAttribution : IAttributionSdk
    {
        private readonly AppWorld _w;
        public FakeAttribution(AppWorld w) => _w = w;
        public bool IsStarted { get; private set; }
        public void Start(string appKey, string secret) { IsStarted = true; _w.Note("attribution " + appKey); }
    }
}
