using System.Numerics;

namespace Engine;

/// <summary>One live particle of an effect: a camera-facing square with a soft round sprite.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Size and colour at the current age (start values times the over-life curves).</summary>
    public float Size;
    public Color Color;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : MathEx.Clamp01(Age / Lifetime);
}
