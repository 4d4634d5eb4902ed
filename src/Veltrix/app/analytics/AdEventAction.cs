namespace Veltrix.Core;

/// <summary>What a game-analytics ad event reports.</summary>
public enum AdEventAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
}
