namespace Veltrix.Core;

/// <summary>Keeps events in memory, for tests and for tools that look at what a run sent.</summary>
public sealed class AnalyticsEventRecorder : IAnalyticsEventSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Write(AnalyticsEvent e) => _events.Add(e);

    public void Clear() => _events.Clear();

    /// <summary>The events of one SDK and kind, in the order they came.</summary>
    public List<AnalyticsEvent> Of(string sdk, string kind) => _events.FindAll(e => e.Sdk == sdk && e.Kind == kind);

    /// <summary>The names of one SDK's events of a kind, in order (design event ids, cloud event names).</summary>
    public List<string> Names(string sdk, string kind) => Of(sdk, kind).ConvertAll(e => e.Name);
}
