namespace Engine;

/// <summary>The values a clip can drive on a target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local Euler angles in degrees (applied Z, then X, then Y).</summary>
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Multiplies the local scale on all three axes.</summary>
    UniformScale,
    /// <summary>The alpha of the first component of the target that implements <see cref="IAnimatedAlpha"/>.</summary>
    Alpha,
    /// <summary>The target's active flag: on at 0.5 and above.</summary>
    Active,
}
