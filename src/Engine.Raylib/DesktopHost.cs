using Raylib_cs;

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
    /// <summary>The window's title; the product name when empty.</summary>
    public string Title { get; set; } = "";
    /// <summary>Called once the first frame is on screen: work held back so that it comes sooner starts here.</summary>
    public Action? FirstFrameShown { get; set; }
    /// <summary>Wait for the display's refresh between frames (on top of the target frame rate).</summary>
    public bool VSync { get; set; }
}

/// <summary>Drives a runtime from a Raylib window.</summary>
public static class DesktopHost
{
    private const float FixedFrameTime = 1f / 60f;

    /// <summary>Opens the window and runs frames until it closes; returns the process exit code.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.MakeCurrent();
        runtime.Options.Headless = false;

        StartupTrace.Mark("host");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title.Length > 0 ? options.Title : runtime.Options.ProductName);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("[DesktopHost.Run] The window could not be opened (no usable display or OpenGL driver).");
            runtime.Dispose();
            return 1;
        }
        // Escape belongs to the game; only the close button and Application.Quit end the run.
        StartupTrace.Mark("window");
        // The glyphs are rasterised on another core while the first scene loads.
        Ui.UiFonts.Prepare();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        InputMapper.Start();
        if (options.FullScreen) GoFullScreen(true);

        var screen = runtime.Screen;
        (int W, int H, bool Full)? pendingResolution = null;
        screen.ResolutionRequested = (w, h, full) => pendingResolution = (w, h, full);
        screen.FullScreen = Raylib.IsWindowFullscreen();

        var renderer = new RaylibRenderer();
        runtime.Backend = renderer;
        runtime.GetSystem<HapticSystem>().Device = new GamepadRumble();
        var plugins = RaylibRenderer.DiscoverPlugins();
        foreach (var p in plugins) Guard(() => p.Start(runtime));

        StartupTrace.Mark("renderer");
        int exitCode = 0;
        int targetFps = -1;
        int frames = 0;
        bool shownOnce = false;
        bool seenFocus = false;
        bool focused = true;
        Engine.Texture2D? finalFrame = null;
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                if (pendingResolution is { } res)
                {
                    pendingResolution = null;
                    if (res.Full != Raylib.IsWindowFullscreen()) GoFullScreen(res.Full);
                    if (!res.Full) Raylib.SetWindowSize(res.W, res.H);
                }
                int wantFps = options.FixedStep ? 0 : Math.Max(0, runtime.Time.TargetFrameRate);
                if (wantFps != targetFps) { Raylib.SetTargetFPS(wantFps); targetFps = wantFps; }

                screen.WindowWidth = Raylib.GetScreenWidth();
                screen.WindowHeight = Raylib.GetScreenHeight();
                screen.FullScreen = Raylib.IsWindowFullscreen();

                // Some window systems never hand focus to a new window (a bare X server); focus
                // changes count only once the window has had it, so such a run is not paused.
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused) seenFocus = true;
                if (seenFocus && nowFocused != focused)
                {
                    focused = nowFocused;
                    runtime.SetFocus(focused);
                }

                renderer.UpdateViewport(runtime);
                InputMapper.Sample(runtime.Input, renderer.Viewport, screen.Height);

                float dt;
                if (options.FixedStep) dt = FixedFrameTime;
                else
                {
                    dt = Raylib.GetFrameTime();
                    if (dt <= 0f) dt = 1f / (targetFps > 0 ? targetFps : 60);
                }

                Raylib.BeginDrawing();
                runtime.Frame(dt);
                frames++;
                bool last = options.Frames is { } n && frames >= n;
                // The picture is taken before the frame is shown: once shown, a window's picture is not promised.
                if (options.Screenshot is not null && (last || runtime.QuitRequested)) finalFrame = renderer.Capture();
                renderer.Present();
                if (!shownOnce) StartupTrace.Mark("present");
                Raylib.EndDrawing();
                if (!shownOnce)
                {
                    shownOnce = true;
                    StartupTrace.FirstFrame();
                    if (options.FirstFrameShown is { } shown) Guard(shown);
                }

                // Called straight, not through Guard: a lambda here would be two new objects per plugin and frame.
                for (int i = 0; i < plugins.Count; i++)
                {
                    try { plugins[i].Frame(runtime); }
                    catch (Exception e) { Log.Exception(e); }
                }
                if (last) break;
            }

            // A picture that was asked for and not written fails the run, so a script notices.
            if (options.Screenshot is { } path && !WriteScreenshot(finalFrame ?? renderer.Capture(), path)) exitCode = 1;
        }
        finally
        {
            foreach (var p in plugins) Guard(p.Stop);
            screen.ResolutionRequested = null;
            // Objects are destroyed (their OnDisable/OnDestroy run) while the GL context still exists.
            runtime.Dispose();
            runtime.Backend = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void GoFullScreen(bool full)
    {
        if (full)
        {
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
        }
        if (full != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    private static bool WriteScreenshot(Engine.Texture2D? tex, string path)
    {
        if (tex is null)
        {
            Log.Error($"[DesktopHost.Run] No frame was drawn, so {path} was not written.");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, tex.EncodeToPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[DesktopHost.Run] The screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
