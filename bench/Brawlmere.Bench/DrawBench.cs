/*
 * Opens a real window, runs the game in it with a fixed step, and times whole frames once the
 * warm-up is over and a battle is on. Each pass measures the frame in nested parts: the runtime's
 * frame, with drawing timed by the wrapped backend, then the copy and swap, then the plugins. The
 * first frame that qualifies also starts the allocation count and writes the optional snapshot and
 * screenshot. With --frames 0 only the time to the first frame is measured.
 */
using System.Diagnostics;
using System.Globalization;
using Brawlmere.Content;
using Engine;
using Engine.RaylibHost;
using Raylib_cs;

namespace Brawlmere.Bench;

/// <summary>
/// The game in its window, as the program runs it (the renderer, its passes and plugins), with the pilot and a
/// fixed frame time: plays on to a battle frame, then times the next frames whole (simulation, drawing, buffer
/// swap) and writes what the first of them showed for <see cref="RawLoop"/>. Also says when the first frame of
/// the game scene was on screen, counted from the launch of the process.
/// </summary>
internal static class DrawBench
{
    public static int Run(BenchArgs a)
    {
        // The launch time comes from the operating system, so the figure includes runtime start-up
        // before this method; it is in UTC to match the UtcNow it is compared with.
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        int seed = a.Int("seed", 7), width = a.Int("width", 540), height = a.Int("height", 960);
        int warm = a.Int("warm", 2100), frames = a.Int("frames", 600);
        string dataDir = Path.Combine(Path.GetTempPath(), "brawlmere-draw-" + Guid.NewGuid().ToString("N"));
        GameOptions.Current = new GameOptions { Autoplay = true, FixedStep = true, Seed = seed, WindowWidth = width, WindowHeight = height };
        var runtime = new Runtime(new RuntimeOptions { DataDir = dataDir, Headless = false, Seed = seed, LogToConsole = false, DeleteDataDirOnDispose = true });
        runtime.Screen.WindowWidth = width;
        runtime.Screen.WindowHeight = height;
        SceneList.Register(runtime);
        runtime.LoadScene("Game");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Brawlmere");
        // Zero lifts raylib's frame cap, which would otherwise add waiting to the measured time.
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        // The runtime draws through this wrapper, whose LastMs supplies the drawing time, while
        // the window calls below go straight to the renderer.
        var timed = new TimedBackend(renderer);
        runtime.Backend = timed;
        var plugins = RaylibRenderer.DiscoverPlugins();
        foreach (var p in plugins) p.Start(runtime);
        using var allocations = a.Text("alloc") is not null ? new AllocationTypes() : null;
        var times = new List<double>();
        var drawTimes = new List<double>();
        var presentTimes = new List<double>();
        var cpuTimes = new List<double>();
        long allocated = 0;
        double firstFrame = 0;
        int fontsTimed = 0;
        int battleFrames = 0, fontsBefore = 0;
        try
        {
            // The upper limit ends the run even if battles are rare: by default 2100 + 4 * 600 + 1
            // = 4501 frames. The extra 1 lets the first frame run when both warm and frames are 0.
            for (int f = 0; !runtime.QuitRequested && (frames == 0 || times.Count < frames) && f < warm + frames * 4 + 1; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var cpu0 = Environment.CpuUsage.TotalTime;
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                // Read again each frame, as the window may have changed size; the viewport is
                // worked out from these values before drawing begins.
                runtime.Screen.WindowWidth = Raylib.GetScreenWidth();
                runtime.Screen.WindowHeight = Raylib.GetScreenHeight();
                renderer.UpdateViewport(runtime);
                Raylib.BeginDrawing();
                // The step is always 1/60 s, however long the frame really took, so speed does not
                // alter the course of play.
                runtime.Frame(1f / 60f);
                long t1 = Stopwatch.GetTimestamp();
                renderer.Present();
                Raylib.EndDrawing();
                double present = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                // Inside the whole frame's time but outside the present time, so plugin work ends
                // up in the remainder printed at the end.
                foreach (var p in plugins) p.Frame(runtime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                double cpuMs = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                if (f == 0)
                {
                    firstFrame = (DateTime.UtcNow - start).TotalSeconds;
                    if (frames == 0) break;
                }
                bool battle = GameManager.Instance?.CurrentState == GameState.Battle_Playing;
                // Frames outside a battle are skipped, not waited out, so the timed frames may
                // span several battles.
                if (f < warm || !battle) continue;
                // Runs after this frame's readings were taken, so the cost of the snapshot and
                // screenshot is not in them. Font loads are counted from here, which leaves out
                // those of this first frame.
                if (battleFrames++ == 0)
                {
                    if (allocations is not null) allocations.Counting = true;
                    fontsBefore = Engine.RaylibHost.Ui.UiFonts.Loads;
                    if (a.Text("snapshot") is { } path) DrawSnapshot.Take(runtime, width, height).Write(path);
                    if (a.Text("screenshot") is { } shot && renderer.Capture(toVirtualSize: false) is { } tex) File.WriteAllBytes(shot, tex.EncodeToPng());
                }
                times.Add(ms);
                drawTimes.Add(timed.LastMs);
                presentTimes.Add(present);
                cpuTimes.Add(cpuMs);
                allocated += bytes;
                fontsTimed = Engine.RaylibHost.Ui.UiFonts.Loads - fontsBefore;
            }
        }
        finally
        {
            // Plugins stop while the runtime still exists, and the window closes last because the
            // renderer's graphics resources need its context to be released.
            foreach (var p in plugins) p.Stop();
            runtime.Dispose();
            runtime.Backend = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game {width}x{height}: battle {DrawStats.Line(times)}; first frame of the game scene {firstFrame:F3} s after launch"));
        allocations?.Print();
        // Average throws on an empty list and the byte figure divides by the count. The remainder
        // is a subtraction: a frame of 8 ms with 3 ms drawing and 2 ms presenting leaves 3 ms.
        if (times.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  of a frame: drawing {drawTimes.Average():F2} ms, copy to the window and swap {presentTimes.Average():F2} ms, the rest (simulation, UI, sound) {times.Average() - drawTimes.Average() - presentTimes.Average():F2} ms; processor time of all threads {cpuTimes.Average():F2} ms; {allocated / times.Count} bytes allocated a frame; {fontsTimed} fonts loaded in the timed frames"));
        return 0;
    }
}
