using System.Diagnostics;

namespace Engine;

/// <summary>The wall clock, from the moment it is made.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
}
