/*
 * Builds the polar map and returns its BattleMapInfo. Scatter picks the positions and each lambda
 * creates one feature there, with ice blocks placed first and the flat drifts last.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>Polar: a snowfield with ice blocks, snowy pines, igloos and drifts.</summary>
internal static class GameMapPolar
{
    public static BattleMapInfo Build(Transform parent, Vector3 origin)
    {
        var map = new GameMapBase(parent, MapTheme.Ice, origin, GamePalette.Snow, GamePalette.Ice, seed: 505);
        var tr = map.Root;
        map.Scatter(18, 1.5f, (x, z) => GameKit.Box("IceBlock", tr, new Vector3(x, 0f, z), new Vector3(map.Range(1.5f, 3f), map.Range(1.2f, 2.6f), map.Range(1.5f, 3f)), GamePalette.IceDeep, yaw: map.Range(0f, 90f)));
        map.Scatter(40, 0.8f, (x, z) =>
        {
            // The parts overlap so no gap shows: the trunk ends at 1 m, the pine starts at 0.8 and
            // ends at 3.4, and the snowcap runs from 2.6 to 3.6.
            GameKit.Cylinder("Trunk", tr, new Vector3(x, 0f, z), 0.25f, 1f, GamePalette.Trunk);
            GameKit.Cone("Pine", tr, new Vector3(x, 0.8f, z), 1.1f, 2.6f, GamePalette.Pine);
            GameKit.Cone("Snowcap", tr, new Vector3(x, 2.6f, z), 0.55f, 1f, GamePalette.Snow);
        }, minR: 14f);
        // Centred on the ground, so the upper half forms a dome 1.8 m high.
        map.Scatter(4, 2.6f, (x, z) => GameKit.Ball("Igloo", tr, new Vector3(x, 0f, z), new Vector3(4.5f, 3.6f, 4.5f), GamePalette.Snow), minR: 25f);
        // Without a collider, a drift is decoration and gives no solid cover.
        map.Scatter(12, 2f, (x, z) => GameKit.Ball("Drift", tr, new Vector3(x, 0f, z), new Vector3(4f, 1.2f, 3f), GamePalette.Snow, solid: false));
        return map.Info;
    }
}
