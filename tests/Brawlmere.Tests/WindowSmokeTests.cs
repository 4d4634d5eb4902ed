using System.Diagnostics;

namespace Brawlmere.Tests;

public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the built program in a window with <paramref name="args"/> (and a scratch data folder); its exit code and output.</summary>
    private static (int Code, string Output) RunProgram(string dir, params string[] args) => RunProgram(dir, null, args);

    private static (int Code, string Output) RunProgram(string dir, IDictionary<string, string>? env, params string[] args)
    {
        // The test project references the game, so its build sits next to this assembly.
        string program = Path.Combine(AppContext.BaseDirectory, "Brawlmere.dll");
        Assert.True(File.Exists(program), $"{program} is missing");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        foreach (var a in new[] { program }.Concat(args).Concat(new[] { "--data-dir", Path.Combine(dir, "data") }))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {Limit.TotalMinutes} minutes");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [DisplayFact]
    public void TheProgramOpensItsWindowAndCapturesTheVirtualScreen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            // The arena at a fixed game time: the logo scene passes through plain frames between its
            // logo and its gauge, and which frame falls there depends on the machine's speed.
            var trace = new Dictionary<string, string> { ["BRAWLMERE_STARTUP_TRACE"] = "1" };
            var (code, output) = RunProgram(dir, trace, "--scene", "Game", "--fixed-step", "--frames", "120", "--screenshot", shot);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // The host says when its first frame was shown (the start-up benchmark reads it, and work held back
            // for that frame, the sound rendering among it, starts there), once and after the window opened.
            var marks = output.Split('\n').Where(l => l.StartsWith("startup ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
            Assert.Equal(1, marks.Count(m => m == "frame"));
            Assert.True(marks.IndexOf("window") >= 0 && marks.IndexOf("window") < marks.IndexOf("frame"), string.Join(" ", marks));
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var png = PngImage.Read(shot);
            Assert.Equal((720, 1280), (png.Width, png.Height));
            var counts = png.Pixels.GroupBy(c => c).Select(g => g.Count()).OrderByDescending(n => n).ToArray();
            int notBackground = png.Pixels.Length - counts[0];
            Assert.True(notBackground >= 500, $"the picture is (nearly) one flat colour: {counts.Length} colours, {notBackground} pixels differ from the most common one");

            // From launch through the logo scene into the arena, in the window.
            string started = Path.Combine(dir, "started.png");
            (code, output) = RunProgram(dir, "--fixed-step", "--frames", "600", "--screenshot", started);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var arena = PngImage.Read(started);
            // The logo and loading screens are a few flat shapes (about 2,000 colours); the lit arena has tens of thousands.
            Assert.True(arena.Pixels.Distinct().Count() > 10000, "the launch did not reach the drawn arena");

            // A picture that cannot be written (a folder in its place) fails the run.
            string blocked = Path.Combine(dir, "blocked.png");
            Directory.CreateDirectory(blocked);
            (code, output) = RunProgram(dir, "--frames", "5", "--screenshot", blocked);
            Assert.True(code != 0, $"exit code 0 although the screenshot could not be written:\n{output}");
            Assert.Contains("[DesktopHost.Run] The screenshot", output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
