using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// Base of the physics shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or a parent (the colliders of one body make one compound shape); without one it is static and follows its
/// transform whenever that moves. Shapes take the object's world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    internal Vector3 _center;
    internal bool _isTrigger;

    // Run-time link to the simulation, owned by PhysicsWorld.
    [NoCopy] internal PhysicsWorld? World;
    [NoCopy] internal int Id;
    [NoCopy] internal RigidBodyShape? Shape;
    /// <summary>The simulation body carrying <see cref="Shape"/>: the attached body's, or a static one of our own.</summary>
    [NoCopy] internal Jitter2.Dynamics.RigidBody? Host;
    [NoCopy] internal Rigidbody? Attached;
    [NoCopy] internal bool NeedsRebuild = true;
    [NoCopy] internal int SyncedVersion = -1;
    [NoCopy] internal Vector3 BuiltScale;
    [NoCopy] internal Vector3 BuiltOffset;
    [NoCopy] internal Quaternion BuiltRotation = Quaternion.Identity;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A fresh shape makes the broad phase pair it anew, so contacts start or stop with the flag.
            NeedsRebuild = true;
            Attached?.MassDirty();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>World-space bounds of the shape as the physics world last saw it (empty when not in the world).</summary>
    public Aabb Bounds
    {
        get
        {
            World?.SyncTransforms();
            if (Shape is null) return default;
            var b = Shape.WorldBoundingBox;
            return new Aabb(b.Min, b.Max);
        }
    }

    // Spheres and capsules are also kept as a segment and a radius, for cheap trigger overlaps.
    [NoCopy] internal PrimitiveKind Primitive;
    [NoCopy] internal float PrimitiveRadius;
    [NoCopy] internal float PrimitiveHalfLength;

    internal void MarkShapeDirty() => NeedsRebuild = true;

    internal void SetPrimitive(RigidBodyShape shape)
    {
        switch (shape)
        {
            case SphereShape s: Primitive = PrimitiveKind.Sphere; PrimitiveRadius = s.Radius; PrimitiveHalfLength = 0f; break;
            case CapsuleShape c: Primitive = PrimitiveKind.Capsule; PrimitiveRadius = c.Radius; PrimitiveHalfLength = c.Length * 0.5f; break;
            default: Primitive = PrimitiveKind.None; break;
        }
    }

    /// <summary>The core segment of a sphere or capsule in world space, for a host at the given pose.</summary>
    internal void Segment(Vector3 hostPosition, Quaternion hostRotation, out Vector3 a, out Vector3 b)
    {
        var center = hostPosition + Vector3.Transform(BuiltOffset, hostRotation);
        if (PrimitiveHalfLength <= 0f) { a = b = center; return; }
        var axis = Vector3.Transform(Vector3.UnitY, hostRotation * BuiltRotation) * PrimitiveHalfLength;
        a = center - axis;
        b = center + axis;
    }

    /// <summary>The shape in the collider's own frame, sized by the world scale (without the centre offset).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    internal override void EngineEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddCollider(this);
    internal override void EngineDisable() => World?.RemoveCollider(this);
}
