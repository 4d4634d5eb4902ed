using System.Diagnostics;

namespace Brawlmere.Tests;

public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public void TheProgramOpensItsWindowAndCapturesTheVirtualScreen()
    {
        // The test project references the game, so its build sits next to this assembly.
        string program = Path.Combine(AppContext.BaseDirectory, "Brawlmere.dll");
        Assert.True(File.Exists(program), $"{program} is missing");
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { program, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") })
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
            string output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var png = PngImage.Read(shot);
            Assert.Equal((720, 1280), (png.Width, png.Height));
            var counts = png.Pixels.GroupBy(c => c).Select(g => g.Count()).OrderByDescending(n => n).ToArray();
            int notBackground = png.Pixels.Length - counts[0];
            Assert.True(notBackground >= 500, $"the picture is (nearly) one flat colour: {counts.Length} colours, {notBackground} pixels differ from the most common one");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
