namespace Engine;

/// <summary>
/// One sounding of a clip by a source (its main play or a one-shot). The position is worked out from
/// the audio clock, so it is exact between frames: it starts at <see cref="StartClock"/> and runs at
/// the pitch from the anchor on. A source reuses its object for its next play, which takes a new
/// <see cref="Id"/>, so the backend sees a new sounding.
/// </summary>
internal sealed class AudioPlayback
{
    private static long _nextId;

    public void Begin(AudioClip clip, bool loop, float volumeScale, double clock, float delay, float offset)
    {
        Id = Interlocked.Increment(ref _nextId);
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        StartClock = clock + Math.Max(0f, delay);
        AnchorClock = StartClock;
        AnchorPosition = Math.Clamp(offset, 0f, clip.Length);
        PausedAt = null;
        Version = 0;
    }

    public long Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public bool Loop;
    public float VolumeScale;
    public double StartClock;
    public double AnchorClock;
    public double AnchorPosition;
    public double? PausedAt;
    public int Version;

    public bool HasStarted(double clock) => Effective(clock) >= StartClock;

    private double Effective(double clock) => PausedAt ?? clock;

    /// <summary>Seconds of the clip played, unwrapped (a loop keeps counting).</summary>
    public double Played(double clock, float pitch)
    {
        double c = Effective(clock);
        if (c <= AnchorClock) return AnchorPosition;
        return AnchorPosition + (c - AnchorClock) * pitch;
    }

    /// <summary>Where in the clip it is (seconds, wrapped for a loop, held at the end otherwise).</summary>
    public float Position(double clock, float pitch)
    {
        double played = Played(clock, pitch);
        double len = Clip.Length;
        if (len <= 0) return 0f;
        if (Loop) return (float)(played - Math.Floor(played / len) * len);
        return (float)Math.Min(played, len);
    }

    public bool IsFinished(double clock, float pitch) => !Loop && Played(clock, pitch) >= Clip.Length;

    /// <summary>Keeps the position continuous across a change of pitch.</summary>
    public void Reanchor(double clock, float oldPitch)
    {
        double c = Effective(clock);
        if (c <= AnchorClock) return;
        AnchorPosition = Played(clock, oldPitch);
        AnchorClock = c;
    }

    public void Seek(double clock, float position)
    {
        double c = Effective(clock);
        AnchorPosition = Math.Clamp(position, 0f, Clip.Length);
        AnchorClock = Math.Max(c, StartClock);
        Version++;
    }

    public void Pause(double clock) => PausedAt ??= clock;

    public void Resume(double clock)
    {
        if (PausedAt is not { } at) return;
        // The time spent paused moves the whole timeline on, a remaining delay included.
        double shift = clock - at;
        StartClock += shift;
        AnchorClock += shift;
        PausedAt = null;
    }
}
