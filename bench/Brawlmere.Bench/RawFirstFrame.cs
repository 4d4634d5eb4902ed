using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brawlmere.Bench;

/// <summary>
/// The start-up reference: a plain Raylib program that opens a window of the game's size, presents one cleared
/// frame with a line of text and says when, on the monotonic clock the launcher reads too.
/// </summary>
internal static class RawFirstFrame
{
    public static int Run(BenchArgs a)
    {
        int width = a.Int("width", 540), height = a.Int("height", 960);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "raw");
        long window = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("first frame", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup frequency {Stopwatch.Frequency}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup window {window}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup frame {presented}"));
        Raylib.CloseWindow();
        return 0;
    }
}
