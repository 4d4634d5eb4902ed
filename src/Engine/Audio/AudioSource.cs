using System.Numerics;

namespace Engine;

/// <summary>
/// Plays one clip at a time (plus one-shots). Its play state follows the audio clock, the clip's length
/// and the pitch, so a headless run sees the same <see cref="IsPlaying"/> as the desktop: a 3-second clip
/// played with a 2-second delay plays from 2 s to 5 s. Disabling the source stops it.
/// </summary>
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
    internal AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    internal float _minDistance = 1f;
    internal float _maxDistance = 500f;
    internal bool _playOnAwake = true;
    internal Curve? _customRolloff;

    [NoCopy] private AudioPlayback? _main;
    // The last finished playback, reused by the next Play so that playing again allocates nothing.
    [NoCopy] private AudioPlayback? _spare;
    [NoCopy] private float _pendingOffset;
    [NoCopy] private bool _registered;
    private readonly List<AudioPlayback> _oneShots = new();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A source plays one clip: changing it ends what was playing.
            RetireMain();
            _pendingOffset = 0f;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate, 0..3: 2 plays twice as fast, so a clip lasts half as long.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
            if (p == _pitch) return;
            if (_main is not null || _oneShots.Count > 0)
            {
                double clock = Clock;
                _main?.Reanchor(clock, _pitch);
                foreach (var o in _oneShots) o.Reanchor(clock, _pitch);
            }
            _pitch = p;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (_main is not null)
            {
                // Keep the place in the clip when a loop stops looping.
                double clock = Clock;
                float pos = _main.Position(clock, _pitch);
                _main.Loop = value;
                if (!value && _main.HasStarted(clock)) _main.Seek(clock, pos);
            }
            _loop = value;
        }
    }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute { get => _mute; set => _mute = value; }
    /// <summary>0 (most important) .. 256; the least important voices are dropped first when too many sound.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }
    /// <summary>0 flat 2D .. 1 fully 3D.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }
    /// <summary>0..5.</summary>
    public float DopplerLevel { get => _dopplerLevel; set => _dopplerLevel = Math.Clamp(value, 0f, 5f); }
    /// <summary>Degrees 0..360 over which a 3D sound spreads (less panning as it grows).</summary>
    public float Spread { get => _spread; set => _spread = Math.Clamp(value, 0f, 360f); }
    public AudioRolloffMode RolloffMode { get => _rolloffMode; set => _rolloffMode = value; }
    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(0f, value); }
    /// <summary>Beyond this distance a 3D sound fades no further (linear: is silent).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0f, value); }
    /// <summary>Play the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    /// <summary>For <see cref="AudioRolloffMode.Custom"/>: gain by distance ÷ <see cref="MaxDistance"/>.</summary>
    public Curve? CustomRolloffCurve { get => _customRolloff; set => _customRolloff = value; }

    private double Clock => Runtime.Current.GetSystem<AudioSystem>().Clock;

    /// <summary>Seconds into the clip; setting it while playing jumps there, while stopped sets where the next Play starts.</summary>
    public float Time
    {
        get
        {
            if (_main is null) return _pendingOffset;
            return _main.Position(Clock, _pitch);
        }
        set
        {
            float len = _clip?.Length ?? 0f;
            float t = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, len);
            if (_main is null) _pendingOffset = t;
            else _main.Seek(Clock, t);
        }
    }

    /// <summary>Sounding now: started (past any delay), not paused and not finished. One-shots count too.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAliveForAudio || AudioListener.PausedNow) return false;
            double clock = Clock;
            if (_main is not null && _main.PausedAt is null && _main.HasStarted(clock) && !_main.IsFinished(clock, _pitch)) return true;
            foreach (var o in _oneShots)
                if (o.PausedAt is null && !o.IsFinished(clock, _pitch)) return true;
            return false;
        }
    }

    /// <summary>Played with a delay that has not run out yet (not yet <see cref="IsPlaying"/>, but taken).</summary>
    public bool IsPending => IsAliveForAudio && _main is not null && _main.PausedAt is null && !_main.HasStarted(Clock);

    public bool IsPaused => _main?.PausedAt is not null;

    private bool IsAliveForAudio => !IsDestroyed && Runtime.CurrentOrNull is not null;

    public void Play() => Play(0f);

    /// <summary>Starts the clip from the beginning (or the offset set through <see cref="Time"/>) after <paramref name="delaySeconds"/>.</summary>
    public void Play(float delaySeconds)
    {
        if (!CanPlay("Play")) return;
        if (_clip is null)
        {
            Log.Warning($"[AudioSource.Play] '{SceneObject.Name}' has no clip to play.");
            return;
        }
        Prepare(_clip);
        // what played before (finished or cut short) is reused with a new id
        var p = _main ?? _spare ?? new AudioPlayback();
        if (ReferenceEquals(p, _spare)) _spare = null;
        p.Begin(_clip, _loop, 1f, Clock, float.IsNaN(delaySeconds) ? 0f : delaySeconds, _pendingOffset);
        _main = p;
        _pendingOffset = 0f;
    }

    public void PlayDelayed(float delaySeconds) => Play(delaySeconds);

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null)
        {
            Log.Warning($"[AudioSource.PlayOneShot] '{SceneObject.Name}' was given no clip.");
            return;
        }
        Prepare(clip);
        var shot = new AudioPlayback();
        shot.Begin(clip, false, Math.Max(0f, volumeScale), Clock, 0f, 0f);
        _oneShots.Add(shot);
    }

    /// <summary>Ends the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        RetireMain();
        _pendingOffset = 0f;
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (Runtime.CurrentOrNull is null) return;
        double clock = Clock;
        _main?.Pause(clock);
        foreach (var o in _oneShots) o.Pause(clock);
    }

    public void UnPause()
    {
        if (Runtime.CurrentOrNull is null) return;
        double clock = Clock;
        _main?.Resume(clock);
        foreach (var o in _oneShots) o.Resume(clock);
    }

    private void RetireMain()
    {
        if (_main is null) return;
        _spare = _main;
        _main = null;
    }

    private bool CanPlay(string method)
    {
        if (!IsDestroyed && HasOwner && IsActiveAndEnabled) return true;
        Log.Warning($"[AudioSource.{method}] '{(HasOwner ? SceneObject.Name : "?")}' is disabled or inactive, so it cannot play.");
        return false;
    }

    private static void Prepare(AudioClip clip)
    {
        // Headless runs need only the length; the backend reads the data before it sounds.
        if (clip.PreloadAudioData && clip.LoadState == AudioDataLoadState.Unloaded) clip.LoadAudioData();
    }

    internal override void EngineEnable()
    {
        if (!_registered)
        {
            _registered = true;
            Runtime.Current.GetSystem<AudioSystem>().AddSource(this);
        }
        if (_playOnAwake && _clip is not null) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        if (!_registered) return;
        _registered = false;
        Runtime.CurrentOrNull?.TryGetSystem<AudioSystem>()?.RemoveSource(this);
    }

    /// <summary>Drops what has finished and reports what sounds now.</summary>
    internal void CollectVoices(AudioSystem system, double clock, Vector3 listenerPos, Quaternion listenerRot, float listenerVolume)
    {
        if (_main is not null && _main.IsFinished(clock, _pitch) && _main.PausedAt is null)
        {
            RetireMain();
            _pendingOffset = 0f;
        }
        // A backward loop instead of RemoveAll: a lambda over the clock would be made for every source every frame.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].PausedAt is null && _oneShots[i].IsFinished(clock, _pitch)) _oneShots.RemoveAt(i);
        if (_main is null && _oneShots.Count == 0) return;

        float gain = _mute ? 0f : _volume * listenerVolume;
        float pan = 0f;
        if (_spatialBlend > 0f)
        {
            var offset = Transform.Position - listenerPos;
            float d = offset.Length();
            gain *= MathEx.LerpUnclamped(1f, Attenuation(d), _spatialBlend);
            if (d > 1e-4f)
            {
                var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRot));
                pan = _spatialBlend * Math.Clamp(local.X / d, -1f, 1f) * (1f - MathF.Min(_spread, 180f) / 180f);
            }
        }
        if (_main is not null && _main.HasStarted(clock)) system.Report(_main, clock, gain, pan, _pitch, _priority);
        foreach (var o in _oneShots) system.Report(o, clock, gain * o.VolumeScale, pan, _pitch, _priority);
    }

    /// <summary>Gain at a distance from the listener, before the spatial blend.</summary>
    public float Attenuation(float distance)
    {
        float min = _minDistance, max = MathF.Max(_maxDistance, _minDistance);
        switch (_rolloffMode)
        {
            case AudioRolloffMode.Linear:
                if (max - min < 1e-6f) return distance <= min ? 1f : 0f;
                return 1f - MathEx.Clamp01((distance - min) / (max - min));
            case AudioRolloffMode.Custom:
                float x = max > 0f ? distance / max : 1f;
                return MathEx.Clamp01(_customRolloff?.Evaluate(MathEx.Clamp01(x)) ?? 1f - MathEx.Clamp01(x));
            default:
                float d = MathF.Min(distance, max);
                return d <= min || d <= 0f ? 1f : min / d;
        }
    }
}
