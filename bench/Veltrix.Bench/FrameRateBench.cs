using Engine;
using Veltrix.Util;

namespace Veltrix.Bench;

/// <summary>
/// The frame-rate overlay over steady frames, shown and hidden: while the rates it shows stay the
/// same, showing it allocates nothing more than hiding it (its lines are formatted only on a change).
/// </summary>
internal static class FrameRateBench
{
    private const int Frames = 600;

    public static void Run(Runtime rt)
    {
        FrameHelper.Init(true, 60);
        FrameHelper.Visible = true;
        rt.Step(120); // the average's window filled, the lines formatted once
        double shown = BytesPerFrame(rt);
        FrameHelper.Visible = false;
        double hidden = BytesPerFrame(rt);
        Console.WriteLine($"frame-rate overlay over {Frames} steady frames:");
        Console.WriteLine($"  {shown:F1} B per frame shown, {hidden:F1} B per frame hidden");
    }

    private static double BytesPerFrame(Runtime rt)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Step(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
