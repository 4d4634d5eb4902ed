using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.RaylibHost;
using Engine.RaylibHost.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brawlmere.Bench;

/// <summary>
/// The reference: a plain Raylib loop that draws a snapshot of a game frame in immediate mode, every piece on its
/// own each frame, in a window of the same size and with the same look: each mesh by itself with the game's lit
/// shader and its material, the blob shadows and particles as quads, the UI's triangles with their textures, each
/// text with the UI's font and its shadow and outline copies, the off-screen badges. Nothing is merged or kept
/// between frames but the uploaded meshes, textures and fonts.
/// </summary>
internal static class RawLoop
{
    public static int Run(BenchArgs a)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        string path = a.Text("snapshot") ?? throw new ArgumentException("--snapshot FILE is needed");
        int width = a.Int("width", 540), height = a.Int("height", 960), frames = a.Int("frames", 600), warm = a.Int("warm", 60);
        var snap = DrawSnapshot.Read(path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "raw");
        Raylib.SetTargetFPS(0);
        var scene = new RawScene(snap);
        var screen = new RawScreen(snap);
        var times = new List<double>();
        var cpuTimes = new List<double>();
        var drawTimes = new List<double>();
        var sceneTimes = new List<double>();
        double firstFrame = 0;
        for (int f = 0; f < warm + frames && !Raylib.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var cpu0 = Environment.CpuUsage.TotalTime;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToRl(snap.Clear));
            scene.Draw();
            Rlgl.DrawRenderBatchActive();
            double sceneMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            screen.Draw();
            Rlgl.DrawRenderBatchActive();
            double drawn = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (f == warm - 1 && a.Text("screenshot") is { } shot)
            {
                // Read back before the swap, outside the timed frames.
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
            if (f == 0)
            {
                firstFrame = (DateTime.UtcNow - start).TotalSeconds;
                if (frames == 0) break;
            }
            if (f >= warm)
            {
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                drawTimes.Add(drawn);
                sceneTimes.Add(sceneMs);
                cpuTimes.Add((Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds);
            }
        }
        scene.Dispose();
        screen.Dispose();
        UiFonts.UnloadAll();
        Raylib.CloseWindow();
        int texts = snap.Ui.Count(u => u is DrawSnapshot.UiText), tris = snap.Ui.Count(u => u is DrawSnapshot.UiTris);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw loop {width}x{height}: {snap.Meshes.Count} meshes, {snap.Shadows.Count} shadows, {snap.Particles.Sum(p => p.Positions.Length)} particles, {tris} UI graphics, {texts} text lines; {DrawStats.Line(times)}; first frame {firstFrame:F3} s after launch"));
        if (cpuTimes.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  of a frame: drawing {drawTimes.Average():F2} ms (the 3D scene {sceneTimes.Average():F2} ms), swap {times.Average() - drawTimes.Average():F2} ms; processor time of all threads {cpuTimes.Average():F2} ms"));
        return 0;
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public static RlColor ToRl(Engine.Color32 c) => new(c.R, c.G, c.B, c.A);
}
