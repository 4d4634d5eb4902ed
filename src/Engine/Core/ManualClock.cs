namespace Engine;

/// <summary>A clock that moves only when told: headless runs step it by the frame time so they repeat exactly,
/// and tests step it to reach a wait without sleeping.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds > 0) Seconds += seconds;
    }
}
