using Brawlmere.Bench;

// Benchmarks of the real game. usage:
//   battle [--seed N] [--matches N] [--stage N] [--report FILE] [--trace FILE]
return args.Length > 0 && args[0] == "battle" ? BattleBench.Run(BenchArgs.Parse(args[1..]))
    : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: Brawlmere.Bench battle [--seed N] [--matches N] [--stage N] [--report FILE] [--trace FILE]");
    return 2;
}
