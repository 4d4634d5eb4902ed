namespace Veltrix.Core;

/// <summary>The cloud-analytics SDK of the desktop build: every event and user property goes to the sink.</summary>
public sealed class DesktopCloudAnalytics : ICloudAnalyticsSdk
{
    private readonly IAnalyticsEventSink _sink;

    public DesktopCloudAnalytics(IAnalyticsEventSink sink) => _sink = sink;

    // The caller may reuse its list; the event keeps its own copy.
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _sink.Write(new AnalyticsEvent(AnalyticsEvent.SDK_CLOUD, "event", name, parameters.ToArray()));

    public void SetUserProperty(string name, string value) =>
        _sink.Write(new AnalyticsEvent(AnalyticsEvent.SDK_CLOUD, "user_property", name, new[] { AnalyticsParameter.Of("value", value) }));
}
