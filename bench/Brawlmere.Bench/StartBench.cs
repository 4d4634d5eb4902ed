using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brawlmere.Bench;

/// <summary>
/// Launch to first presented frame, as a player starts the program: launches each built game (an apphost, or a
/// .dll run by dotnet) and the plain Raylib reference (<see cref="RawFirstFrame"/>) as new processes, in turn and
/// in a rotating order, for several rounds, and reports the median and the spread of the time from just before
/// the process is started to the moment its first frame was presented (the program writes that moment, read on
/// the monotonic clock shared by all processes, when BRAWLMERE_STARTUP_TRACE is set), and the game's phases.
/// Pin the whole run (taskset); the launched programs inherit the pinning.
/// </summary>
internal static class StartBench
{
    private sealed record Target(string Name, string File, string[] Args);

    public static int Run(BenchArgs a)
    {
        int rounds = a.Int("rounds", 10);
        string scene = a.Text("scene") ?? "Game";
        string size = a.Text("window") ?? "540x960";
        var dataRoot = Path.Combine(Path.GetTempPath(), "brawlmere-start-" + Guid.NewGuid().ToString("N"));
        var targets = new List<Target>();
        string bench = typeof(StartBench).Assembly.Location;
        var parts = size.Split('x');
        // The reference is this program in its "first" mode, started the way this one was (dotnet or its own launcher).
        string host = Environment.ProcessPath ?? "dotnet";
        var rawArgs = new List<string> { "first", "--width", parts[0], "--height", parts[1] };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") rawArgs.Insert(0, bench);
        targets.Add(new Target("raw", host, rawArgs.ToArray()));
        foreach (var game in (a.Text("game") ?? DefaultGame()).Split(','))
        {
            string full = Path.GetFullPath(game);
            if (!File.Exists(full)) throw new ArgumentException($"--game: '{full}' does not exist (build or publish it first)");
            string data = Path.Combine(dataRoot, targets.Count.ToString(CultureInfo.InvariantCulture));
            var args = new List<string> { "--frames", "1", "--window", size, "--data-dir", data };
            if (!scene.Equals("Logo", StringComparison.OrdinalIgnoreCase)) args.InsertRange(0, new[] { "--scene", scene });
            bool dll = full.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            targets.Add(new Target(game, dll ? "dotnet" : full, dll ? args.Prepend(full).ToArray() : args.ToArray()));
        }

        var firsts = targets.Select(_ => new List<double>()).ToArray();
        var phases = targets.Select(_ => new Dictionary<string, List<double>>()).ToArray();
        var order = targets.Select(t => new List<string>()).ToArray();
        try
        {
            // One launch of each first, not counted: it fills the file cache and makes the data folders.
            for (int i = 0; i < targets.Count; i++) Launch(targets[i]);
            for (int r = 0; r < rounds; r++)
            {
                for (int k = 0; k < targets.Count; k++)
                {
                    int i = (k + r) % targets.Count;
                    var marks = Launch(targets[i]);
                    firsts[i].Add(marks[^1].Ms);
                    double prev = 0;
                    foreach (var (name, ms) in marks)
                    {
                        if (!phases[i].TryGetValue(name, out var list)) { phases[i][name] = list = new(); order[i].Add(name); }
                        list.Add(ms - prev);
                        prev = ms;
                    }
                }
            }
        }
        finally
        {
            if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, true);
        }

        double raw = Median(firsts[0]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"launch to first presented frame, {rounds} rounds, window {size}, scene {scene}:"));
        for (int i = 0; i < targets.Count; i++)
        {
            var f = firsts[i];
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"  {targets[i].Name}: median {Median(f):F0} ms (min {f.Min():F0}, max {f.Max():F0})"));
            if (i > 0) line.Append(string.Create(CultureInfo.InvariantCulture, $", {Median(f) / raw:F2}x the raw loop"));
            Console.WriteLine(line);
            Console.WriteLine("    phases (median ms): " + string.Join(", ", order[i].Select(n =>
                string.Create(CultureInfo.InvariantCulture, $"{n} {Median(phases[i][n]):F0}"))));
        }
        return 0;
    }

    /// <summary>Starts the program, waits for it and returns its marks in ms after the start.</summary>
    private static List<(string Name, double Ms)> Launch(Target t)
    {
        var psi = new ProcessStartInfo(t.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in t.Args) psi.ArgumentList.Add(arg);
        psi.Environment["BRAWLMERE_STARTUP_TRACE"] = "1";
        // The benchmarks run with optimised first compilations; the raw reference starts with the runtime's
        // defaults, as the game does.
        if (t.Name == "raw") psi.Environment["DOTNET_TC_QuickJit"] = "1";
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {t.File}");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double freq = Stopwatch.Frequency;
        var marks = new List<(string, double)>();
        foreach (var line in output.Split('\n'))
        {
            var w = line.Trim().Split(' ');
            if (w.Length != 3 || w[0] != "startup") continue;
            if (w[1] == "frequency") { freq = double.Parse(w[2], CultureInfo.InvariantCulture); continue; }
            marks.Add((w[1], (long.Parse(w[2], CultureInfo.InvariantCulture) - t0) * 1000.0 / freq));
        }
        if (p.ExitCode != 0 || marks.Count == 0 || marks[^1].Item1 != "frame")
            throw new InvalidOperationException($"{t.Name} exited with {p.ExitCode} without a first frame: {err.Result}");
        return marks;
    }

    private static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brawlmere.sln"))) dir = dir.Parent;
        if (dir is null) throw new ArgumentException("--game PATH is needed outside the repository");
        return Path.Combine(dir.FullName, "src", "Brawlmere", "bin", "Release", "net10.0", "Brawlmere");
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
