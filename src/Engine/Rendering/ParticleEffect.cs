using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Billboard particles: bursts and continuous emission in a cone around the object's up (or any
/// local direction), with lifetime, speed, gravity, drag, and colour and size over life. The
/// engine simulates effects after LateUpdate with the runtime's random source, so headless runs
/// see the same particles as the window. A cycle lasts <see cref="Duration"/> seconds; a looping
/// effect repeats its cycles until stopped.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    internal bool _playOnAwake = true;
    internal bool _looping = true;
    internal float _duration = 1f;
    internal float _startLifetimeMin = 0.6f;
    internal float _startLifetimeMax = 1f;
    internal float _startSpeedMin = 2f;
    internal float _startSpeedMax = 4f;
    internal float _startSizeMin = 0.2f;
    internal float _startSizeMax = 0.35f;
    internal Color _startColor = Color.White;
    internal Vector3 _direction = Vector3.UnitY;
    internal float _spreadAngle = 25f;
    internal float _emitRadius;
    internal float _gravity = 1f;
    internal float _drag;
    internal float _rateOverTime;
    internal List<ParticleBurst> _bursts = new();
    internal Gradient? _colorOverLife;
    internal Curve? _sizeOverLife;
    internal int _maxParticles = 256;
    internal bool _additive;
    internal bool _useUnscaledTime;

    private readonly List<Particle> _particles = new();
    [NoCopy] private bool _playing;
    [NoCopy] private bool _emitting;
    [NoCopy] private float _time;
    [NoCopy] private float _firedUpTo;
    [NoCopy] private float _emitCarry;
    [NoCopy] private bool _sizedAfterEnable;

    public const float GravityAcceleration = 9.81f;

    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public bool Looping { get => _looping; set => _looping = value; }
    public float Duration { get => _duration; set => _duration = MathF.Max(0.01f, value); }
    public Color StartColor { get => _startColor; set => _startColor = value; }
    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = MathF.Max(0f, value); }
    public float SpreadAngle { get => _spreadAngle; set => _spreadAngle = Math.Clamp(value, 0f, 180f); }
    public float Gravity { get => _gravity; set => _gravity = value; }
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }
    public float EmitRadius { get => _emitRadius; set => _emitRadius = MathF.Max(0f, value); }
    public Vector3 Direction { get => _direction; set => _direction = value; }
    public int MaxParticles { get => _maxParticles; set => _maxParticles = Math.Max(0, value); }
    public bool Additive { get => _additive; set => _additive = value; }
    public bool UseUnscaledTime { get => _useUnscaledTime; set => _useUnscaledTime = value; }
    public Gradient? ColorOverLife { get => _colorOverLife; set => _colorOverLife = value; }
    /// <summary>Multiplies the start size over the normalised age (0 at birth, 1 at death).</summary>
    public Curve? SizeOverLife { get => _sizeOverLife; set => _sizeOverLife = value; }
    public List<ParticleBurst> Bursts => _bursts;

    public void SetStartLifetime(float min, float max) { _startLifetimeMin = MathF.Max(0.01f, min); _startLifetimeMax = MathF.Max(_startLifetimeMin, max); }
    public void SetStartSpeed(float min, float max) { _startSpeedMin = min; _startSpeedMax = MathF.Max(min, max); }
    public void SetStartSize(float min, float max) { _startSizeMin = MathF.Max(0f, min); _startSizeMax = MathF.Max(_startSizeMin, max); }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _particles.Count;

    /// <summary>The live particles, for the backend to draw.</summary>
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Starts a new cycle from its beginning; particles already out live on.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0f;
        _firedUpTo = -1f;
        _emitCarry = 0f;
    }

    /// <summary>Ends emission; the particles out fade through the rest of their lives.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Throws out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var rng = Runtime.Current.Random;
        for (int i = 0; i < count; i++) Spawn(rng);
    }

    /// <summary>
    /// Makes room now for what its emission can keep alive, for an effect that first comes on later (a character's
    /// effect shown only in a battle), so that coming on then grows no list.
    /// </summary>
    public void Reserve() => _particles.EnsureCapacity(PeakParticles());

    internal override void EngineEnable()
    {
        // Sized once for what its own emission can keep alive, so that a pooled effect grows no list while it plays.
        _particles.EnsureCapacity(PeakParticles());
        _sizedAfterEnable = false;
        Runtime.Current.GetSystem<RenderRegistry>().Add(this);
        if (_playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
        _playing = _emitting = false;
        _particles.Clear();
    }

    /// <summary>
    /// The most particles the effect's bursts and rate can have alive at once (a frame of up to 0.1 s included); a
    /// one-shot effect counts three replays while its first particles live (a pooled projectile's impact, played
    /// again by its next hits while the first sparks still fly).
    /// </summary>
    private int PeakParticles()
    {
        int burst = 0;
        foreach (var b in _bursts) burst += Math.Max(0, b.Count);
        float life = _startLifetimeMax;
        int cycles = _looping ? (int)MathF.Ceiling(life / MathF.Max(0.01f, _duration)) + 1 : 4;
        double peak = (double)burst * cycles + Math.Ceiling(_rateOverTime * (life + 0.1f)) + 1;
        return (int)Math.Min(peak, _maxParticles);
    }

    internal void Simulate(float scaledDt, float unscaledDt, RandomSource rng)
    {
        float dt = _useUnscaledTime ? unscaledDt : scaledDt;
        // Again once its settings are in: an effect added to a live object is enabled before they are set.
        if (!_sizedAfterEnable)
        {
            _sizedAfterEnable = true;
            _particles.EnsureCapacity(PeakParticles());
        }
        if (dt <= 0f && !_emitting) return;
        Age(dt);
        if (_emitting) EmitFor(dt, rng);
        if (_playing && !_emitting && !_looping && _particles.Count == 0) _playing = false;
        UpdateLooks();
    }

    private void Age(float dt)
    {
        var span = CollectionsMarshal.AsSpan(_particles);
        var g = new Vector3(0f, -GravityAcceleration * _gravity * dt, 0f);
        float damp = _drag > 0f ? MathF.Exp(-_drag * dt) : 1f;
        int write = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + g) * damp;
            p.Position += p.Velocity * dt;
            span[write++] = p;
        }
        _particles.RemoveRange(write, _particles.Count - write);
    }

    private void EmitFor(float dt, RandomSource rng)
    {
        float end = _time + dt;
        // Content may set the field directly; a cycle of no length would never end the loop.
        float duration = MathF.Max(0.01f, _duration);
        while (true)
        {
            float cycleEnd = MathF.Min(end, duration);
            foreach (var b in _bursts)
                if (b.Time > _firedUpTo && b.Time <= cycleEnd)
                    for (int i = 0; i < b.Count; i++) Spawn(rng);
            _firedUpTo = cycleEnd;
            if (_rateOverTime > 0f)
            {
                _emitCarry += _rateOverTime * (cycleEnd - _time);
                int n = (int)_emitCarry;
                _emitCarry -= n;
                for (int i = 0; i < n; i++) Spawn(rng);
            }
            _time = cycleEnd;
            if (end < duration) break;
            if (!_looping)
            {
                _emitting = false;
                break;
            }
            // The next cycle starts; the rest of this frame's time belongs to it.
            end -= duration;
            _time = 0f;
            _firedUpTo = -1f;
            if (end <= 0f) break;
        }
    }

    private void Spawn(RandomSource rng)
    {
        if (_particles.Count >= _maxParticles) return;
        var t = Transform;
        var rot = t.Rotation;
        var axis = _direction.LengthSquared() > 1e-12f ? Vector3.Normalize(_direction) : Vector3.UnitY;
        var dir = Vector3.Transform(ConeDirection(axis, _spreadAngle * MathEx.Deg2Rad, rng), rot);
        var pos = t.Position;
        if (_emitRadius > 0f)
        {
            Vector3 off;
            do off = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            while (off.LengthSquared() > 1f);
            pos += off * _emitRadius;
        }
        float size = rng.Range(_startSizeMin, _startSizeMax);
        _particles.Add(new Particle
        {
            Position = pos,
            Velocity = dir * rng.Range(_startSpeedMin, _startSpeedMax),
            Lifetime = rng.Range(_startLifetimeMin, _startLifetimeMax),
            StartSize = size,
            StartColor = _startColor,
            Size = size,
            Color = _startColor,
        });
    }

    /// <summary>A direction spread evenly over the cap of half-angle <paramref name="spread"/> around the axis.</summary>
    private static Vector3 ConeDirection(Vector3 axis, float spread, RandomSource rng)
    {
        float cosT = 1f - rng.Value * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = rng.Range(0f, MathF.Tau);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    private void UpdateLooks()
    {
        var span = CollectionsMarshal.AsSpan(_particles);
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            float k = p.NormalizedAge;
            p.Size = p.StartSize * (_sizeOverLife?.Evaluate(k) ?? 1f);
            p.Color = _colorOverLife is null
                ? p.StartColor.WithAlpha(p.StartColor.A * (1f - k * k))
                : p.StartColor * _colorOverLife.Evaluate(k);
        }
    }
}
