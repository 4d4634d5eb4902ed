using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A cylinder along the local Y axis; the radius takes the larger of the X and Z scales.</summary>
public sealed class CylinderCollider : Collider
{
    internal float _radius = 0.5f;
    internal float _height = 2f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(_height * MathF.Abs(scale.Y)), Positive(_radius * MaxAbs(scale.X, scale.Z)));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CylinderShape cylinder) return false;
        cylinder.Height = Positive(_height * MathF.Abs(scale.Y));
        cylinder.Radius = Positive(_radius * MaxAbs(scale.X, scale.Z));
        return true;
    }
}
