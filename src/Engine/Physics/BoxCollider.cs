/*
 * Builds a physics box from edge lengths times scale, or resizes an existing one in place by the
 * same arithmetic; setting the size only flags a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box; <see cref="Size"/> is the edge lengths before the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs keeps a mirrored scale usable: size 1 at scale -2 gives edge 2, while a zero edge
        // becomes 1e-4 below.
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        var s = Vector3.Abs(_size * scale);
        box.Size = new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
        return true;
    }
}
