using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class WrapperAheadTests
{
    [Fact]
    public void LimbsBuiltInWrappersMadeAheadFallAndAreOrderedAsWithWrappersMadeOnTheSpot()
    {
        // The solver orders contacts by shape ids, given in the order shapes are made: wrappers made ahead must keep
        // that order. Figure B falls on wrappers made ahead, a crate made next drops the rest, figure A falls on
        // wrappers made on the spot; every shape ends up ranked as without the reserve, and everything lands alike.
        (List<Vector3> Poses, List<int> Ranks) Play(bool ahead)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            var world = rt.GetSystem<PhysicsWorld>();
            var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            var a = RagdollFixture.Build(new Vector3(-0.4f, 1.3f, 0));
            var b = RagdollFixture.Build(new Vector3(0.4f, 1.3f, 0.1f));
            foreach (var c in a.Colliders.Concat(b.Colliders)) c.Enabled = false;
            rt.Step();
            if (ahead) Engine.Physics.ReserveWrappers(a.Colliders.Concat(b.Colliders));
            rt.Step();
            if (ahead) Assert.Equal(10, world.AheadWrapperCount);
            Fall(b);
            rt.StepSeconds(0.5f);
            if (ahead) Assert.Equal(5, world.AheadWrapperCount);
            var crate = Box("crate", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
            Body(crate);
            rt.Step();
            Assert.Equal(0, world.AheadWrapperCount);
            Fall(a);
            rt.StepSeconds(2f);
            var colliders = a.Colliders.Concat(b.Colliders).Append(crate.GetComponent<Collider>()!).Append(ground.GetComponent<Collider>()!).ToList();
            var ids = colliders.Select(PhysicsWorld.ShapeIdOf).ToList();
            Assert.DoesNotContain(0UL, ids);
            var ranks = Enumerable.Range(0, ids.Count).OrderBy(i => ids[i]).ToList();
            var poses = a.Limbs.Concat(b.Limbs).Select(l => l.Transform.Position).Append(crate.Transform.Position).ToList();
            return (poses, ranks);
        }
        var spot = Play(ahead: false);
        var made = Play(ahead: true);
        Assert.Equal(spot.Ranks, made.Ranks);
        Assert.Equal(spot.Poses, made.Poses);
    }

    private static void Fall(RagdollFixture figure)
    {
        figure.SetRagdoll(true);
        foreach (var c in figure.Colliders) c.Enabled = true;
    }
}
