namespace Engine;

/// <summary>
/// One sound that should be audible now, as the backend plays it. <see cref="Id"/> names one playback
/// (a Play or a one-shot); <see cref="Version"/> grows when its position jumps (a seek), so the backend
/// moves to <see cref="Position"/>.
/// </summary>
public sealed class AudioVoice
{
    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    /// <summary>Volume after mute, source volume, listener volume and 3D attenuation.</summary>
    public float Gain { get; internal set; }
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Seconds into the clip now.</summary>
    public float Position { get; internal set; }
    /// <summary>Seconds into the clip where this voice began sounding or last jumped to.</summary>
    public float StartOffset { get; internal set; }
    public int Priority { get; internal set; }
    public int Version { get; internal set; }
}
