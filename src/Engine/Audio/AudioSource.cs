namespace Engine;

/// <summary>Plays clips; its play state follows the clock, the clip length and the pitch.</summary>
public sealed class AudioSource : Behaviour
{
    internal AudioClip? _clip;
    internal float _volume = 1f;
    internal float _pitch = 1f;
    internal bool _loop;
    internal bool _mute;
    internal int _priority = 128;
    internal float _spatialBlend;
    internal float _dopplerLevel = 1f;
    internal float _spread;
    internal AudioRolloffMode _rolloffMode;
    internal float _minDistance = 1f;
    internal float _maxDistance = 500f;
    internal bool _playOnAwake = true;
    internal Curve? _customRolloff;

    public AudioClip? Clip { get => _clip; set => _clip = value; }
    public float Volume { get => _volume; set => _volume = value; }
    public float Pitch { get => _pitch; set => _pitch = value; }
    public bool Loop { get => _loop; set => _loop = value; }
    public bool Mute { get => _mute; set => _mute = value; }
    public int Priority { get => _priority; set => _priority = value; }
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = value; }
    public float DopplerLevel { get => _dopplerLevel; set => _dopplerLevel = value; }
    public float Spread { get => _spread; set => _spread = value; }
    public AudioRolloffMode RolloffMode { get => _rolloffMode; set => _rolloffMode = value; }
    public float MinDistance { get => _minDistance; set => _minDistance = value; }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = value; }
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public Curve? CustomRolloffCurve { get => _customRolloff; set => _customRolloff = value; }
    public float Time { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public bool IsPlaying => throw new NotImplementedException();
    public bool IsPaused => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    public void Play(float delaySeconds) => throw new NotImplementedException();
    public void PlayDelayed(float delaySeconds) => throw new NotImplementedException();
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void UnPause() => throw new NotImplementedException();
}
