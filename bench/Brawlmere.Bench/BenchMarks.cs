using System.Diagnostics.Tracing;

namespace Brawlmere.Bench;

/// <summary>
/// Marks in a trace where the steady battle frames begin and end, so that an allocation trace taken with stacks
/// (dotnet-trace with the runtime's GC and sampled-allocation keywords and the "Brawlmere-Bench" provider) can be
/// read for those frames alone.
/// </summary>
[EventSource(Name = "Brawlmere-Bench")]
internal sealed class BenchMarks : EventSource
{
    public static readonly BenchMarks Log = new();
    private int _last = -1;

    [Event(1)]
    public void Steady(int on) => WriteEvent(1, on);

    /// <summary>Writes the mark only when the state changes.</summary>
    [NonEvent]
    public void Mark(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _last) return;
        _last = v;
        if (IsEnabled()) Steady(v);
    }
}
