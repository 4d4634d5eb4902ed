namespace Veltrix.Core;

/// <summary>The three progression events of the game-analytics SDK.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
