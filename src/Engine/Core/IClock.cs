namespace Engine;

/// <summary>A source of real time in seconds. The time service and through it the task scheduler read one
/// they are handed, so a test moves a clock by hand instead of waiting.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start; never goes back.</summary>
    double Seconds { get; }
}
