/*
 * Builds a figure of eleven capsule limbs as a tree of scene objects and switches it between
 * animated and falling. Build creates the limbs parent first through Limb, which also records them
 * in the two lists, and then calls SetActive(false). SetActive walks those lists, so a limb made
 * any other way would not switch with the rest.
 */
using System.Numerics;

namespace Engine.Bench;

/// <summary>An eleven-limb jointed figure of capsules: kinematic triggers while animated, a ragdoll when let go.</summary>
internal sealed class Ragdoll
{
    /// <summary>
    /// Filled together with Colliders, so the same index means the same limb in both.
    /// </summary>
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<Collider> Colliders = new();
    /// <summary>
    /// Set by Build, so get instances from there rather than from the constructor.
    /// </summary>
    public Rigidbody Pelvis = null!;

    public static Ragdoll Build(Transform parent, Vector3 localPosition)
    {
        var r = new Ragdoll();
        var pelvis = r.Limb("pelvis", parent, localPosition, 0.14f, 0.35f, 0f, null);
        r.Pelvis = pelvis;
        var chest = r.Limb("chest", pelvis.Transform, new Vector3(0, 0.2f, 0), 0.15f, 0.45f, 1f, pelvis);
        r.Limb("head", chest.Transform, new Vector3(0, 0.45f, 0), 0.11f, 0.22f, 1f, chest);
        // The sign mirrors the x offset, giving one arm and one leg on each side.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = r.Limb("upperArm", chest.Transform, new Vector3(side * 0.2f, 0.38f, 0), 0.05f, 0.3f, -1f, chest);
            r.Limb("foreArm", upperArm.Transform, new Vector3(0, -0.3f, 0), 0.045f, 0.28f, -1f, upperArm);
            var thigh = r.Limb("thigh", pelvis.Transform, new Vector3(side * 0.1f, -0.05f, 0), 0.07f, 0.42f, -1f, pelvis);
            r.Limb("shin", thigh.Transform, new Vector3(0, -0.42f, 0), 0.06f, 0.42f, -1f, thigh);
        }
        r.SetActive(false);
        return r;
    }

    /// <summary>
    /// The dir value places the capsule around the limb's origin: 0 centres it, 1 extends it up, -1
    /// down. An upper arm of height 0.3 with -1 has its centre at -0.15 and ends at -0.3, just
    /// where the forearm is attached.
    /// </summary>
    private Rigidbody Limb(string name, Transform parent, Vector3 local, float radius, float height, float dir, Rigidbody? connected)
    {
        var go = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        go.Transform.LocalPosition = local;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = height;
        cap.Center = new Vector3(0, dir * height * 0.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        // The pelvis passes null and gets no joint, being the root of the figure.
        if (connected is not null)
        {
            var j = go.AddComponent<Joint>();
            j.ConnectedBody = connected;
            j.SwingLimit = 45f;
            j.TwistLimit = 25f;
        }
        Bodies.Add(rb);
        Colliders.Add(cap);
        return rb;
    }

    /// <summary>True: the limbs fall under physics; false: kinematic triggers that the animation drives.</summary>
    public void SetActive(bool active)
    {
        foreach (var b in Bodies) b.IsKinematic = !active;
        foreach (var c in Colliders) c.IsTrigger = !active;
    }
}
