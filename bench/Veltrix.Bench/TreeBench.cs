/*
 * Times two operations on a PointTree of 2000 items: nearby queries first, while the items still
 * lie where they were filled in, then Add on items the tree already holds, which moves them
 * between precomputed spots.
 */
using System.Numerics;
using Veltrix.Util.Quadtree;

namespace Veltrix.Bench;

/// <summary>Nearest-item queries on a filled tree, and moving items (remove, add) in steady use.</summary>
internal static class TreeBench
{
    private sealed class Thing
    {
    }

    public static void Run()
    {
        const int ops = 2_000_000;
        var rng = new Random(7);
        var tree = new PointTree<Thing>(Vector2.Zero, new Vector2(200, 200), 5);
        var things = new Thing[2000];
        var spots = new Vector2[4096];
        for (int i = 0; i < things.Length; i++)
        {
            things[i] = new Thing();
            tree.Add(things[i], new Vector2(rng.NextSingle() * 200 - 100, rng.NextSingle() * 200 - 100));
        }
        for (int i = 0; i < spots.Length; i++) spots[i] = new Vector2(rng.NextSingle() * 200 - 100, rng.NextSingle() * 200 - 100);

        int found = 0;
        Measure.Report("PointTree TryGetNearby (depth 5, 2000 items)", Measure.Loop(ops, i =>
        {
            // The mask wraps the index because the table has 4096 entries, a power of two: i =
            // 4096 reads spot 0 again.
            if (tree.TryGetNearby(spots[i & 4095], out _)) found++;
        }));
        Measure.Report("PointTree Add over an existing entry", Measure.Loop(ops, i =>
            tree.Add(things[i % things.Length], spots[i & 4095])));
        Console.WriteLine($"  ({found} queries answered)");
    }
}
