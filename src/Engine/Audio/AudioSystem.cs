using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps the audio clock and the play state of every source, and publishes after LateUpdate the voices
/// the backend should sound. The clock is unscaled time (sound does not slow with the game) held still
/// while <see cref="AudioListener.Pause"/> is set.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioVoice> _candidates = new();
    private readonly Dictionary<long, AudioVoice> _byId = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _gone = new();
    // Voices that stopped sounding, kept for the next new sounding: steady play allocates none.
    private readonly Stack<AudioVoice> _freeVoices = new();
    private AudioSource[] _snapshot = Array.Empty<AudioSource>();
    private bool _sourcesChanged;
    private double _pausedTotal;
    private double? _pausedAt;

    // Sounds at once that the lists and the spare voices have room for from the start: a battle's loudest moment
    // (every gun and every fall at once) then grows nothing.
    private const int VoiceRoom = 64;

    public AudioSystem()
    {
        _voices.EnsureCapacity(VoiceRoom);
        _candidates.EnsureCapacity(VoiceRoom);
        _byId.EnsureCapacity(VoiceRoom);
        _seen.EnsureCapacity(VoiceRoom);
        _gone.EnsureCapacity(VoiceRoom);
        _freeVoices.EnsureCapacity(VoiceRoom);
        for (int i = 0; i < VoiceRoom; i++) _freeVoices.Push(new AudioVoice());
    }

    /// <summary>Voices beyond this many are dropped, least important (highest priority number) and quietest first.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>What should sound now, most important first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Grows whenever the set of voices or the position of one changes.</summary>
    public int Version { get; private set; }

    public float ListenerVolume { get; internal set; } = 1f;

    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Seconds of audio time: unscaled time less the time spent paused.</summary>
    public double Clock
    {
        get
        {
            double now = _pausedAt ?? Runtime.Time.UnscaledNow;
            return now - _pausedTotal;
        }
    }

    public bool Paused
    {
        get => _pausedAt is not null;
        internal set
        {
            if (value == Paused) return;
            if (value) _pausedAt = Runtime.Time.UnscaledNow;
            else
            {
                _pausedTotal += Runtime.Time.UnscaledNow - _pausedAt!.Value;
                _pausedAt = null;
            }
        }
    }

    internal void AddSource(AudioSource s)
    {
        _sources.Add(s);
        _sourcesChanged = true;
    }

    internal void RemoveSource(AudioSource s)
    {
        if (_sources.Remove(s)) _sourcesChanged = true;
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Add(l);
        if (_listeners.Count == 2)
            Log.Warning($"[AudioListener.OnEnable] There are 2 audio listeners; only the one on '{_listeners[0].SceneObject.Name}' is heard.");
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    protected internal override void AfterLateUpdate(float dt) => Refresh();

    /// <summary>Recomputes <see cref="Voices"/> (the frame does this after LateUpdate).</summary>
    public void Refresh()
    {
        if (_sourcesChanged)
        {
            _snapshot = _sources.ToArray();
            _sourcesChanged = false;
        }
        var listener = ActiveListener;
        Vector3 lp = listener is not null ? listener.Transform.Position : Vector3.Zero;
        Quaternion lr = listener is not null ? listener.Transform.Rotation : Quaternion.Identity;
        double clock = Clock;
        _candidates.Clear();
        _seen.Clear();
        foreach (var s in _snapshot)
        {
            if (s.IsDestroyed || !s.IsActiveAndEnabled) continue;
            s.CollectVoices(this, clock, lp, lr, ListenerVolume);
        }
        bool changed = false;
        // Voices whose playback ended or stopped disappear.
        if (_byId.Count > _seen.Count)
        {
            _gone.Clear();
            foreach (var id in _byId.Keys)
                if (!_seen.Contains(id)) _gone.Add(id);
            foreach (var id in _gone)
                if (_byId.Remove(id, out var old)) _freeVoices.Push(old);
            changed = true;
        }
        _candidates.Sort(static (a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : b.Gain.CompareTo(a.Gain));
        int count = Math.Min(_candidates.Count, Math.Max(0, MaxVoices));
        if (count != _voices.Count) changed = true;
        else for (int i = 0; i < count; i++) if (!ReferenceEquals(_voices[i], _candidates[i])) { changed = true; break; }
        _voices.Clear();
        for (int i = 0; i < count; i++) _voices.Add(_candidates[i]);
        if (changed) Version++;
    }

    internal void Report(AudioPlayback p, double clock, float gain, float pan, float pitch, int priority)
    {
        _seen.Add(p.Id);
        if (!_byId.TryGetValue(p.Id, out var v))
        {
            v = _freeVoices.Count > 0 ? _freeVoices.Pop() : new AudioVoice();
            v.Id = p.Id;
            v.Clip = p.Clip;
            v.StartOffset = p.Position(clock, pitch);
            v.Version = p.Version;
            _byId[p.Id] = v;
            Version++;
        }
        else if (v.Version != p.Version)
        {
            v.Version = p.Version;
            v.StartOffset = p.Position(clock, pitch);
            Version++;
        }
        v.Gain = gain;
        v.Pan = pan;
        v.Pitch = pitch;
        v.Loop = p.Loop;
        v.Paused = p.PausedAt is not null || Paused;
        v.Position = p.Position(clock, pitch);
        v.Priority = priority;
        _candidates.Add(v);
    }

    protected internal override void Shutdown()
    {
        _voices.Clear();
        _byId.Clear();
        Version++;
    }
}
