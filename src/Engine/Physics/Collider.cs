using System.Numerics;

namespace Engine;

/// <summary>Base of the physics shapes. Without a body on its object a collider is static.</summary>
public abstract class Collider : Behaviour
{
    internal Vector3 _center;
    internal bool _isTrigger;

    public Vector3 Center { get => _center; set => _center = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }
}
