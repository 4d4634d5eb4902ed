/*
 * Builds the colosseum map and returns its BattleMapInfo. Build sets out the fixed ring of columns
 * and the four banks of seats by angle, then lets Scatter choose the places for pillars and
 * plinths, which the lambdas create.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>Colosseum: a sand arena inside a ring of marble columns, with pillars and broken drums for cover.</summary>
internal static class GameMapColosseum
{
    public static BattleMapInfo Build(Transform parent, Vector3 origin)
    {
        var map = new GameMapBase(parent, MapTheme.Colosseum, origin, GamePalette.ArenaSand, GamePalette.Marble, seed: 404);
        var tr = map.Root;
        // the ring of columns stands just inside the boundary, tiers of seats behind it
        for (int i = 0; i < 36; i++)
        {
            // Sine gives x and cosine gives z, so angle 0 points along +z and i * 10 also serves
            // as a yaw facing outwards; i = 9 lands at (42, 0).
            float a = i * 10f * MathEx.Deg2Rad;
            float x = MathF.Sin(a) * 42f, z = MathF.Cos(a) * 42f;
            if (!map.Free(x, z, 1f)) continue;
            GameKit.Cylinder("Column", tr, new Vector3(x, 0f, z), 0.9f, 7f, GamePalette.Marble);
            GameKit.Box("Capital", tr, new Vector3(x, 7f, z), new Vector3(2.2f, 0.5f, 2.2f), GamePalette.MarbleShade, solid: false);
            // One column in six, every 60 degrees, carries a banner, set slightly towards the
            // centre. A skipped column loses its banner too.
            if (i % 6 == 0) GameKit.Box("Banner", tr, new Vector3(x * 0.98f, 3f, z * 0.98f), new Vector3(1.2f, 3f, 0.1f), GamePalette.Banner, solid: false, yaw: i * 10f);
        }
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            for (int tier = 0; tier < 3; tier++)
            {
                // Tiers are 3 m deep and 3 m apart, so they touch; rotating the offset by yaw
                // gives each of the four sides.
                var at = Vector3.Transform(new Vector3(0f, 0f, 48.7f + tier * 3f), MathEx.Euler(0f, yaw, 0f));
                GameKit.Box("Seats", tr, at + new Vector3(0f, -0.2f, 0f), new Vector3(100f + tier * 6f, 2.6f + tier * 2.4f, 3f), tier % 2 == 0 ? GamePalette.MarbleShade : GamePalette.Marble, solid: false, yaw: yaw);
            }
        }
        map.Scatter(16, 1.1f, (x, z) => GameKit.Cylinder("Pillar", tr, new Vector3(x, 0f, z), 0.8f, map.Range(1.2f, 3.5f), GamePalette.Marble), maxR: 45f);
        map.Scatter(10, 1.2f, (x, z) => GameKit.Box("Plinth", tr, new Vector3(x, 0f, z), new Vector3(2f, 1.2f, 2f), GamePalette.MarbleShade), maxR: 40f);
        return map.Info;
    }
}
