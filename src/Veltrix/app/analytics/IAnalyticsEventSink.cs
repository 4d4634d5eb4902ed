namespace Veltrix.Core;

/// <summary>Where the desktop SDKs put the events they are given.</summary>
public interface IAnalyticsEventSink
{
    /// <summary>Takes one event; called on the main thread, must not block it.</summary>
    void Write(AnalyticsEvent e);
}
