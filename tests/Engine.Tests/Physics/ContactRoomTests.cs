using System.Numerics;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class ContactRoomTests
{
    [Fact]
    public void ThePhysicsLibraryStillHasTheListsARoomReserveSizes()
    {
        // The reserve reaches the library's own collections by name; an upgrade that renamed one would leave battles
        // allocating again without a word, so it has to fail here.
        Assert.Empty(JitterCapacity.Missing);
    }

    [Fact]
    public void RoomForContactsChangesNothingThatFalls()
    {
        // Capacity only: a jointed figure and a crate that fall onto the ground and onto each other come to rest
        // exactly where they do without the reserve.
        List<Vector3> Fall(bool reserve)
        {
            using var rt = new Runtime(RuntimeOptions.ForTests());
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            var figure = RagdollFixture.Build(new Vector3(0, 2.5f, 0));
            var crate = Box("crate", new Vector3(0.2f, 5, 0.1f), Vector3.One);
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
            Body(crate);
            rt.Step();
            if (reserve) Engine.Physics.ReserveContacts(perBody: 16, islandBodies: 24, contacts: 256);
            figure.SetRagdoll(true);
            rt.StepSeconds(3f);
            var poses = figure.Limbs.Select(l => l.Transform.Position).ToList();
            poses.Add(crate.Transform.Position);
            return poses;
        }
        Assert.Equal(Fall(reserve: false), Fall(reserve: true));
    }
}
