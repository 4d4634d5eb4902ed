/*
 * Turns the command line into one run of the game and an exit code. Main starts the JIT profile
 * and passes on to Run, which parses with the command from BuildCommand and, if there are no
 * errors, invokes Play with the options read. Play checks the display and the data folder, creates
 * the Runtime, publishes GameOptions.Current, registers the scenes and loads one, then hands
 * control to RunHeadless or to the desktop host. The Parse methods at the end turn a bad value
 * into a parse error, so such a run stops before Play.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Brawlmere.Content;
using Engine;
using Engine.RaylibHost;

namespace Brawlmere;

public static class Program
{
    /// <summary>
    /// Covers more than a mistyped option: Play also returns it when no window can open, when the
    /// data folder cannot be created, and when --screenshot is combined with --headless.
    /// </summary>
    public const int ExitBadUsage = 2;
    /// <summary>The run went wrong: a behaviour threw in a headless run, or a requested file could not be written.</summary>
    public const int ExitFailed = 1;
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";
    /// <summary>
    /// StartJitProfile and Play both derive the default data folder from this pair, so the profile
    /// is kept in the same folder as the run's data.
    /// </summary>
    private const string CompanyName = "Veltrix", ProductName = "Brawlmere";

    /// <summary>The game's own version (not that of whatever process hosts it, such as a test runner).</summary>
    public static string GameVersion =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        // Comes before Run so that parsing and start-up are covered by the profile too.
        StartJitProfile(args);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Code compiled at run time (dotnet run) is compiled on a second core from the list the last launch recorded in
    /// the data folder (jit.profile), ahead of the start-up that needs it: the first frame comes a fifth sooner.
    /// A native build compiles nothing and records nothing. Only a data folder that already exists is used.
    /// Which code is compiled when never changes what the game does.
    /// </summary>
    private static void StartJitProfile(string[] args)
    {
        // a headless run is a check or a benchmark, not a launch somebody waits for
        if (args.Contains("--headless")) return;
        // The parser has not run yet, so the folder is picked out of the raw arguments by hand;
        // the first --data-dir found ends the scan.
        string? dir = null;
        for (int i = 0; i < args.Length && dir is null; i++)
        {
            // A trailing --data-dir without a value gives an empty string, not null: the default
            // folder is then not used and the length check below returns. Both joined forms have
            // an 11-character prefix, so [11..] is the value: "--data-dir=save" gives "save".
            if (args[i] == "--data-dir") dir = i + 1 < args.Length ? args[i + 1] : "";
            else if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal) || args[i].StartsWith("--data-dir:", StringComparison.Ordinal)) dir = args[i][11..];
        }
        dir ??= Application.DefaultDataPath(CompanyName, ProductName);
        // The profile only saves time, so a folder that cannot be used is passed over here; Play
        // reports it to the user.
        try
        {
            if (dir.Length == 0 || !Directory.Exists(dir)) return;
            System.Runtime.ProfileOptimization.SetProfileRoot(dir);
            System.Runtime.ProfileOptimization.StartProfile("jit.profile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>Parses the command line and runs the game; returns the process exit code.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = BuildCommand(out var read);
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            error.WriteLine("brawlmere: " + string.Join("; ", parse.Errors.Select(e => e.Message)));
            return ExitBadUsage;
        }
        // Set before Invoke, because Play runs inside that call.
        GameBuild.DevRequested = parse.GetValue<bool>(GameBuild.DEV_FLAG);
        int exitCode = 0;
        // Play's result is carried out through exitCode. A built-in option such as --help runs its
        // own action instead, so exitCode stays 0 and no game starts.
        root.SetAction(p => exitCode = Play(read(p), error));
        int invoked = parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>Builds the command and a function that reads the parsed options.</summary>
    internal static RootCommand BuildCommand(out Func<ParseResult, GameOptions> read)
    {
        // The value type is nullable so that an absent option reads as null, which lets the read
        // function below fall back to the defaults in GameOptions.
        var window = new Option<(int W, int H)?>("--window")
        {
            Description = "Window size in pixels, as WxH (default 540x960)",
            HelpName = "WxH",
            CustomParser = r => ParseSize(r),
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for preferences and the log (default: the per-user data folder)",
            HelpName = "DIR",
            CustomParser = r => ParseText(r, "--data-dir"),
        };
        // A minimum of int.MinValue means no lower bound, so negative seeds are accepted; --frames
        // and --matches pass 1 and refuse 0.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random source (default: fixed when headless, from the clock in the window)",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, as fast as the CPU allows" };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--frames", 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame as a PNG before quitting",
            HelpName = "FILE",
            CustomParser = r => ParseText(r, "--screenshot"),
        };
        // The scene names are listed while the command is being built, before a Runtime exists, so
        // SceneList.Scenes has to work without one.
        var scene = new Option<string?>("--scene")
        {
            Description = "Open this registered scene instead of the first one (" + string.Join(", ", SceneList.Scenes().Select(s => s.Name)) + ")",
            HelpName = "NAME",
            CustomParser = r => ParseScene(r),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "A simple pilot steers the player" };
        var matches = new Option<int?>("--matches")
        {
            Description = "Quit after N finished matches",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--matches", 1),
        };
        var report = new Option<string?>("--report")
        {
            Description = "Append one JSON line per finished match to FILE",
            HelpName = "FILE",
            CustomParser = r => ParseText(r, "--report"),
        };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance exactly one 1/60 s step per drawn frame" };
        var safeArea = new Option<(float, float, float, float)?>("--safe-area")
        {
            Description = "Screen insets kept free of UI, in virtual pixels, as L,T,R,B",
            HelpName = "L,T,R,B",
            CustomParser = r => ParseInsets(r),
        };

        var fps = new Option<bool>("--fps") { Description = "Show the frame-rate overlay from the start (F3 shows or hides it)" };
        // Not part of GameOptions: Run looks it up by the same constant, so the option's name and
        // that lookup must agree.
        var dev = new Option<bool>(GameBuild.DEV_FLAG) { Description = "Developer build: cheat keys and the money button" };

        // An option declared above takes effect only if it is listed here; otherwise the parser
        // does not know it.
        var root = new RootCommand("Brawlmere: a portrait 3D battle game")
        {
            window, fullscreen, dataDir, seed, headless, frames, screenshot, scene,
            autoplay, matches, report, fixedStep, safeArea, fps, dev,
        };
        // The closure holds the very option objects added to this root, so it must be given a
        // parse result from this same command.
        read = p =>
        {
            var size = p.GetValue(window);
            return new GameOptions
            {
                WindowWidth = size?.W ?? GameOptions.DefaultWindowWidth,
                WindowHeight = size?.H ?? GameOptions.DefaultWindowHeight,
                FullScreen = p.GetValue(fullscreen),
                DataDir = p.GetValue(dataDir),
                Seed = p.GetValue(seed),
                Headless = p.GetValue(headless),
                Frames = p.GetValue(frames),
                Screenshot = p.GetValue(screenshot),
                Scene = p.GetValue(scene),
                Autoplay = p.GetValue(autoplay),
                Matches = p.GetValue(matches),
                Report = p.GetValue(report),
                FixedStep = p.GetValue(fixedStep),
                SafeArea = p.GetValue(safeArea) ?? default,
                ShowFps = p.GetValue(fps),
            };
        };
        return root;
    }

    /// <summary>
    /// Everything that can be refused is checked before the Runtime is created, so those returns
    /// leave nothing to dispose. Once inside the second try, an exception is logged and gives exit
    /// code 1, and the finally disposes the runtime on every way out.
    /// </summary>
    private static int Play(GameOptions options, TextWriter error)
    {
        if (options.Headless && options.Screenshot is not null)
        {
            // Nothing is drawn without a window; a run asked for a picture must not end as if it had made one.
            error.WriteLine("brawlmere: --screenshot: a --headless run draws nothing to capture.");
            return ExitBadUsage;
        }
        if (!options.Headless && !DisplayProbe.CanOpenWindow(out string? problem))
        {
            // The probe's own reason is printed only when DISPLAY has a value; when it is unset or
            // empty, the fixed message tells the user to set it.
            error.WriteLine(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
                ? $"no display: {problem}; set DISPLAY or use --headless"
                : NoDisplayMessage);
            return ExitBadUsage;
        }
        // The mask keeps the low 31 bits of the tick count, so a seed taken from the clock lies
        // between 0 and 2147483647 and fits the cast.
        int seed = options.Seed ?? (options.Headless ? GameOptions.DefaultHeadlessSeed : (int)(DateTime.UtcNow.Ticks & int.MaxValue));
        // Written back so that readers of GameOptions.Current see the seed in use, not null.
        options = options with { Seed = seed };

        var runtimeOptions = new RuntimeOptions
        {
            DataDir = options.DataDir,
            Headless = options.Headless,
            Seed = seed,
            Version = GameVersion,
            // Names the per-user data folder (Veltrix/Brawlmere), where stored progress is found.
            CompanyName = CompanyName,
            ProductName = ProductName,
        };
        string folder = options.DataDir ?? Application.DefaultDataPath(runtimeOptions.CompanyName, runtimeOptions.ProductName);
        try
        {
            // The runtime makes its folder only when it first writes; a folder that cannot exist is said now.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine(options.DataDir is null
                ? $"brawlmere: cannot use the data folder '{folder}': {e.Message}"
                : $"brawlmere: --data-dir: cannot use '{folder}': {e.Message}");
            return ExitBadUsage;
        }

        StartupTrace.Mark("options");
        var runtime = new Runtime(runtimeOptions);
        try
        {
            // Has to precede the scene load below, since behaviours read the options through
            // Current.
            GameOptions.Current = options;
            Log.Info($"[Program.Main] Brawlmere {Application.Version}, seed {seed}, data in {runtime.DataPath}");
            var s = runtime.Screen;
            s.SafeInsets = options.SafeArea;
            s.WindowWidth = options.WindowWidth;
            s.WindowHeight = options.WindowHeight;
            s.FullScreen = options.FullScreen;

            var quit = new SceneObject("Quit key");
            quit.AddComponent<QuitKey>()._key = Key.Escape;
            EngineObject.DontDestroyOnLoad(quit);
            GameOverlays.Install(runtime, options.ShowFps);

            StartupTrace.Mark("services");
            // Scenes must be registered before LoadScene can find one by name or index.
            SceneList.Register(runtime);
            // a window shows its first frame without waiting for the sounds still being rendered, and starts
            // rendering them only once that frame is on screen
            Sound.SoundBank.WaitForClips = options.Headless;
            Sound.SoundBank.HoldWarmUp = !options.Headless;
            Sound.SoundBank.WarmUp();
            StartupTrace.Mark("sounds");
            if (options.Scene is { } name)
            {
                // A scene opened directly still runs with the app's services, as it would after the logo.
                if (name != LogoScene.NAME) EngineObject.DontDestroyOnLoad(LogoScene.AddApp().SceneObject);
                runtime.LoadScene(name);
            }
            else runtime.LoadScene(0);

            if (options.Headless) return RunHeadless(runtime, options);
            return DesktopHost.Run(runtime, new DesktopOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                FullScreen = options.FullScreen,
                Frames = options.Frames,
                Screenshot = options.Screenshot,
                FixedStep = options.FixedStep,
                Title = "Brawlmere",
                FirstFrameShown = () =>
                {
                    Sound.SoundBank.HoldWarmUp = false;
                    Sound.SoundBank.WarmUp();
                },
            });
        }
        catch (Exception e)
        {
            // The catch runs before the finally, so the exception is logged while the runtime
            // still exists.
            Log.Exception(e);
            return 1;
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>
    /// Steps fixed frames as fast as possible until the frame budget runs out or the game quits.
    /// The engine logs a throwing behaviour and goes on; a scripted run must still fail on it.
    /// </summary>
    internal static int RunHeadless(Runtime runtime, GameOptions options)
    {
        int thrown = 0;
        runtime.Log.MessageReceived += (_, _, type) => { if (type == LogType.Exception) thrown++; };
        // Frames count from 1: a budget of 3 steps frames 1, 2 and 3 and stops at 4. Without a
        // budget only QuitRequested ends the loop, so something in the game has to ask for it.
        for (int frame = 1; !runtime.QuitRequested && (options.Frames is not { } n || frame <= n); frame++)
        {
            // Requested before the last Step, so that the step can still serve it. Without a frame
            // budget the comparison with null is false and nothing is captured.
            if (options.Screenshot is { } shot && frame == options.Frames) ScreenCapture.CaptureScreenshot(shot);
            runtime.Step();
        }
        if (thrown == 0) return 0;
        Log.Error($"[Program.RunHeadless] {thrown} exception(s) were caught during the run; see the log.");
        return ExitFailed;
    }

    // ---- option values ----

    private static (int W, int H)? ParseSize(ArgumentResult r)
    {
        const int maxSide = 16384;
        string t = r.Tokens[0].Value;
        var parts = t.Split('x', 'X');
        // NumberStyles.None admits digits only, so "540x960" and "540X960" give (540, 960), while
        // "+540x960", "540 x 960" and "540x960x2" fail. The upper bound is inclusive: 16384
        // passes, 16385 does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= maxSide && h is > 0 and <= maxSide)
            return (w, h);
        r.AddError($"--window: '{t}' is not a window size like 540x960 (whole pixels, 1 to {maxSide}).");
        return null;
    }

    /// <summary>
    /// Numbers outside the int range fail to parse, so "2147483648" is reported like any other bad
    /// text instead of wrapping. With min = 1, "0" parses but falls under the bound, and the
    /// message names that bound. Spaces are refused; a leading sign is allowed.
    /// </summary>
    private static int? ParseInt(ArgumentResult r, string option, int min)
    {
        string t = r.Tokens[0].Value;
        if (int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
        r.AddError(min == int.MinValue
            ? $"{option}: '{t}' is not a whole number."
            : $"{option}: '{t}' is not a whole number of at least {min}.");
        return null;
    }

    /// <summary>
    /// Refuses blank text and characters the platform bars from paths. The text is returned
    /// untrimmed, and whether the path exists is not looked at here.
    /// </summary>
    private static string? ParseText(ArgumentResult r, string option)
    {
        string t = r.Tokens[0].Value;
        if (t.Trim().Length > 0 && t.IndexOfAny(Path.GetInvalidPathChars()) < 0) return t;
        r.AddError($"{option}: '{t}' is not a usable path.");
        return null;
    }

    /// <summary>
    /// Returns the name SceneList.Resolve gives, not the text typed, so Play can compare it with
    /// LogoScene.NAME and load it directly.
    /// </summary>
    private static string? ParseScene(ArgumentResult r)
    {
        string t = r.Tokens[0].Value;
        if (SceneList.Resolve(t) is { } name) return name;
        r.AddError($"--scene: there is no scene named '{t}'; the scenes are {string.Join(", ", SceneList.Scenes().Select(s => s.Name))}.");
        return null;
    }

    /// <summary>
    /// Accepts exactly four finite numbers of 0 or more; spaces around each are trimmed. A wrong
    /// count skips the loop, which keeps parts[i] in range, and the first bad number ends it. Left
    /// and right together must stay below the virtual width, top and bottom below the height; a sum
    /// equal to the full side is refused.
    /// </summary>
    private static (float, float, float, float)? ParseInsets(ArgumentResult r)
    {
        string t = r.Tokens[0].Value;
        var parts = t.Split(',');
        var v = new float[4];
        bool ok = parts.Length == 4;
        for (int i = 0; ok && i < 4; i++)
            ok = float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && float.IsFinite(v[i]) && v[i] >= 0f;
        // The insets must leave some screen between them.
        ok = ok && v[0] + v[2] < ScreenState.VirtualWidth && v[1] + v[3] < ScreenState.VirtualHeight;
        if (ok) return (v[0], v[1], v[2], v[3]);
        r.AddError($"--safe-area: '{t}' is not four insets L,T,R,B in virtual pixels (0 or more, leaving part of the {ScreenState.VirtualWidth}x{ScreenState.VirtualHeight} screen free).");
        return null;
    }
}
