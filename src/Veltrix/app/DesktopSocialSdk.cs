using Engine;

namespace Veltrix.Core;

/// <summary>
/// The desktop has no social platform: this one is ready as soon as it is started and keeps what the
/// app reports to it (activations and app events, in order) for the analytics and the tests to read.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly List<SocialAppEvent> _events = new();

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }
    public bool AdvertiserTrackingEnabled { get; private set; }
    public IReadOnlyList<SocialAppEvent> Events => _events;

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
        Activations++;
        Log.Info($"[DesktopSocialSdk.ActivateApp] App activation {Activations} reported.");
        Record("activate_app", "", Array.Empty<AnalyticsParameter>());
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        _events.Add(new SocialAppEvent(name, valueToSum, parameters is null ? null : new Dictionary<string, object>(parameters)));
        Log.Info($"[DesktopSocialSdk.LogAppEvent] {name}");
        var list = new List<AnalyticsParameter>();
        if (valueToSum is { } sum) list.Add(AnalyticsParameter.Of("value_to_sum", (double)sum));
        if (parameters is not null)
            foreach (var (key, value) in parameters)
                list.Add(value switch
                {
                    null => AnalyticsParameter.Of(key, (string?)null),
                    string t => AnalyticsParameter.Of(key, t),
                    int or long or short or byte => AnalyticsParameter.Of(key, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
                    float or double or decimal => AnalyticsParameter.Of(key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
                    _ => AnalyticsParameter.Of(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
                });
        Record("app_event", name, list);
    }

    // The run's analytics file keeps what the social platform would have received.
    private static void Record(string kind, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Runtime.CurrentOrNull is not null) AnalyticsServices.Current.Sink.Write(new AnalyticsEvent(AnalyticsEvent.SDK_SOCIAL, kind, name, parameters));
    }
}

/// <summary>One app event as the social SDK received it.</summary>
public sealed record SocialAppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object>? Parameters);
