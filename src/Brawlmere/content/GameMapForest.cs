using System.Numerics;
using Engine;

namespace Brawlmere.Content;

/// <summary>Medieval: a green clearing in a forest, ruined stone walls, rocks and a few thatched huts.</summary>
internal static class GameMapForest
{
    public static BattleMapInfo Build(Transform parent, Vector3 origin)
    {
        var map = new GameMapBase(parent, MapTheme.Forest, origin, GamePalette.Grass, GamePalette.Stone, seed: 202);
        var tr = map.Root;
        // a dirt path crossing the clearing
        GameKit.Tile("PathNS", tr, new Vector3(0f, 0.01f, 0f), 4f, 120f, GamePalette.Path);
        GameKit.Tile("PathEW", tr, new Vector3(0f, 0.01f, 0f), 120f, 3f, GamePalette.Path, yaw: 35f);
        for (int i = 0; i < 30; i++)
            GameKit.Tile("GrassPatch", tr, new Vector3(map.Range(-58f, 58f), 0.008f, map.Range(-58f, 58f)), map.Range(3f, 8f), map.Range(3f, 8f), GamePalette.GrassDark, yaw: map.Range(0f, 90f));

        // ruined castle walls around the centre
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * MathEx.Deg2Rad;
            float x = MathF.Sin(a) * 22f, z = MathF.Cos(a) * 22f;
            if (!map.Free(x, z, 2.6f)) continue;
            float h = map.Range(1.6f, 3.2f);
            GameKit.Box("StoneWall", tr, new Vector3(x, 0f, z), new Vector3(5f, h, 1.1f), GamePalette.Stone, yaw: i * 45f + 112.5f);
            GameKit.Box("Crenel", tr, new Vector3(x, h, z), new Vector3(1f, 0.6f, 1.1f), GamePalette.Stone, solid: false, yaw: i * 45f + 112.5f);
            map.Claim(x, z, 2.6f);
        }
        map.Scatter(4, 3f, (x, z) => Hut(tr, x, z, map), minR: 30f, maxR: 52f);
        map.Scatter(26, 1.2f, (x, z) => Rock(tr, x, z, map));
        map.Scatter(70, 0.9f, (x, z) => Tree(tr, x, z, map.Range(0.8f, 1.4f)), minR: 12f);
        map.Scatter(8, 0.9f, (x, z) => Tree(tr, x, z, map.Range(0.7f, 1f)), maxR: 12f);
        return map.Info;
    }

    public static void Tree(Transform tr, float x, float z, float size)
    {
        GameKit.Cylinder("Trunk", tr, new Vector3(x, 0f, z), 0.3f * size, 1.6f * size, GamePalette.Trunk);
        GameKit.Cone("Leaves", tr, new Vector3(x, 1.2f * size, z), 1.3f * size, 2.4f * size, GamePalette.Leaves);
        GameKit.Cone("LeavesTop", tr, new Vector3(x, 2.6f * size, z), 0.95f * size, 1.8f * size, GamePalette.LeavesLight);
    }

    private static void Rock(Transform tr, float x, float z, GameMapBase map)
    {
        float s = map.Range(1f, 2.2f);
        GameKit.Ball("Rock", tr, new Vector3(x, s * 0.3f, z), new Vector3(s * 1.3f, s, s), GamePalette.Rock, yaw: map.Range(0f, 180f));
    }

    private static void Hut(Transform tr, float x, float z, GameMapBase map)
    {
        float yaw = map.Range(0f, 90f);
        GameKit.Box("Hut", tr, new Vector3(x, 0f, z), new Vector3(4f, 2.4f, 4f), GamePalette.Wood, yaw: yaw);
        GameKit.Cone("Roof", tr, new Vector3(x, 2.4f, z), 3.3f, 2.2f, GamePalette.RoofRed, yaw);
    }
}
