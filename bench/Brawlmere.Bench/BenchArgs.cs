/*
 * Turns the command line into a dictionary of options, which the benchmarks query by name with a
 * fallback or null for what was not given.
 */
using System.Globalization;

namespace Brawlmere.Bench;

/// <summary>The options of a benchmark run, as --name value pairs.</summary>
internal sealed class BenchArgs
{
    private readonly Dictionary<string, string> _values = new();

    public static BenchArgs Parse(string[] args)
    {
        var a = new BenchArgs();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"'{args[i]}' is not an option");
            // The key loses its two dashes, and a repeated option keeps its last value.
            a._values[args[i][2..]] = args[i + 1];
        }
        return a;
    }

    public int Int(string name, int fallback) =>
        _values.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public string? Text(string name) => _values.TryGetValue(name, out var v) ? v : null;
}
