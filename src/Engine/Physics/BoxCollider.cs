using System.Numerics;

namespace Engine;

/// <summary>A box; <see cref="Size"/> is the edge lengths before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }
}
