using Engine;

namespace Veltrix.Core;

/// <summary>
/// The outside analytics SDKs of one run. By default the desktop ones, writing to
/// <see cref="AnalyticsEventFile.FILE_NAME"/> in the data folder; the file is closed, with every
/// line written, when the runtime shuts down.
/// </summary>
public sealed class AnalyticsServices : EngineSystem
{
    private IAnalyticsEventSink? _sink;
    private AnalyticsEventFile? _file;
    private IGameAnalyticsSdk? _game;
    private ICloudAnalyticsSdk? _cloud;

    /// <summary>The services of the current runtime.</summary>
    public static AnalyticsServices Current => Engine.Runtime.Current.GetSystem<AnalyticsServices>();

    /// <summary>Where the desktop SDKs write; the event file unless a test put a recorder in.</summary>
    public IAnalyticsEventSink Sink => _sink ??= _file = new AnalyticsEventFile(Path.Combine(Runtime.DataPath, AnalyticsEventFile.FILE_NAME));

    public IGameAnalyticsSdk GameAnalytics => _game ??= new DesktopGameAnalytics(Sink, Clock);

    public ICloudAnalyticsSdk CloudAnalytics => _cloud ??= new DesktopCloudAnalytics(Sink);

    /// <summary>The clock of play times and ad timers; a test puts a hand-driven one in before the first event.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Replaces the SDKs (a test's fakes, a build's real integrations).</summary>
    public void Use(IGameAnalyticsSdk game, ICloudAnalyticsSdk cloud)
    {
        _game = game;
        _cloud = cloud;
    }

    /// <summary>Sends every desktop SDK's events to a fresh in-memory recorder instead of the file.</summary>
    public AnalyticsEventRecorder UseRecorder(TimeProvider? clock = null)
    {
        var recorder = new AnalyticsEventRecorder();
        if (clock is not null) Clock = clock;
        _sink = recorder;
        _game = new DesktopGameAnalytics(recorder, Clock);
        _cloud = new DesktopCloudAnalytics(recorder);
        return recorder;
    }

    protected override void Shutdown()
    {
        _file?.Dispose();
        _file = null;
    }
}
