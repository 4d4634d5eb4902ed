using Engine;

namespace Veltrix.Core;

/// <summary>No store attributes desktop installs: every one is organic. Starting only records that it happened.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public bool IsStarted { get; private set; }

    public void Start(string appKey, string secret)
    {
        if (IsStarted) return;
        IsStarted = true;
        // Neither the key nor the secret goes into the log.
        Log.Info($"[DesktopAttributionSdk.Start] Attribution started{(secret.Length > 0 ? "" : " without a secret")}; desktop installs are organic.");
    }
}
