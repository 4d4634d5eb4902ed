namespace Engine;

/// <summary>Shapes whose trigger overlaps are computed in closed form.</summary>
internal enum PrimitiveKind
{
    None,
    Sphere,
    Capsule,
    Box,
    Cylinder,
}
