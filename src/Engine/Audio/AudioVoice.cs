namespace Engine;

/// <summary>
/// One sound that should be audible now, as the backend plays it. <see cref="Id"/> names one playback
/// (a Play or a one-shot); <see cref="Version"/> grows when its position jumps (seek, pause, restart).
/// </summary>
public sealed class AudioVoice
{
    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public float Gain { get; internal set; }
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Seconds into the clip where the backend starts or jumps to when the version changes.</summary>
    public float StartOffset { get; internal set; }
    public int Priority { get; internal set; }
    public int Version { get; internal set; }
}
