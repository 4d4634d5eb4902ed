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
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        _events.Add(new SocialAppEvent(name, valueToSum, parameters is null ? null : new Dictionary<string, object>(parameters)));
        Log.Info($"[DesktopSocialSdk.LogAppEvent] {name}");
    }
}

/// <summary>One app event as the social SDK received it.</summary>
public sealed record SocialAppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object>? Parameters);
