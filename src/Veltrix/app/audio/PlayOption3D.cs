using System.Numerics;
using Engine;

namespace Veltrix.Core.Audio;

/// <summary>
/// Where and how an effect is placed in 3-D. <see cref="Empty"/> (all zero) asks for no 3-D settings,
/// which plays the default option: flat 2-D at the origin.
/// </summary>
public readonly struct PlayOption3D : IEquatable<PlayOption3D>
{
    public readonly Vector3 WorldPosition;
    /// <summary>0 flat 2-D .. 1 fully 3-D.</summary>
    public readonly float SpatialBlend;
    public readonly float DopplerLevel;
    /// <summary>Degrees.</summary>
    public readonly int Spread;
    public readonly AudioRolloffMode RolloffMode;
    public readonly float MinDistance;
    public readonly float MaxDistance;

    public PlayOption3D(Vector3 worldPosition, float spatialBlend = 0f, float dopplerLevel = 1f, int spread = 0,
        AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic, float minDistance = 1f, float maxDistance = 500f)
    {
        WorldPosition = worldPosition;
        SpatialBlend = spatialBlend;
        DopplerLevel = dopplerLevel;
        Spread = spread;
        RolloffMode = rolloffMode;
        MinDistance = minDistance;
        MaxDistance = maxDistance;
    }

    /// <summary>The all-zero option: "no 3-D settings".</summary>
    public static PlayOption3D Empty => default;

    public static PlayOption3D GenerateDefaultOption() => new(Vector3.Zero);

    /// <summary>Places the source's object and sets its 3-D values; false for no source.</summary>
    public bool ApplyOption(AudioSource? source)
    {
        if (source is null) return false;
        source.Transform.Position = WorldPosition;
        source.SpatialBlend = SpatialBlend;
        source.DopplerLevel = Math.Clamp(DopplerLevel, 0f, 5f);
        source.Spread = Math.Clamp(Spread, 0, 360);
        source.RolloffMode = RolloffMode;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
        return true;
    }

    public bool Equals(PlayOption3D other) =>
        WorldPosition == other.WorldPosition
        && SpatialBlend == other.SpatialBlend
        && DopplerLevel == other.DopplerLevel
        && Spread == other.Spread
        && RolloffMode == other.RolloffMode
        && MinDistance == other.MinDistance
        && MaxDistance == other.MaxDistance;

    public override bool Equals(object? obj) => obj is PlayOption3D o && Equals(o);

    public override int GetHashCode() =>
        HashCode.Combine(WorldPosition, SpatialBlend, DopplerLevel, Spread, RolloffMode, MinDistance, MaxDistance);

    public static bool operator ==(PlayOption3D a, PlayOption3D b) => a.Equals(b);
    public static bool operator !=(PlayOption3D a, PlayOption3D b) => !a.Equals(b);
}
