/*
 * Checks what rays, line casts and sphere overlaps find: which layers and colliders count, and
 * whether results keep up with colliders that move, switch off or are destroyed. The scenes are a
 * few boxes or balls at round positions, so expected distances follow from centre and half size.
 * Several queries come straight after a change with no step between, so they depend on the physics
 * world catching up when it is asked.
 */
using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class CastTests
{
    [Fact]
    public void CastsSeeOnlyMaskedSolidColliders()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Layers.Define(9, "Obstacle");
        Box("trigger", new Vector3(0, 0, 2), new Vector3(2, 2, 0.5f), trigger: true, layer: 9);
        Box("near", new Vector3(0, 0, 4), new Vector3(2, 2, 0.5f), layer: 0);
        Box("wall", new Vector3(0, 0, 6), new Vector3(2, 2, 0.5f), layer: 9);
        var obstacle = LayerMask.GetMask("Obstacle");

        // The trigger is on the right layer but not solid, and `near` is solid but on layer 0, so
        // both are passed over. The wall's front face is at 6 - 0.25 = 5.75.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, obstacle, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(5.75f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(5.75f, hit.Point.Z, 3);
        Assert.Null(hit.Rigidbody);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, obstacle, out _));

        Assert.True(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), obstacle, out hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.False(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 5), obstacle, out _));
        Assert.False(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), LayerMask.None, out _));

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, -1);
        Assert.Equal(new[] { "near", "wall" }, all.Select(h => h.Collider.Name));

        // The sphere reaches z = 4.1, past the face of `near` at 3.75 but short of the wall's at
        // 5.75. Its centre lies inside the trigger, which is still left out.
        var touching = Engine.Physics.OverlapSphere(new Vector3(0, 0, 2), 2.1f, -1);
        Assert.Equal(new[] { "near" }, touching.Select(c => c.Name));
    }

    [Fact]
    public void CastsFollowMovedColliders()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var wall = Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 0.5f));
        rt.Step();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.Transform.Position = new Vector3(10, 0, 5);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Disabled before it returns to the ray's path, so only the disabling can explain the next
        // miss.
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void APooledStaticColliderComesBackWhereItIsPutAndLeavesWithItsObject()
    {
        // A static collider with an offset centre (a dropped coin) keeps its carrier and wrapped shape while disabled;
        // enabled elsewhere, with a new centre, it must be found only there, and destroyed nowhere.
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var coin = Ball("coin", Vector3.Zero, 0.5f);
        var col = coin.GetComponent<SphereCollider>()!;
        col.Center = new Vector3(0, 1, 0);
        rt.Step();
        // Height of the first surface below y = 5 at this x, or NaN on a miss, which is why misses
        // are tested with IsNaN.
        float Top(float x) => Engine.Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, 10f, LayerMask.All, out var h) ? h.Point.Y : float.NaN;
        Assert.Equal(1.5f, Top(0), 3);
        var world = rt.GetSystem<PhysicsWorld>();
        // Counted once the coin has its body, so reuse in the rounds below must keep the number
        // level.
        int bodies = world.SimulationBodyCount;
        for (int round = 1; round <= 3; round++)
        {
            coin.SetActive(false);
            coin.Transform.Position = new Vector3(10 * round, 0, 0);
            col.Center = new Vector3(0, round, 0);
            coin.SetActive(true);
            rt.Step();
            // In round 2 the coin is at x = 20 with its centre at y = 2, so its top is 2.5 there
            // and x = 10 must be empty.
            Assert.Equal(round + 0.5f, Top(10 * round), 3);
            Assert.True(float.IsNaN(Top(10 * (round - 1))));
            Assert.Equal(bodies, world.SimulationBodyCount);
        }
        // Destroyed, it is found no more, and its carrier waits for the next static collider, which makes no body.
        coin.SetActive(false);
        EngineObject.Destroy(coin);
        rt.Step();
        Assert.True(float.IsNaN(Top(30)));
        var rock = Ball("rock", new Vector3(50, 0, 0), 0.5f);
        Assert.Equal(0.5f, Top(50), 3);
        Assert.Equal(bodies, world.SimulationBodyCount);
    }
}
