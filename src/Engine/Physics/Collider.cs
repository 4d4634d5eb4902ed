using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the physics shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or a
/// parent (one compound body); without one it is static and follows its transform when that moves.
/// Shapes take the object's world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    internal Vector3 _center;
    internal bool _isTrigger;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnTriggerFlagChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => null;

    /// <summary>World-space bounds of the shape as the physics world last saw it.</summary>
    public Aabb Bounds => default;

    internal void MarkShapeDirty() { }
    private void OnTriggerFlagChanged() { }
}
