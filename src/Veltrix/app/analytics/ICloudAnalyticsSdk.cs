namespace Veltrix.Core;

/// <summary>The cloud-analytics SDK as the framework uses it: named events with parameters, user properties.</summary>
public interface ICloudAnalyticsSdk
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}
