namespace Veltrix.Core;

/// <summary>The kinds of ad an integration shows.</summary>
public enum AD_TYPE
{
    None = 0,
    interstitial = 1,
    reward_video = 2,
    banner = 3,
}
