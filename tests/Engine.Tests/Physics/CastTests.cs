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
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }
}
