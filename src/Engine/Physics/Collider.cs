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

    internal void MarkShapeDirty() => NeedsRebuild = true;

    /// <summary>The shape in the collider's own frame, sized by the world scale (without the centre offset).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    internal override void EngineEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddCollider(this);
    internal override void EngineDisable() => World?.RemoveCollider(this);
}
