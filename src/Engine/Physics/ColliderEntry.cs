using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The physics world's record of one collider: the shape it built for it, the body carrying that shape and what
/// the shape was built from. Only <see cref="PhysicsWorld"/> writes it; the collider keeps it between enables so
/// that re-enabling a pooled object does not make a new record.
/// </summary>
internal sealed class ColliderEntry
{
    public readonly Collider Collider;
    public PhysicsWorld? World;
    public int Id;
    public RigidBodyShape? Shape;
    /// <summary>A plain shape taken off its body when the collider or its body went, reused by the next build.</summary>
    public RigidBodyShape? SpareShape;
    /// <summary>The offset wrapper <see cref="SpareShape"/> was carried in, reused with it when the next build needs one.</summary>
    public TransformedShape? SpareWrapper;
    /// <summary>
    /// The static carrier of a static collider that left the world, kept there without shapes for its next enable
    /// (a pooled coin comes and goes with every bot that falls); it leaves the world when the collider is destroyed.
    /// </summary>
    public JBody? SpareHost;
    /// <summary>
    /// The collider's own plain shape while it is built in a wrapper made ahead, whose inner shape is another: what
    /// it is built with again once it sits on its body's centre.
    /// </summary>
    public RigidBodyShape? PlainShape;

    /// <summary>Keeps <paramref name="shape"/> (and the wrapper it came in) for the next build.</summary>
    public void KeepSpare(RigidBodyShape shape)
    {
        if (shape is TransformedShape ts) { SpareShape = ts.OriginalShape; SpareWrapper = ts; }
        else { SpareShape = shape; SpareWrapper = null; }
    }
    /// <summary>The simulation body carrying <see cref="Shape"/>: the attached body's, or a static one of our own.</summary>
    public JBody? Host;
    public Rigidbody? Attached;
    public bool NeedsRebuild = true;
    public int SyncedVersion = -1;
    public Vector3 BuiltScale;
    public Vector3 BuiltOffset;
    public Quaternion BuiltRotation = Quaternion.Identity;
    /// <summary>Changes whenever the world places or rebuilds the shape of a static collider.</summary>
    public int PoseVersion;
    /// <summary>The bounds a resized static trigger had when its carrier was last placed (its broad-phase entry covers them).</summary>
    public JBoundingBox PlacedBounds;
    public bool HasPlacedBounds;

    // Simple shapes are also kept in closed form, for cheap trigger overlaps: spheres and capsules as a segment
    // and a radius, boxes as half extents, cylinders as a radius and a half height.
    public PrimitiveKind Primitive;
    public float PrimitiveRadius;
    public float PrimitiveHalfLength;
    public Vector3 PrimitiveHalfExtents;

    // Whether a behaviour on the collider's object or its body's object hears trigger contacts, as of the
    // objects' component versions below.
    public bool Listens;
    public int ListenVersion = -1;
    public int ListenBodyVersion = -1;
    public SceneObject? ListenBody;

    /// <summary>The world that first took the collider in, and the layer it had then (see PhysicsWorld.Forget).</summary>
    public PhysicsWorld? KnownBy;
    public int KnownLayer;

    public ColliderEntry(Collider collider) => Collider = collider;

    public void SetPrimitive(RigidBodyShape shape)
    {
        switch (shape)
        {
            case SphereShape s: Primitive = PrimitiveKind.Sphere; PrimitiveRadius = s.Radius; PrimitiveHalfLength = 0f; break;
            case CapsuleShape c: Primitive = PrimitiveKind.Capsule; PrimitiveRadius = c.Radius; PrimitiveHalfLength = c.Length * 0.5f; break;
            case BoxShape b: Primitive = PrimitiveKind.Box; PrimitiveHalfExtents = (Vector3)b.Size * 0.5f; break;
            case CylinderShape y: Primitive = PrimitiveKind.Cylinder; PrimitiveRadius = y.Radius; PrimitiveHalfLength = y.Height * 0.5f; break;
            default: Primitive = PrimitiveKind.None; break;
        }
    }

    /// <summary>The core segment of a sphere or capsule in world space, for a host at the given pose.</summary>
    public void Segment(Vector3 hostPosition, Quaternion hostRotation, out Vector3 a, out Vector3 b)
    {
        var center = hostPosition + Vector3.Transform(BuiltOffset, hostRotation);
        if (PrimitiveHalfLength <= 0f) { a = b = center; return; }
        var axis = Vector3.Transform(Vector3.UnitY, hostRotation * BuiltRotation) * PrimitiveHalfLength;
        a = center - axis;
        b = center + axis;
    }

    /// <summary>The shape's centre and rotation in world space, for a host at the given pose.</summary>
    public void Pose(Vector3 hostPosition, Quaternion hostRotation, out Vector3 center, out Quaternion rotation)
    {
        center = hostPosition + Vector3.Transform(BuiltOffset, hostRotation);
        rotation = hostRotation * BuiltRotation;
    }
}
