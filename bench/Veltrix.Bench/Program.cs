using Engine;
using Veltrix.Bench;

// Utility library benchmarks: steady-state allocations of pools, quadtree queries and the frame-rate
// overlay (shown against hidden), and the texture scaler on 2048 × 2048 with its row slices on worker
// threads against one thread.
//   dotnet run -c Release --project bench/Veltrix.Bench [-- pool|tree|scale|currency|fps ...] [--rounds N]
var which = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal) && !int.TryParse(a, out _)).ToHashSet();
int rounds = 5;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r)) rounds = Math.Max(1, r);
bool all = which.Count == 0;

var options = RuntimeOptions.ForTests(seed: 7);
options.LogToConsole = false;
options.WriteLogFile = false;
using var rt = new Runtime(options);

if (all || which.Contains("pool")) PoolBench.Run();
if (all || which.Contains("tree")) TreeBench.Run();
if (all || which.Contains("scale")) ScaleBench.Run(rounds);
if (all || which.Contains("currency")) CurrencyBench.Run(rt);
if (all || which.Contains("fps")) FrameRateBench.Run(rt);
