/*
 * Checks how rigid bodies move: falling and resting, forces, moves blocked by a wall, ragdoll
 * joints, reuse of bodies and repeatability. Each scenario opens its own runtime, places colliders
 * with Box and Ball, gives some of them a rigidbody through Body, then steps and reads transforms
 * or velocities back. Resting places are checked against ranges, but the reuse and seeded tests
 * compare whole runs exactly, so any difference in body state or random draws between two runs
 * fails them.
 */
using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void AFallingBodyComesToRestOnAStaticBox()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("crate", new Vector3(0, 4, 0), Vector3.One);
        var rb = Body(crate);
        rt.StepSeconds(3f);
        // A unit cube lying on a floor whose top is y = 0 has its centre at 0.5, so the crate has
        // fallen 3.5 m.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X), 0f, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ABodyMadeAheadIsTakenByTheNextRigidbodyAndFallsLikeANewOne()
    {
        // A dropped weapon's body is made when the battle starts: the crate that takes it must land as one whose body
        // was made on the spot, and no further body is made for it.
        Vector3 Fall(bool reserve, out int made)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            var crate = Box("crate", new Vector3(0.3f, 4, 0), Vector3.One);
            // The tilt, with the sideways push below, makes the landing sensitive to spin and
            // contacts, so state left in a reserved body would shift the result and break the
            // exact comparison.
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
            rt.Step();
            var world = rt.GetSystem<PhysicsWorld>();
            if (reserve) Engine.Physics.ReserveBodies(1);
            // Read after the reserve, so a body made ahead is already counted and `made` is 0;
            // without the reserve, Body adds one and `made` is 1.
            int before = world.SimulationBodyCount;
            var rb = Body(crate);
            rb.AddForce(new Vector3(30, 0, 0), ForceMode.Impulse);
            made = world.SimulationBodyCount - before;
            rt.StepSeconds(2f);
            var landed = crate.Transform.Position;
            // A body whose rigidbody went waits for the next one, which then falls as from a new body too.
            EngineObject.Destroy(crate);
            // Lets the destruction take effect before the count is read. The next rigidbody must
            // leave that count unchanged, which shows it took the waiting body.
            rt.Step();
            int after = world.SimulationBodyCount;
            var again = Box("again", new Vector3(0.3f, 4, 0), Vector3.One);
            Body(again);
            Assert.Equal(after, world.SimulationBodyCount);
            rt.StepSeconds(2f);
            Assert.InRange(again.Transform.Position.Y, 0.45f, 0.55f);
            return landed;
        }
        var fresh = Fall(reserve: false, out int madeFresh);
        var ahead = Fall(reserve: true, out int madeAhead);
        Assert.Equal(1, madeFresh);
        Assert.Equal(0, madeAhead);
        Assert.Equal(fresh, ahead);
    }

    [Fact]
    public void MovePositionIsStoppedByAWall()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("wall", new Vector3(0, 1, 5), new Vector3(10, 2, 0.2f));
        var hero = new SceneObject("hero");
        hero.Transform.Position = new Vector3(0, 0.05f, 0);
        var cap = hero.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        var rb = Body(hero, mass: 60f);
        // The exact identity check below needs this: a capsule pressed against a wall could
        // otherwise tip.
        rb.FreezeRotation = true;
        // Each target starts from the current position, so blocked distance does not pile up.
        // Unblocked, 180 steps of 0.12 m would carry the hero 21.6 m, far past the wall.
        for (int i = 0; i < 180; i++)
        {
            // 6 m/s straight into the wall, as a player's stick would push.
            rb.MovePosition(rb.Position + new Vector3(0, 0, 6f * Time.DeltaTime));
            rt.Step();
        }
        float z = hero.Transform.Position.Z;
        Assert.InRange(z, 4.4f, 4.65f); // wall face at 4.9, capsule radius 0.3
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        Assert.InRange(hero.Transform.Position.Y, -0.05f, 0.1f);

        // Once the stick is released the body stays put.
        rt.StepSeconds(1f);
        Assert.InRange(hero.Transform.Position.Z, z - 0.05f, z + 0.05f);
    }

    [Fact]
    public void ForcesPushDynamicBodiesAndKinematicBodiesFollowTheirTransform()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Engine.Physics.Gravity = Vector3.Zero;
        var puck = Ball("puck", Vector3.Zero, 0.5f);
        var rb = Body(puck, mass: 2f);
        rt.Step();
        rb.AddForce(new Vector3(100, 0, 0)); // 100 N on 2 kg for one 0.02 s step: 1 m/s
        rt.StepSeconds(1f);
        // The force acts for one step only; kept up for the whole second it would give about 50
        // m/s.
        Assert.InRange(rb.Velocity.X, 0.9f, 1.1f);
        Assert.InRange(puck.Transform.Position.X, 0.8f, 1.1f);

        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        rt.Step(2);
        // VelocityChange ignores mass: as an impulse, 3 on 2 kg would give only 1.5 m/s.
        Assert.InRange(rb.Velocity.Z, 2.9f, 3.1f);

        var platform = Box("platform", new Vector3(0, -5, 0), Vector3.One);
        var kin = Body(platform, kinematic: true);
        rt.Step();
        platform.Transform.Position = new Vector3(3, -5, 0);
        rt.Step(2);
        Assert.Equal(new Vector3(3, -5, 0), kin.Position);
        // The ray goes down at the new x and meets the platform's top at y = -4.5, so the collider
        // moved along with the body.
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 0, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void ARagdollFallsWithItsLimbsJoined()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests());
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The feet dip into the floor while animated; once solid they must be pushed out, not fall through.
        var rag = RagdollFixture.Build(new Vector3(0, 0.88f, 0));
        rt.StepSeconds(0.5f);
        // Animated: the limbs are kinematic triggers and stay where they are.
        Assert.Equal(0.88f, rag.Limbs[0].Transform.Position.Y, 3);

        // Must come before the push: the limbs are kinematic until this call, and a kinematic body
        // does not respond to forces.
        rag.SetRagdoll(true);
        rag.Limbs[0].AddForce(new Vector3(300, 100, 0));
        rt.StepSeconds(4f);
        Assert.True(rag.Limbs[0].Transform.Position.Y < 0.5f, "the pelvis fell");
        Assert.True(rag.Limbs[0].Transform.Position.X > 0.2f, "the push moved it");
        foreach (var (joint, gap) in rag.JointGaps())
            Assert.True(gap < 0.08f, $"{joint} came apart by {gap}");
        foreach (var limb in rag.Limbs)
            Assert.True(limb.Transform.Position.Y > -0.05f, $"{limb.Name} sank through the floor");
    }

    [Fact]
    public void ASeededRunRepeatsExactly()
    {
        static List<Vector3> Run()
        {
            using var rt = new Runtime(RuntimeOptions.ForTests(seed: 3));
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var rag = RagdollFixture.Build(new Vector3(0, 1.5f, 0));
            var crates = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                // Each crate takes two draws from the seeded generator, x then z. Heights run from
                // 2 to 7 in 1 m steps and the sides are 0.5 m, so no two crates overlap at the
                // start.
                var c = Box("crate", new Vector3(Rng.Range(-1f, 1f), 2f + i, Rng.Range(-1f, 1f)), new Vector3(0.5f, 0.5f, 0.5f));
                Body(c);
                crates.Add(c);
            }
            rt.Step(5);
            rag.SetRagdoll(true);
            rt.StepSeconds(3f);
            return rag.Limbs.Select(l => l.Transform.Position).Concat(crates.Select(c => c.Transform.Position)).ToList();
        }

        // Compares the lists element by element with no tolerance, limbs first and then crates.
        Assert.Equal(Run(), Run());
    }
}
