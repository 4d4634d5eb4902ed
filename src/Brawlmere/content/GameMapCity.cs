/*
 * Builds the city battle map under a parent transform and returns its BattleMapInfo. Build lays
 * the fixed street grid first, filling fourteen blocks through Buildings and two through Park,
 * then adds cars, crates, lamps and hydrants. The GameMapBase it creates is the shared state:
 * Buildings, Park and Cars ask it with Free before placing something and call Claim afterwards.
 * Draws on its Dice come in sequence, so an extra draw shifts the ones that follow.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>City: four by four blocks of colourful buildings around a central crossing, cars on the streets, crates for cover.</summary>
internal static class GameMapCity
{
    /// <summary>
    /// Centres are 22 m apart: a 14 m block plus an 8 m street. The blocks span -40 to -26, -18 to
    /// -4, 4 to 18 and 26 to 40, which puts the inner streets at -22, 0 and 22, the values used for
    /// lane marks and cars.
    /// </summary>
    private static readonly float[] BlockCentres = { -33f, -11f, 11f, 33f };
    /// <summary>A block's side; the streets between blocks are eight metres wide.</summary>
    public const float BLOCK = 14f;

    public static BattleMapInfo Build(Transform parent, Vector3 origin)
    {
        var map = new GameMapBase(parent, MapTheme.City, origin, GamePalette.Asphalt, GamePalette.Sidewalk, seed: 101);
        var tr = map.Root;
        foreach (float bx in BlockCentres)
        {
            foreach (float bz in BlockCentres)
            {
                GameKit.Box("Sidewalk", tr, new Vector3(bx, 0f, bz), new Vector3(BLOCK, 0.15f, BLOCK), GamePalette.Sidewalk, solid: false);
                // The exact float comparison works because bx and bz are the very literals held in
                // BlockCentres; moving a centre means changing this test too.
                bool park = bx == -11f && bz == 33f || bx == 33f && bz == -11f;
                if (park) Park(map, bx, bz);
                else Buildings(map, bx, bz);
            }
        }
        // lane marks along the two avenues and the ring streets
        foreach (float c in new[] { 0f, -22f, 22f })
        {
            // Fifteen marks per line, 6 m apart; each is 2.4 m long, leaving gaps of 3.6 m.
            for (float s = -42f; s <= 42f; s += 6f)
            {
                GameKit.Tile("LaneX", tr, new Vector3(s, 0.01f, c), 2.4f, 0.3f, GamePalette.LaneMark);
                GameKit.Tile("LaneZ", tr, new Vector3(c, 0.01f, s), 0.3f, 2.4f, GamePalette.LaneMark);
            }
        }
        // zebra crossing at the centre
        for (int i = -3; i <= 3; i++) GameKit.Tile("Zebra", tr, new Vector3(i * 1.2f, 0.012f, 5.5f), 0.6f, 2.5f, GamePalette.LaneMark);

        Cars(map);
        map.Scatter(22, 1.2f, (x, z) => Crates(tr, x, z, map), maxR: 40f);
        map.Scatter(16, 0.4f, (x, z) => Lamp(tr, x, z));
        map.Scatter(10, 0.5f, (x, z) => Hydrant(tr, x, z));
        return map.Info;
    }

    private static void Buildings(GameMapBase map, float bx, float bz)
    {
        var tr = map.Root;
        // Building centres lie 6.8 m apart and sides reach at most 6.2 m, so neighbours keep a gap
        // of at least 0.6 m. The outer faces stay within 6.5 m of the block's centre, inside its 7
        // m half-width.
        var offsets = new[] { (-3.4f, -3.4f), (3.4f, -3.4f), (-3.4f, 3.4f), (3.4f, 3.4f) };
        foreach (var (ox, oz) in offsets)
        {
            // About a quarter of the plots stay empty, and such a plot draws no sizes and claims
            // no ground.
            if (map.Dice.NextDouble() < 0.25) continue;
            float x = bx + ox, z = bz + oz;
            float w = map.Range(5f, 6.2f), d = map.Range(5f, 6.2f);
            // The radius is slightly more than half the longer side: a 6 m building asks for 3.3
            // m. Claim below must use the same figure.
            if (!map.Free(x, z, MathF.Max(w, d) * 0.55f)) continue;
            float h = map.Range(3.5f, 9f);
            var color = map.Pick(GamePalette.Buildings);
            // walls, roof and window bands are one mesh, so a building between camera and player fades whole
            var parts = new List<(Mesh, Matrix4x4, Color)>
            {
                // Starts at 0.15, the top of the sidewalk slab.
                GameKit.BoxPart(new Vector3(0f, 0.15f, 0f), new Vector3(w, h, d), color),
                GameKit.BoxPart(new Vector3(0f, 0.15f + h, 0f), new Vector3(w - 0.6f, 0.35f, d - 0.6f), GamePalette.Roof),
            };
            // Bands repeat every 2.4 m and stop below the roof: h = 3.5 gives one band, h = 5 two
            // and h = 9 three. They stand 0.04 m out from each wall so that the faces don't
            // coincide.
            for (float y = 1.6f; y < h - 0.8f; y += 2.4f)
                parts.Add(GameKit.BoxPart(new Vector3(0f, 0.15f + y - 0.35f, 0f), new Vector3(w + 0.08f, 0.7f, d + 0.08f), GamePalette.Window));
            var b = GameKit.Prop("Building", tr, new Vector3(x, 0f, z), 0f, parts.ToArray());
            GameKit.BoxSolid(b, new Vector3(0f, 0.15f, 0f), new Vector3(w, h, d));
            map.Claim(x, z, MathF.Max(w, d) * 0.55f);
        }
    }

    private static void Park(GameMapBase map, float bx, float bz)
    {
        var tr = map.Root;
        // Lies 0.02 m above the sidewalk and leaves a 0.75 m paved border on each side.
        GameKit.Tile("Lawn", tr, new Vector3(bx, 0.17f, bz), BLOCK - 1.5f, BLOCK - 1.5f, GamePalette.Park);
        for (int i = 0; i < 6; i++)
        {
            float x = bx + map.Range(-5.5f, 5.5f), z = bz + map.Range(-5.5f, 5.5f);
            // A taken spot is dropped without another try, so a park may hold fewer than six
            // trees.
            if (!map.Free(x, z, 0.8f)) continue;
            GameMapForest.Tree(tr, x, z, map.Range(0.8f, 1.2f));
            map.Claim(x, z, 0.8f);
        }
    }

    /// <summary>Parked and stopped cars along the streets, in both directions.</summary>
    private static void Cars(GameMapBase map)
    {
        // The outer pair, at 44 m, runs outside the blocks, which end at 40 m.
        var streets = new[] { -44f, -22f, 0f, 22f, 44f };
        // Sixty attempts, not sixty cars: an occupied spot uses up its turn.
        for (int i = 0; i < 60; i++)
        {
            float along = map.Range(-40f, 40f);
            float street = map.Pick(streets);
            bool northSouth = map.Dice.NextDouble() < 0.5;
            // keep to one lane of the street
            float lane = street + (map.Dice.NextDouble() < 0.5 ? -1.8f : 1.8f);
            // The lane fixes the coordinate across the street and along fixes the other one. The
            // car mesh is long in z, so east-west cars need the 90 degree yaw below.
            float x = northSouth ? lane : along, z = northSouth ? along : lane;
            if (!map.Free(x, z, 2.3f)) continue;
            Car(map.Root, x, z, northSouth ? 0f : 90f, map);
            map.Claim(x, z, 2.3f);
        }
    }

    private static void Hydrant(Transform tr, float x, float z)
    {
        // Shares the first car colour, so reordering GamePalette.Cars also recolours the hydrants.
        GameKit.Cylinder("Hydrant", tr, new Vector3(x, 0f, z), 0.22f, 0.7f, GamePalette.Cars[0]);
        GameKit.Ball("HydrantTop", tr, new Vector3(x, 0.7f, z), new Vector3(0.4f, 0.3f, 0.4f), GamePalette.Cars[0], solid: false);
    }

    private static void Car(Transform tr, float x, float z, float yaw, GameMapBase map)
    {
        var color = map.Pick(GamePalette.Cars);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            GameKit.BoxPart(new Vector3(0f, 0.3f, 0f), new Vector3(1.9f, 0.8f, 4.2f), color),
            GameKit.BoxPart(new Vector3(0f, 1.1f, -0.2f), new Vector3(1.6f, 0.65f, 2.2f), GamePalette.CarGlass),
        };
        // The cylinder mesh stands upright, so each wheel is flattened, turned 90 degrees onto the
        // car's x axis and only then moved out; the order of the matrices matters. The centre
        // height of 0.35 equals the wheel's radius, so it rests on the ground.
        foreach (var (wx, wz) in new[] { (-0.95f, 1.3f), (0.95f, 1.3f), (-0.95f, -1.3f), (0.95f, -1.3f) })
            parts.Add((Mesh.Cylinder, Matrix4x4.CreateScale(0.7f, 0.12f, 0.7f) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(0f, 0f, 90f)) * Matrix4x4.CreateTranslation(wx, 0.35f, wz), GamePalette.Tyre));
        var car = GameKit.Prop("Car", tr, new Vector3(x, 0f, z), yaw, parts.ToArray());
        // Matches the body only, from 0.3 to 1.1 m high; the cabin and wheels lie outside it.
        GameKit.BoxSolid(car, new Vector3(0f, 0.3f, 0f), new Vector3(1.9f, 0.8f, 4.2f));
    }

    private static void Crates(Transform tr, float x, float z, GameMapBase map)
    {
        float yaw = map.Range(0f, 90f);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            GameKit.BoxPart(Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), GamePalette.Crate),
            GameKit.BoxPart(new Vector3(0f, 0.55f, 0f), new Vector3(1.34f, 0.2f, 1.34f), GamePalette.CrateBand),
        };
        // The upper crate's angle is relative to the prop, so subtracting yaw makes the drawn
        // value its angle on the map: with yaw 30 and a draw of 50, the part turns by 20.
        if (map.Dice.NextDouble() < 0.4)
            parts.Add(GameKit.BoxPart(new Vector3(0f, 1.3f, 0f), new Vector3(1f, 1f, 1f), GamePalette.Crate, map.Range(0f, 90f) - yaw));
        var crate = GameKit.Prop("Crate", tr, new Vector3(x, 0f, z), yaw, parts.ToArray());
        GameKit.BoxSolid(crate, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f));
    }

    private static void Lamp(Transform tr, float x, float z)
    {
        GameKit.Cylinder("LampPost", tr, new Vector3(x, 0f, z), 0.12f, 4f, GamePalette.Tyre);
        GameKit.Ball("Lamp", tr, new Vector3(x, 4.1f, z), new Vector3(0.5f, 0.5f, 0.5f), GamePalette.BoardFrame, solid: false);
    }
}
