using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A small jointed figure: pelvis, chest, head and two legs, each a capsule body.</summary>
internal sealed class RagdollFixture
{
    public readonly List<Rigidbody> Limbs = new();
    public readonly List<Collider> Colliders = new();
    public readonly List<Joint> Joints = new();

    public static RagdollFixture Build(Vector3 at)
    {
        var r = new RagdollFixture();
        var root = new SceneObject("figure");
        root.Transform.Position = at;
        var pelvis = r.Limb("pelvis", root.Transform, Vector3.Zero, 0.15f, 0.4f, null);
        var chest = r.Limb("chest", pelvis.Transform, new Vector3(0, 0.25f, 0), 0.15f, 0.5f, pelvis);
        r.Limb("head", chest.Transform, new Vector3(0, 0.45f, 0), 0.12f, 0.24f, chest);
        r.Limb("legL", pelvis.Transform, new Vector3(-0.12f, -0.1f, 0), 0.08f, 0.8f, pelvis, down: true);
        r.Limb("legR", pelvis.Transform, new Vector3(0.12f, -0.1f, 0), 0.08f, 0.8f, pelvis, down: true);
        r.SetRagdoll(false);
        foreach (var j in r.Joints) r._rest[j] = j.Transform.LocalPosition;
        return r;
    }

    private Rigidbody Limb(string name, Transform parent, Vector3 local, float radius, float height, Rigidbody? connected, bool down = false)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = local;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = height;
        cap.Center = new Vector3(0, (down ? -1f : 1f) * height * 0.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 5f;
        Limbs.Add(rb);
        Colliders.Add(cap);
        if (connected is not null)
        {
            var j = go.AddComponent<Joint>();
            j.ConnectedBody = connected;
            j.SwingLimit = 40f;
            j.TwistLimit = 20f;
            Joints.Add(j);
        }
        return rb;
    }

    public void SetRagdoll(bool active)
    {
        foreach (var l in Limbs) l.IsKinematic = !active;
        foreach (var c in Colliders) c.IsTrigger = !active;
    }

    /// <summary>For each joint, how far its anchor on the child is from where it sits on the parent's frame.</summary>
    public IEnumerable<(string, float)> JointGaps()
    {
        foreach (var j in Joints)
        {
            var child = j.Transform;
            var parent = j.ConnectedBody!.Transform;
            // The anchor is the child's origin; at rest it lies at a fixed point of the parent's frame.
            var restLocal = _rest[j];
            var expected = parent.TransformPoint(restLocal);
            yield return (child.SceneObject.Name, Vector3.Distance(child.Position, expected));
        }
    }

    private readonly Dictionary<Joint, Vector3> _rest = new();
}
