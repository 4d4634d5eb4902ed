namespace Veltrix.Core;

/// <summary>The social platform's SDK as the app sees it: initialisation, app activations and named app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the app was opened or brought back.</summary>
    void ActivateApp();

    void SetAdvertiserTrackingEnabled(bool enabled);

    /// <summary>A named app event, with an optional number to sum and parameters.</summary>
    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}
