/*
 * Builds the forest map and returns its BattleMapInfo; its Tree method also plants the city's
 * parks. Build lays the flat paths and grass first, places the ring of ruined walls by angle, then
 * hands positions from Scatter to the small helpers. Those helpers take the map as well when they
 * need random sizes or angles, while Tree receives a finished size and so works without one.
 */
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
        GameKit.Tile("PathNS", tr, new Vector3(0f, 0.01f, 0f), 3.5f, 92f, GamePalette.Path);
        GameKit.Tile("PathEW", tr, new Vector3(0f, 0.01f, 0f), 92f, 3f, GamePalette.Path, yaw: 35f);
        // The flat layers sit at slightly different heights, grass patches at 0.008, paths at 0.01
        // and this disc's top at 0.025, so that overlapping surfaces don't flicker.
        GameKit.Cylinder("Square", tr, new Vector3(0f, 0.005f, 0f), 6f, 0.02f, GamePalette.Path, solid: false);
        for (int i = 0; i < 26; i++)
            GameKit.Tile("GrassPatch", tr, new Vector3(map.Range(-44f, 44f), 0.008f, map.Range(-44f, 44f)), map.Range(3f, 7f), map.Range(3f, 7f), GamePalette.GrassDark, yaw: map.Range(0f, 90f));

        // ruined castle walls around the centre
        for (int i = 0; i < 8; i++)
        {
            // Bearings run 22.5, 67.5 and so on, which leaves the multiples of 45 degrees open,
            // among them the north-south path.
            float a = (i * 45f + 22.5f) * MathEx.Deg2Rad;
            float x = MathF.Sin(a) * 20f, z = MathF.Cos(a) * 20f;
            if (!map.Free(x, z, 2.6f)) continue;
            float h = map.Range(1.6f, 3.2f);
            // The yaw is the wall's bearing plus 90 degrees, which points its 5 m length at the
            // centre like a spoke, from 17.5 to 22.5 m out.
            var wall = GameKit.Prop("StoneWall", tr, new Vector3(x, 0f, z), i * 45f + 112.5f,
                GameKit.BoxPart(Vector3.Zero, new Vector3(5f, h, 1.1f), GamePalette.Stone),
                GameKit.BoxPart(new Vector3(0f, h, 0f), new Vector3(1f, 0.6f, 1.1f), GamePalette.Stone));
            GameKit.BoxSolid(wall, Vector3.Zero, new Vector3(5f, h, 1.1f));
            // A radius of 2.6 just covers half the wall's length of 5 m.
            map.Claim(x, z, 2.6f);
        }
        // field walls of piled stone between the groves
        map.Scatter(10, 3.2f, (x, z) => FieldWall(tr, x, z, map), minR: 26f);
        map.Scatter(4, 3f, (x, z) => Hut(tr, x, z, map), minR: 26f, maxR: 40f);
        map.Scatter(24, 1.2f, (x, z) => Rock(tr, x, z, map));
        // The trees are split at 11 m from the centre: sizes of 0.8 to 1.4 outside it, and smaller
        // ones of 0.7 to 1 inside.
        map.Scatter(90, 0.9f, (x, z) => Tree(tr, x, z, map.Range(0.8f, 1.4f)), minR: 11f);
        map.Scatter(6, 0.9f, (x, z) => Tree(tr, x, z, map.Range(0.7f, 1f)), maxR: 11f);
        map.Scatter(30, 0.6f, (x, z) => Bush(tr, x, z, map));
        return map.Info;
    }

    /// <summary>
    /// A tree as one mesh on the object of its trunk's collider, so that the see-through volume,
    /// which swaps the material of the obstacle it touches, fades the crown along with the trunk. The
    /// crown has a trigger of its own: the volume fades a tree whose crown alone hides the player, and
    /// shots fly through the leaves as before.
    /// </summary>
    public static void Tree(Transform tr, float x, float z, float size, bool solid = true)
    {
        // Mesh and colliders both derive from size: at size 1 the trunk has a radius of 0.3 and a
        // height of 1.6.
        float trunkR = 0.3f * size, trunkH = 1.6f * size;
        // The cylinder mesh is 1 unit wide and 2 tall, hence the doubled radius and halved height.
        // Scaling comes before translation, so the offsets aren't scaled a second time.
        var mesh = Mesh.Combine(new (Mesh, Matrix4x4, Color)[]
        {
            (Mesh.Cylinder, Matrix4x4.CreateScale(trunkR * 2f, trunkH * 0.5f, trunkR * 2f) * Matrix4x4.CreateTranslation(0f, trunkH * 0.5f, 0f), GamePalette.Trunk),
            (Mesh.Cone, Matrix4x4.CreateScale(2.6f * size, 2.4f * size, 2.6f * size) * Matrix4x4.CreateTranslation(0f, 2.4f * size, 0f), GamePalette.Leaves),
            (Mesh.Cone, Matrix4x4.CreateScale(1.9f * size, 1.8f * size, 1.9f * size) * Matrix4x4.CreateTranslation(0f, 3.5f * size, 0f), GamePalette.LeavesLight),
        }, "Tree");
        // The object keeps a scale of one because size is already in the mesh; scaling it here
        // would also scale the colliders added below.
        var tree = GameKit.Shape("Tree", tr, new Vector3(x, 0f, z), Vector3.One, mesh, Color.White, 0f);
        // A tree that isn't solid is only scenery: it gets neither the obstacle layer nor a
        // collider.
        if (!solid) return;
        tree.Layer = GameLayers.OBSTACLE;
        var c = tree.AddComponent<CylinderCollider>();
        c.Radius = trunkR;
        c.Height = trunkH;
        c.Center = new Vector3(0f, trunkH * 0.5f, 0f);
        // At size 1 the sphere reaches from 1.7 to 4.3 m, above the trunk's collider, which ends
        // at 1.6.
        var crown = tree.AddComponent<SphereCollider>();
        crown.Radius = 1.3f * size;
        crown.Center = new Vector3(0f, 3f * size, 0f);
        crown.IsTrigger = true;
    }

    private static void FieldWall(Transform tr, float x, float z, GameMapBase map)
    {
        // Half a turn covers every direction, since the wall looks the same from both ends.
        float yaw = map.Range(0f, 180f);
        var wall = GameKit.Prop("FieldWall", tr, new Vector3(x, 0f, z), yaw,
            GameKit.BoxPart(Vector3.Zero, new Vector3(6f, 1.1f, 0.9f), GamePalette.Stone),
            GameKit.BoxPart(new Vector3(0f, 1.1f, 0f), new Vector3(6.1f, 0.2f, 1f), GamePalette.Rock));
        GameKit.BoxSolid(wall, Vector3.Zero, new Vector3(6f, 1.1f, 0.9f));
    }

    private static void Bush(Transform tr, float x, float z, GameMapBase map)
    {
        float s = map.Range(0.8f, 1.3f);
        // Centred at 0.35 s with a half-height of 0.45 s, so the base sinks 0.1 s into the grass.
        // Bushes have no collider and don't block.
        GameKit.Ball("Bush", tr, new Vector3(x, 0.35f * s, z), new Vector3(1.4f * s, 0.9f * s, 1.2f * s), GamePalette.LeavesLight, solid: false, yaw: map.Range(0f, 180f));
    }

    private static void Rock(Transform tr, float x, float z, GameMapBase map)
    {
        float s = map.Range(1f, 2.2f);
        // A fifth of the rock is buried: at s = 2 it reaches 0.4 m below the ground and 1.6 m
        // above it.
        GameKit.Ball("Rock", tr, new Vector3(x, s * 0.3f, z), new Vector3(s * 1.3f, s, s), GamePalette.Rock, yaw: map.Range(0f, 180f));
    }

    private static void Hut(Transform tr, float x, float z, GameMapBase map)
    {
        // A quarter turn is enough for a square plan.
        float yaw = map.Range(0f, 90f);
        var hut = GameKit.Prop("Hut", tr, new Vector3(x, 0f, z), yaw,
            GameKit.BoxPart(Vector3.Zero, new Vector3(4f, 2.4f, 4f), GamePalette.Wood),
            GameKit.ConePart(new Vector3(0f, 2.4f, 0f), 3.3f, 2.2f, GamePalette.RoofRed));
        GameKit.BoxSolid(hut, Vector3.Zero, new Vector3(4f, 2.4f, 4f));
    }
}
