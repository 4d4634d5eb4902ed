/*
 * Places pairs of trigger colliders at random and compares the answer of Geometry.TryOverlap with
 * that of PhysicsWorld.GeneralOverlap. Make builds each shape, SyncTransforms carries the new pose
 * into the physics entries, and both tests then read the same two entries. No simulation step
 * runs, so the poses stay exactly as set.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>The closed-form trigger overlaps agree with the general shape test wherever they answer.</summary>
public class OverlapTests
{
    /// <summary>
    /// Each pair has a sphere or a capsule in it. Shape a is never turned, so the unturned capsule
    /// and cylinder cover parallel axes.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs => new()
    {
        // shape a, shape b, whether b stands at a random angle
        { "sphere", "sphere", false },
        { "sphere", "capsule", true },
        { "capsule", "capsule", true },
        { "sphere", "box", true },
        { "sphere", "cylinder", true },
        { "capsule", "cylinder", false },
        { "capsule", "cylinder", true },
        { "capsule", "box", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void ClosedFormMatchesTheGeneralTest(string shapeA, string shapeB, bool turnB)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(seed: 3));
        var a = Make(shapeA, new Vector3(0.4f, 0.6f, 0.4f));
        var b = Make(shapeB, new Vector3(1.2f, 1.6f, 0.8f));
        // Uneven scale checks that both tests apply it alike; X and Z match, so a cross-section
        // around Y stays round.
        b.SceneObject.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.5f);
        var world = rt.GetSystem<PhysicsWorld>();
        int touching = 0, apart = 0;
        for (int i = 0; i < 400; i++)
        {
            a.Transform.Position = new Vector3(Rng.Range(-1.8f, 1.8f), Rng.Range(-1.8f, 1.8f), Rng.Range(-1.8f, 1.8f));
            if (turnB) b.Transform.Rotation = Quaternion.Normalize(new Quaternion(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
            // Needed after each move, since both tests work on the entries and not on the
            // transforms.
            world.SyncTransforms();
            var ea = a.Entry!;
            var eb = b.Entry!;
            Assert.True(Geometry.TryOverlap(ea, eb, out bool direct), $"{shapeA}-{shapeB} has no closed form");
            Assert.True(direct == PhysicsWorld.GeneralOverlap(ea, eb), $"{shapeA} at {a.Transform.Position} and {shapeB} at {b.Transform.Rotation}: closed form says {direct}");
            // Swapping the arguments must not change the answer, whichever shape comes first.
            Assert.True(Geometry.TryOverlap(eb, ea, out bool reversed) && reversed == direct);
            if (direct) touching++; else apart++;
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.True(touching > 40 && apart > 40, $"touching {touching}, apart {apart}");
    }

    [Fact]
    public void BoxesAndCylindersWithoutARoundShapeGoToTheGeneralTest()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var box = Make("box", Vector3.One);
        var other = Make("box", Vector3.One);
        var cylinder = Make("cylinder", Vector3.One);
        rt.GetSystem<PhysicsWorld>().SyncTransforms();
        // False here means that no closed form exists, not that the shapes are apart: all three
        // stand in the same place and overlap.
        Assert.False(Geometry.TryOverlap(box.Entry!, cylinder.Entry!, out _));
        Assert.False(Geometry.TryOverlap(box.Entry!, other.Entry!, out _));
    }

    private static Collider Make(string shape, Vector3 size)
    {
        var o = new SceneObject(shape);
        Collider c = shape switch
        {
            "sphere" => o.AddComponent<SphereCollider>(),
            "capsule" => o.AddComponent<CapsuleCollider>(),
            "box" => o.AddComponent<BoxCollider>(),
            _ => o.AddComponent<CylinderCollider>(),
        };
        // Capsule height is twice size.Y so that a straight part remains between the caps: for a,
        // radius 0.4 and height 1.2.
        switch (c)
        {
            case SphereCollider s: s.Radius = size.X; break;
            case CapsuleCollider k: k.Radius = size.X; k.Height = size.Y * 2f; break;
            case BoxCollider x: x.Size = size; break;
            case CylinderCollider y: y.Radius = size.X; y.Height = size.Y; break;
        }
        // Off centre, so a test that used the object's position instead of the collider's centre
        // would give wrong answers.
        c.Center = new Vector3(0.1f, 0.2f, 0f);
        c.IsTrigger = true;
        return c;
    }
}
