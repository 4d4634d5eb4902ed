namespace Veltrix.Core;

/// <summary>The game-analytics service's SDK as the framework uses it.</summary>
public interface IGameAnalyticsSdk
{
    /// <summary>Take the build number from the app's own version.</summary>
    void UseAppVersionAsBuild();

    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null);

    void AddResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId);

    void AddDesignEvent(string eventId);

    void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement);

    /// <summary>An ad event with how long the ad was shown, in milliseconds.</summary>
    void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement, long durationMs);

    void AddAdEvent(AdEventAction action, AdEventType type, string adSdkName, string placement, AdErrorKind error);

    void SetCustomDimension01(string dimension);

    void StartTimer(string key);
    void PauseTimer(string key);
    void ResumeTimer(string key);

    /// <summary>Stops the timer and returns the milliseconds it ran while not paused (0 for a timer never started).</summary>
    long StopTimer(string key);
}
