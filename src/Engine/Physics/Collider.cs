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

    /// <summary>What the physics world keeps about this collider; its world is null while the collider is out.</summary>
    [NoCopy] internal ColliderEntry? Entry;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Building the shape again takes it out of the broad phase and back in, so contacts start or stop with the flag.
            MarkShapeDirty();
            Entry?.Attached?.MassDirty();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Attached;

    /// <summary>Whether the physics world holds a shape for this collider.</summary>
    internal bool HasShape => Entry?.Shape is not null;

    /// <summary>World-space bounds of the shape as the physics world last saw it (empty when not in the world).</summary>
    public Aabb Bounds
    {
        get
        {
            Entry?.World?.SyncTransforms();
            if (Entry?.Shape is not { } shape) return default;
            var b = shape.WorldBoundingBox;
            return new Aabb(b.Min, b.Max);
        }
    }

    internal void MarkShapeDirty()
    {
        if (Entry is { } e) e.NeedsRebuild = true;
    }

    /// <summary>The shape in the collider's own frame, sized by the world scale (without the centre offset).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Sizes a shape made by <see cref="CreateShape"/> for a new scale in place; false when it cannot.</summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    internal override void EngineEnable() => Runtime.Current.GetSystem<PhysicsWorld>().AddCollider(this);
    internal override void EngineDisable() => Entry?.World?.RemoveCollider(this);
    internal override void EngineDestroy()
    {
        if (Entry is { KnownBy: { } world } e) world.Forget(e);
    }
}
