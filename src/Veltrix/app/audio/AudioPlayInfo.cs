using Engine;

namespace Veltrix.Core.Audio;

/// <summary>
/// What one play started: the source, the clip it was given and when it ends on the game clock.
/// The default value is the empty record: nothing was played.
/// </summary>
public readonly struct AudioPlayInfo
{
    private readonly AudioSource? _source;
    private readonly AudioClip? _clip;
    private readonly float _finishAt;

    /// <summary>A record of what <paramref name="source"/> plays now, started after <paramref name="delay"/> seconds.</summary>
    public AudioPlayInfo(AudioSource source, float delay)
    {
        _source = source;
        _clip = source.Clip;
        _finishAt = source.Loop ? float.MaxValue : Time.Now + (_clip?.Length ?? 0f) + delay;
    }

    public AudioSource? Source => _source;
    public AudioClip? Clip => _clip;
    public float FinishAt => _finishAt;
    public bool IsEmpty => _source is null && _clip is null && _finishAt == 0f;

    public bool IsPlaying =>
        _source is not null && !_source.IsDestroyed && _clip is not null
        && ReferenceEquals(_source.Clip, _clip)
        && AudioManager.IsBusy(_source)
        && _finishAt >= Time.Now;

    /// <summary>Stops the source and takes its clip, if it still plays this record.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        _source!.Stop();
        _source.Clip = null;
    }
}
