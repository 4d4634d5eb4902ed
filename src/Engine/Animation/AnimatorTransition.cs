namespace Engine;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken when every
/// condition holds and, with an exit time, once the source state has played that far (normalised).
/// The duration is a fraction of the target state's length.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, float duration, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        Conditions = conditions;
    }

    public string? From { get; }
    public string To { get; }
    public float Duration { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    /// <summary>Normalised time of the source state after which the transition may be taken (null: any time).</summary>
    public float? ExitTime { get; set; }
    /// <summary>Normalised time at which the target state starts.</summary>
    public float Offset { get; set; }
    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
}
