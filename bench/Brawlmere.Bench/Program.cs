using Brawlmere.Bench;

// Benchmarks of the real game. usage:
//   battle [--seed N] [--matches N] [--stage N] [--report FILE] [--trace FILE] [--dump FRAME] [--alloc 1]
//   draw [--seed N] [--warm FRAMES] [--frames N] [--snapshot FILE] [--screenshot PNG] [--alloc 1]   the game in its window
//   raw --snapshot FILE [--frames N] [--screenshot PNG]                                the same content drawn by a plain Raylib loop
//   start [--rounds N] [--scene Game|Logo] [--game PATH[,PATH...]]     launch to first frame, vs a plain Raylib program
//   first                                                               that plain program (started by start)
var rest = BenchArgs.Parse(args.Length > 1 ? args[1..] : Array.Empty<string>());
return (args.Length > 0 ? args[0] : "") switch
{
    "battle" => BattleBench.Run(rest),
    "draw" => DrawBench.Run(rest),
    "raw" => RawLoop.Run(rest),
    "start" => StartBench.Run(rest),
    "first" => RawFirstFrame.Run(rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Brawlmere.Bench battle|draw|raw|start|first [--name value]...");
    return 2;
}
