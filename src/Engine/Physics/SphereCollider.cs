/*
 * Builds a sphere shape for the simulation or resizes an existing one in place, both through the
 * same scaled radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere; the largest axis of the object's scale applies to the radius.</summary>
public sealed class SphereCollider : Collider
{
    internal float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(ScaledRadius(scale));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        // Any other shape type is left untouched and answered with false.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// A mirrored axis counts by its size: radius 0.5 at scale (1, 2, -3) passes 1.5 to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(_radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)));
}
