/*
 * Builds the desert map and returns its BattleMapInfo. Each Scatter call hands positions to a
 * lambda that creates one kind of feature, from the wide dunes down to cacti and rocks.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>Desert: dunes, sandstone ruins, cacti and rocks.</summary>
internal static class GameMapDesert
{
    public static BattleMapInfo Build(Transform parent, Vector3 origin)
    {
        var map = new GameMapBase(parent, MapTheme.Desert, origin, GamePalette.Sand, GamePalette.Sandstone, seed: 303);
        var tr = map.Root;
        // The ball is centred on the ground, so just its upper half, 1.2 m high, shows as a dune.
        map.Scatter(10, 5f, (x, z) => GameKit.Ball("Dune", tr, new Vector3(x, 0f, z), new Vector3(map.Range(8f, 12f), 2.4f, map.Range(6f, 9f)), GamePalette.Dune, yaw: map.Range(0f, 180f)), minR: 20f);
        map.Scatter(12, 2f, (x, z) => GameKit.Box("Ruin", tr, new Vector3(x, 0f, z), new Vector3(map.Range(2f, 4f), map.Range(1.5f, 3.5f), 1.2f), GamePalette.Sandstone, yaw: map.Range(0f, 180f)));
        map.Scatter(30, 0.5f, (x, z) =>
        {
            GameKit.Cylinder("Cactus", tr, new Vector3(x, 0f, z), 0.35f, 2.2f, GamePalette.Cactus);
            // The arm has no collider; only the trunk blocks.
            GameKit.Cylinder("Arm", tr, new Vector3(x + 0.5f, 0.9f, z), 0.2f, 0.9f, GamePalette.Cactus, solid: false);
        });
        // Centred at 0.4 with a half-height of 0.65, so the rock sinks 0.25 m into the sand.
        map.Scatter(14, 1.2f, (x, z) => GameKit.Ball("Rock", tr, new Vector3(x, 0.4f, z), new Vector3(1.8f, 1.3f, 1.5f), GamePalette.Sandstone));
        return map.Info;
    }
}
