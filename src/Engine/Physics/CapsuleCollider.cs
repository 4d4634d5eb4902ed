using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule along the local Y axis; <see cref="Height"/> is the whole length, caps included. The radius takes
/// the larger of the X and Z scales, the height the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    internal float _radius = 0.5f;
    internal float _height = 2f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Positive(_radius * MaxAbs(scale.X, scale.Z));
        float h = _height * MathF.Abs(scale.Y);
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        float r = Positive(_radius * MaxAbs(scale.X, scale.Z));
        float h = _height * MathF.Abs(scale.Y);
        capsule.Radius = r;
        capsule.Length = MathF.Max(0f, h - 2f * r);
        return true;
    }
}
