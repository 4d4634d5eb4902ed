/*
 * Turns each SDK call into an AnalyticsEvent marked with the game SDK name and writes it to the
 * sink straight away. The kind tells calls apart, while the event name holds the most telling
 * argument, such as the design id, currency or timer key, and the rest become parameters. Timers
 * are the main state: StartTimer creates one, PauseTimer and ResumeTimer switch it, and StopTimer
 * removes it and returns its running time without the pauses.
 */
using Engine;

namespace Veltrix.Core;

/// <summary>
/// The game-analytics SDK of the desktop build: every call becomes an event in the sink, and the
/// named timers measure real time on the given clock.
/// </summary>
public sealed class DesktopGameAnalytics : IGameAnalyticsSdk
{
    private const string Sdk = AnalyticsEvent.SDK_GAME;

    private readonly IAnalyticsEventSink _sink;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Holds a key from StartTimer until StopTimer; keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, TimerState> _timers = new(StringComparer.Ordinal);
    /// <summary>
    /// Sent as the name of the initialize event, so UseAppVersionAsBuild has to come before
    /// Initialize, as in Analytics.Init; otherwise the name is empty.
    /// </summary>
    private string _build = "";

    /// <summary>
    /// Running time is Banked plus the stretch since StartedAt, a clock timestamp and not a time of
    /// day. While Paused is true only Banked counts, because StartedAt is out of date until the
    /// next resume.
    /// </summary>
    private sealed class TimerState
    {
        public long StartedAt;
        public TimeSpan Banked;
        public bool Paused;
    }

    public DesktopGameAnalytics(IAnalyticsEventSink sink, TimeProvider? clock = null)
    {
        _sink = sink;
        _clock = clock ?? TimeProvider.System;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Application.Version is read only when a runtime exists; without one the build stays empty.
    /// </summary>
    public void UseAppVersionAsBuild() => _build = Runtime.CurrentOrNull is null ? "" : Application.Version;

    public void Initialize()
    {
        IsInitialized = true;
        Write("initialize", _build);
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        var ps = new List<AnalyticsParameter>(4)
        {
            AnalyticsParameter.Of("status", status.ToString()),
            AnalyticsParameter.Of("progression01", progression01),
        };
        if (progression02 is not null) ps.Add(AnalyticsParameter.Of("progression02", progression02));
        // A score of 0 is sent; only a null score is left out.
        if (score is { } s) ps.Add(AnalyticsParameter.Of("score", s));
        // For example "level" and "007" give "level:007", and "level" alone stays "level".
        string name = progression02 is null ? progression01 : progression01 + ":" + progression02;
        _sink.Write(new AnalyticsEvent(Sdk, "progression", name, ps));
    }

    /// <summary>
    /// The currency serves as the event name, so it is not repeated among the parameters.
    /// </summary>
    public void AddResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        _sink.Write(new AnalyticsEvent(Sdk, "resource", currency, new[]
        {
            AnalyticsParameter.Of("flow", flow.ToString()),
            AnalyticsParameter.Of("amount", (double)amount),
            AnalyticsParameter.Of("item_type", itemType),
            AnalyticsParameter.Of("item_id", itemId),
        }));

    public void AddDesignEvent(string eventId) => Write("design", eventId);

    public void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement) =>
        _sink.Write(new AnalyticsEvent(Sdk, "ad", action.ToString(), AdParams(type, adSdkName, placement, null)));

    public void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement, long durationMs) =>
        _sink.Write(new AnalyticsEvent(Sdk, "ad", action.ToString(), AdParams(type, adSdkName, placement, AnalyticsParameter.Of("duration_ms", durationMs))));

    public void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement, AdErrorKind error) =>
        _sink.Write(new AnalyticsEvent(Sdk, "ad", action.ToString(), AdParams(type, adSdkName, placement, AnalyticsParameter.Of("error", error.ToString()))));

    private static AnalyticsParameter[] AdParams(AdEventType type, string sdkName, string placement, AnalyticsParameter? last)
    {
        var head = new[]
        {
            AnalyticsParameter.Of("ad_type", type.ToString()),
            AnalyticsParameter.Of("ad_sdk_name", sdkName),
            AnalyticsParameter.Of("placement", placement),
        };
        // The optional duration or error always comes fourth, after the three shared parameters.
        return last is { } l ? [.. head, l] : head;
    }

    public void SetCustomDimension01(string dimension) => Write("custom_dimension01", dimension);

    public void StartTimer(string key)
    {
        // Starting a key that already runs replaces its timer, and the time gathered so far is
        // dropped.
        _timers[key] = new TimerState { StartedAt = _clock.GetTimestamp() };
        WriteTimer(key, "start");
    }

    public void PauseTimer(string key)
    {
        // An unknown or already paused timer is left alone and writes no event; banking again
        // while paused would count the same stretch twice.
        if (!_timers.TryGetValue(key, out var t) || t.Paused) return;
        t.Banked += _clock.GetElapsedTime(t.StartedAt);
        t.Paused = true;
        WriteTimer(key, "pause");
    }

    public void ResumeTimer(string key)
    {
        if (!_timers.TryGetValue(key, out var t) || !t.Paused) return;
        // A fresh timestamp keeps the pause out of the total.
        t.StartedAt = _clock.GetTimestamp();
        t.Paused = false;
        WriteTimer(key, "resume");
    }

    public long StopTimer(string key)
    {
        // An unknown key still writes a stop event, with a duration of 0.
        long ms = 0;
        if (_timers.Remove(key, out var t))
        {
            // Running 2 s, pausing 5 s and running 1.5 s more gives 2 s banked plus 1.5 s, so 3500
            // ms. Stopped during the pause, it would be 2000 ms.
            var run = t.Paused ? t.Banked : t.Banked + _clock.GetElapsedTime(t.StartedAt);
            // The cast cuts off fractions of a millisecond: 1999.9 becomes 1999.
            ms = (long)run.TotalMilliseconds;
        }
        _sink.Write(new AnalyticsEvent(Sdk, "timer", key, new[]
        {
            AnalyticsParameter.Of("op", "stop"),
            AnalyticsParameter.Of("duration_ms", ms),
        }));
        return ms;
    }

    private void WriteTimer(string key, string op) =>
        _sink.Write(new AnalyticsEvent(Sdk, "timer", key, new[] { AnalyticsParameter.Of("op", op) }));

    private void Write(string kind, string name) => _sink.Write(new AnalyticsEvent(Sdk, kind, name));
}
