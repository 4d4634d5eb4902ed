/*
 * Loads the game scene and checks the surfaces that bots walk on: start points, purchase zones and
 * move targets must be walkable, and the centres of solid props must not be. Surface finds the
 * grid under a point among active objects only, so the battle maps are shown, checked and hidden
 * one at a time.
 */
using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Characters;

/// <summary>The arena and every battle map carry a surface the bots can walk, with the walls baked out.</summary>
public class NavigationContentTests
{
    [Fact]
    public void ArenaAndMapsAreWalkableAroundTheirWalls()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(3));
        foreach (var s in SceneList.Scenes()) rt.RegisterScene(s);
        rt.LoadScene(GameScene.NAME);
        rt.Step();
        var gm = GameManager.Instance!;

        var arena = gm.SelectMapInfo!;
        // A point on no surface gives null, which Assert.True rejects just as it rejects false.
        foreach (var start in arena.EnemyStartPos)
            Assert.True(Surface(rt, start.Transform.Position)?.IsWalkable(start.Transform.Position), $"bot start {start.Transform.Position}");
        foreach (var zone in arena.PurchaseGauges)
            Assert.True(Surface(rt, zone.Transform.Position)?.IsWalkable(zone.Transform.Position), $"zone {zone.Name}");
        AssertObstaclesBlocked(rt, arena.SceneObject);

        foreach (var map in gm.MapManager!.BattleMaps)
        {
            if (map is null) continue;
            map.SceneObject.SetActive(true);
            foreach (var t in map.MoveTargets)
                Assert.True(Surface(rt, t.Pos)?.IsWalkable(t.Pos), $"{map.Name} spot {t.Pos}");
            AssertObstaclesBlocked(rt, map.SceneObject);
            // Hidden again so that this map's surface cannot answer for a point of the next one.
            map.SceneObject.SetActive(false);
        }
    }

    // The centre of every solid prop standing on the floor is off the walkable grid.
    private static void AssertObstaclesBlocked(Runtime rt, SceneObject root)
    {
        int checkedCount = 0;
        foreach (var col in root.GetComponentsInChildren<Collider>())
        {
            if (col.IsTrigger || col.SceneObject.Layer != GameLayers.OBSTACLE) continue;
            var b = col.Bounds;
            // Keeps colliders that cross height 0.5: one from 0 to 1 is checked, one from 2 to 3
            // is skipped.
            if (b.Min.Y > 0.5f || b.Max.Y < 0.5f) continue;
            var c = (b.Min + b.Max) * 0.5f;
            var surface = Surface(rt, c);
            if (surface is null) continue;
            Assert.False(surface.IsWalkable(c), $"{root.Name}: {col.SceneObject.Name} at {c}");
            checkedCount++;
        }
        // Without this count the test would pass when the filters above had skipped every
        // collider.
        Assert.True(checkedCount > 0, root.Name + " has props on its surface");
    }

    private static NavSurface? Surface(Runtime rt, Vector3 p) =>
        rt.FindAll<NavSurface>().FirstOrDefault(s => s.SceneObject.ActiveInHierarchy && s.Contains(p));
}
