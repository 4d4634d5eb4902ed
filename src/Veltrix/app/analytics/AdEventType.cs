namespace Veltrix.Core;

/// <summary>The ad formats a game-analytics ad event names.</summary>
public enum AdEventType
{
    RewardedVideo,
    Interstitial,
    Banner,
}
