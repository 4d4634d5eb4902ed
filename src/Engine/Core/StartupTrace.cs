using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// Moments of a launch, on the system's monotonic clock, for the start-up benchmark: with BRAWLMERE_STARTUP_TRACE
/// set, each mark is kept and all are written to standard output, one "startup NAME TICKS" line each, once the
/// first frame is on screen. Without it a mark costs one flag test.
/// </summary>
public static class StartupTrace
{
    public const string EnvironmentVariable = "BRAWLMERE_STARTUP_TRACE";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 };
    private static readonly List<(string Name, long Ticks)> Marks = new();
    private static bool _done;

    public static void Mark(string name)
    {
        if (!Enabled || _done) return;
        Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>Marks the first presented frame and writes every mark.</summary>
    public static void FirstFrame()
    {
        if (!Enabled || _done) return;
        Mark("frame");
        _done = true;
        var o = Console.Out;
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup frequency {Stopwatch.Frequency}"));
        foreach (var (n, t) in Marks) o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {n} {t}"));
        o.Flush();
    }
}
