namespace Engine;

/// <summary>One state being played by an animator: where it is and how much it weighs in the pose.</summary>
internal sealed class StatePlayback
{
    public StatePlayback(AnimatorState state, float normalizedTime) => Reset(state, normalizedTime);

    /// <summary>Starts the playback afresh on <paramref name="state"/> (the animator reuses finished ones).</summary>
    public void Reset(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Weight = 1f;
        StartWeight = 1f;
    }

    public AnimatorState State { get; private set; } = null!;
    /// <summary>Unwrapped: a looping state counts its cycles (2.25 is a quarter into the third).</summary>
    public float NormalizedTime;
    public float Weight = 1f;
    /// <summary>The weight it had when the running transition began; it fades from there to 0.</summary>
    public float StartWeight = 1f;
}
