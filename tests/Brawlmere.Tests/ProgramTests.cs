/*
 * Runs the program's command line inside the test process and checks exit codes, messages, parsed
 * options and the start-up log. Most tests go through Run, which captures both output streams; the
 * last two drive a Runtime directly. Runs leave process-wide state behind, such as
 * GameOptions.Current, and some tests change environment variables or create temporary files.
 * Those tests restore or delete them in a finally block, so a failed assertion does not disturb
 * later tests.
 */
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests;

public class ProgramTests
{
    /// <summary>
    /// Calls Program.Run in place of starting a process, so the exit code comes back as a plain
    /// return value and the messages as strings.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "axb")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--matches", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--safe-area", "1,2,3")]
    [InlineData("--safe-area", "400,0,400,0")]
    [InlineData("--safe-area", "-1,0,0,0")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--no-such-option")]
    [InlineData("--frames")]
    [InlineData("--frames", "5", "--screenshot", "shot.png")]
    public void BadValuesGetOneLineAndExitCodeTwo(params string[] args)
    {
        // --headless is added to each case so that no window is needed. The bare --frames case
        // then has no number after it, and the screenshot case fails because it is combined with a
        // headless run.
        var (code, _, err) = Run(args.Append("--headless").ToArray());
        Assert.Equal(2, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line means that no usage text or stack trace may come with the message.
        // Empty entries are dropped because the final newline would otherwise count as a line.
        Assert.Single(lines);
        Assert.StartsWith("brawlmere: ", lines[0]);
    }

    [Fact]
    public void AnUnknownSceneListsTheKnownOnes()
    {
        var (_, _, err) = Run("--headless", "--scene", "Nowhere");
        // Names come from SceneList, so a newly added scene is covered without touching this test.
        foreach (var s in SceneList.Scenes()) Assert.Contains(s.Name, err);
    }

    [Theory]
    [InlineData(null, null, "no display: set DISPLAY or use --headless")]
    [InlineData(null, "wayland-0", "no display: set DISPLAY or use --headless")]
    [InlineData(":199", null, "no display: DISPLAY ':199' cannot be opened; set DISPLAY or use --headless")]
    [InlineData("no such display", null, "no display: DISPLAY 'no such display' cannot be opened; set DISPLAY or use --headless")]
    public void WithoutAUsableDisplayTheWindowedRunSaysSoAndExitsWithTwo(string? display, string? wayland, string message)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return; // other systems always have a desktop
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            // A null value removes the variable. The second case shows that WAYLAND_DISPLAY alone
            // does not count as a display.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            // No --headless here: the run has to take the windowed path to reach the display
            // check.
            var (code, _, err) = Run("--frames", "1");
            Assert.Equal(2, code);
            Assert.Equal(message, err.Trim());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsNamedInTheMessage()
    {
        // A plain file stands where a parent folder is needed, so creating anything beneath it
        // must fail. The GUID keeps runs from sharing a path.
        string file = Path.Combine(Path.GetTempPath(), "brawlmere-notadir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "a file where a folder should be");
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
            Assert.Equal(2, code);
            Assert.StartsWith($"brawlmere: --data-dir: cannot use '{Path.Combine(file, "data")}'", err);
            if (!OperatingSystem.IsLinux()) return;
            // With no --data-dir the default folder is looked up under XDG_DATA_HOME, so pointing
            // that at the file makes the default fail too. The message then leaves out the
            // option's name.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);
            (code, _, err) = Run("--headless", "--frames", "1");
            Assert.Equal(2, code);
            Assert.StartsWith($"brawlmere: cannot use the data folder '{Path.Combine(file, "Veltrix", "Brawlmere")}'", err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            File.Delete(file);
        }
    }

    [Fact]
    public void AHeadlessRunStepsItsFramesAndPassesTheGameOptionsOn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The scene is given in lower case, and the options must hold the registered spelling,
            // Sandbox.
            var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir, "--autoplay", "--matches", "3",
                "--report", "r.jsonl", "--fixed-step", "--safe-area", "0,44,0,34", "--scene", "sandbox");
            Assert.True(code == 0, err);
            var o = GameOptions.Current;
            Assert.True(o.Headless && o.Autoplay && o.FixedStep);
            Assert.Equal((3, "r.jsonl", "Sandbox", 5), (o.Matches, o.Report, o.Scene, o.Frames));
            Assert.Equal((0f, 44f, 0f, 34f), o.SafeArea);
            Assert.Equal(GameOptions.DefaultHeadlessSeed, o.Seed); // headless runs repeat unless told otherwise
            var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            // The seed has to appear on exactly one log line, so that a run can be repeated from
            // its log.
            Assert.Single(log.Split('\n'), l => l.Contains("seed " + GameOptions.DefaultHeadlessSeed, StringComparison.Ordinal));
        }
        finally
        {
            // The options are static and would otherwise carry headless and autoplay into later
            // tests.
            GameOptions.Current = new GameOptions();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void OptionsAreReadAsGiven()
    {
        // BuildCommand hands back the command and, through the out parameter, the function that
        // turns a parse result into options. Nothing is run here.
        var root = Program.BuildCommand(out var read);
        // -7 must be read as the seed's value, not taken for another option.
        var o = read(root.Parse(new[] { "--window", "800x600", "--fullscreen", "--seed", "-7", "--screenshot", "a.png" }));
        Assert.Equal((800, 600, true, -7, "a.png"), (o.WindowWidth, o.WindowHeight, o.FullScreen, o.Seed, o.Screenshot));
        var d = read(root.Parse(Array.Empty<string>()));
        // The seed stays null when not given. The default headless seed seen in the test above is
        // therefore filled in later than this reading.
        Assert.Equal((540, 960, false, null, null, null), (d.WindowWidth, d.WindowHeight, d.Headless, d.Seed, d.Frames, d.Scene));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Logo")]
    [InlineData("Game")]
    public void StartUpRunsItsStepsInOrderBeforeTheMatchWithOrWithoutTheLogo(string? scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { "--headless", "--dev", "--frames", "200", "--data-dir", dir };
            if (scene is not null) args.AddRange(new[] { "--scene", scene });
            var (code, _, err) = Run(args.ToArray());
            Assert.True(code == 0, err);

            var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // Index of the first log line holding the fragment, or -1 when there is none.
            int At(string fragment) => Array.FindIndex(log, l => l.Contains(fragment, StringComparison.Ordinal));
            var steps = new[]
            {
                "[App.Awake]", "[App.CO_Startup] Social SDK", "[App.CO_Startup] Audio", "[App.CO_Startup] Advertiser tracking",
                "[App.CO_Startup] Analytics started", "[App.InitRemoteServices] Cloud dependencies are available", "[App.CO_Startup] Start-up finished",
            };
            var order = steps.Select(At).ToArray();
            // Checked before the order, because a missing first step gives -1 and would still sort
            // correctly.
            Assert.All(order, i => Assert.True(i >= 0, "missing: " + steps[Array.IndexOf(order, i)]));
            Assert.Equal(order.Order(), order);
            Assert.True(At("[GameManager.Awake]") >= 0);
            Assert.Single(log, l => l.Contains("[App.Awake]", StringComparison.Ordinal)); // one app, whichever way the run began
            // By way of the logo, the loader may start only after the last start-up step and must
            // come before the match wakes. Starting straight in Game, the loader must not appear
            // in the log at all.
            if (scene is null or "Logo") Assert.True(At("[Loader.CO_Loading] Loading scene 1") is var l && l > order[^1] && l < At("[GameManager.Awake]"));
            else Assert.True(At("[Loader.") < 0);

            // The saved record is JSON wrapped in base64, so it is decoded before its fields are
            // read.
            var record = System.Text.Json.Nodes.JsonNode.Parse(Veltrix.Core.ExtensionMethod.DecodeFromBase64(File.ReadAllText(Path.Combine(dir, "VQBzAGUAcgBEAGEAdABhAA=="))))!;
            Assert.Equal((1, "US"), ((int)record["stage"]!, (string)record["country"]!));
        }
        finally
        {
            GameOptions.Current = new GameOptions();
            // This flag is static as well, and is put back so that later tests start without it.
            Brawlmere.Content.GameBuild.DevRequested = false;
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void EscapeEndsTheRunFromAnyScene()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var o = new SceneObject("quit");
        o.AddComponent<QuitKey>();
        // The object is made before the scene loads and has to survive that load to hear the key.
        EngineObject.DontDestroyOnLoad(o);
        rt.RegisterScene(new DelegateScene("Other", _ => { }));
        rt.LoadScene(0);
        // Frames without the key come first, to show that the quit request comes from Escape.
        rt.Step(2);
        Assert.False(rt.QuitRequested);
        rt.Input.SetKey(Key.Escape, true);
        rt.Step();
        Assert.True(rt.QuitRequested);
    }

    /// <summary>
    /// Throws in its first Update only. The flag is set before the throw, so ten frames yield one
    /// exception, matching the count of 1 in the expected log line.
    /// </summary>
    private sealed class ThrowsOnce : Behaviour
    {
        private bool _thrown;
        protected override void Update()
        {
            if (_thrown) return;
            _thrown = true;
            throw new InvalidOperationException("a behaviour broke");
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AHeadlessRunFailsWhenABehaviourThrew(bool throws, int expectedCode)
    {
        if (throws)
        {
            // Both log entries are announced before the run that produces them.
            ExpectLog.Exception("a behaviour broke");
            ExpectLog.Error("[Program.RunHeadless] 1 exception(s)");
        }
        using var rt = new Runtime(RuntimeOptions.ForTests());
        rt.RegisterScene(new DelegateScene("Broken", _ => { if (throws) new SceneObject("bad").AddComponent<ThrowsOnce>(); }));
        rt.LoadScene(0);
        // The exception does not escape RunHeadless; it shows only as exit code 1 once the run
        // returns.
        Assert.Equal(expectedCode, Program.RunHeadless(rt, new GameOptions { Headless = true, Frames = 10 }));
    }
}
