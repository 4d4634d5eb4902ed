using System.Diagnostics;

namespace Veltrix.Bench;

/// <summary>Time and bytes allocated by this thread for a loop of operations, after a warm-up pass.</summary>
internal static class Measure
{
    public static (double NsPerOp, double BytesPerOp) Loop(int ops, Action<int> body)
    {
        for (int i = 0; i < ops; i++) body(i); // warm-up: storage grown, code jitted
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < ops; i++) body(i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds * 1e6 / ops, bytes / (double)ops);
    }

    public static void Report(string what, (double NsPerOp, double BytesPerOp) m) =>
        Console.WriteLine($"{what,-44} {m.NsPerOp,9:F1} ns/op {m.BytesPerOp,8:F3} B/op");
}
