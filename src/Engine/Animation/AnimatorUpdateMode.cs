namespace Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,
    /// <summary>Unscaled time (UI that moves while the game is paused).</summary>
    UnscaledTime,
}
