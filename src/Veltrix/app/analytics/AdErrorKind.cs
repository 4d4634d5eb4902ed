namespace Veltrix.Core;

/// <summary>Why an ad could not be shown, as the game-analytics SDK groups the reasons.</summary>
public enum AdErrorKind
{
    Unknown,
    Offline,
    NoFill,
    InternalError,
    InvalidRequest,
    UnableToPrecache,
}
