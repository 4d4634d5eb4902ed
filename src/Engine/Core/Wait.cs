using System.Collections;

namespace Engine;

/// <summary>What a task can yield to be resumed later.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame whose scaled game time reaches now plus <paramref name="seconds"/>.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, real: false);

    /// <summary>Like <see cref="Seconds"/> on the real-time clock (ignores the time scale).</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, real: true);

    /// <summary>Resume after drawing, at the end of the current frame.</summary>
    public static readonly object EndOfFrame = new EndOfFrameToken();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly object PhysicsStep = new PhysicsStepToken();

    /// <summary>Resume once the predicate is true (checked at once, then once per frame).</summary>
    public static IEnumerator Until(Func<bool> predicate)
    {
        while (!predicate()) yield return null;
    }

    /// <summary>Resume once the predicate is false.</summary>
    public static IEnumerator While(Func<bool> predicate)
    {
        while (predicate()) yield return null;
    }

    internal sealed class EndOfFrameToken { }
    internal sealed class PhysicsStepToken { }
}

public sealed class WaitSeconds
{
    public readonly float Duration;
    public readonly bool Real;

    public WaitSeconds(float seconds, bool real)
    {
        Duration = seconds;
        Real = real;
    }
}
