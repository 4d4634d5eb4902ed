namespace Engine.RaylibHost;

/// <summary>How the window host runs.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool FullScreen { get; set; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; set; }
    /// <summary>Capture the last frame to this PNG before quitting.</summary>
    public string? Screenshot { get; set; }
    /// <summary>Advance the game by exactly 1/60 s per frame and draw as fast as possible.</summary>
    public bool FixedStep { get; set; }
    public string Title { get; set; } = "Brawlmere";
}

/// <summary>Drives a runtime from a Raylib window.</summary>
public static class DesktopHost
{
    /// <summary>True when a window can be opened (a display is set on Linux).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs frames until it closes; returns the process exit code.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        _ = runtime; _ = options;
        throw new NotImplementedException("the window host is being written");
    }
}
