using System.Numerics;

namespace Engine;

/// <summary>
/// Plays one clip on its object and children, without a controller: a pulse on an icon, a wobble
/// on a button. <see cref="Play"/> starts it over from its first key; a clip that does not loop
/// stops on its last pose.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    internal AnimationClip? _clip;
    internal bool _playOnEnable;

    private float _time;
    private bool _playing;
    // The scale a uniform-scale curve multiplies, taken the first time each part is animated, so
    // that playing again mid-pulse does not make the pulse grow.
    [NoCopy] private Dictionary<Transform, Vector3>? _baseScale;

    public AnimationClip? Clip { get => _clip; set => _clip = value; }
    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    public void Play()
    {
        if (_clip is null) return;
        _time = 0f;
        _playing = true;
        Sample(0f);
    }

    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void Update()
    {
        if (!_playing || _clip is null) return;
        _time += Engine.Time.DeltaTime;
        float length = _clip.Length;
        if (_time >= length)
        {
            if (_clip.Loop && length > 0f) _time %= length;
            else
            {
                _time = length;
                _playing = false;
            }
        }
        Sample(_time);
    }

    /// <summary>Puts the clip's pose at <paramref name="time"/> on the animated parts.</summary>
    public void Sample(float time)
    {
        if (_clip is null) return;
        var curves = _clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = c.Path.Length == 0 ? Transform : Transform.Find(c.Path);
            if (target is null) continue;
            Apply(target, c.Property, c.Curve.Evaluate(time), BaseScale(target));
        }
    }

    private Vector3 BaseScale(Transform t)
    {
        _baseScale ??= new Dictionary<Transform, Vector3>();
        if (!_baseScale.TryGetValue(t, out var s))
        {
            s = t.LocalScale;
            _baseScale[t] = s;
        }
        return s;
    }

    private static void Apply(Transform t, AnimatedProperty p, float v, Vector3 baseScale)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case AnimatedProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case AnimatedProperty.RotationX: t.LocalRotation = MathEx.Euler(MathEx.ToEuler(t.LocalRotation) with { X = v }); break;
            case AnimatedProperty.RotationY: t.LocalRotation = MathEx.Euler(MathEx.ToEuler(t.LocalRotation) with { Y = v }); break;
            case AnimatedProperty.RotationZ: t.LocalRotation = MathEx.Euler(MathEx.ToEuler(t.LocalRotation) with { Z = v }); break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimatedProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case AnimatedProperty.UniformScale: t.LocalScale = baseScale * v; break;
            case AnimatedProperty.Alpha:
                foreach (var c in t.SceneObject.Components)
                {
                    if (c is not IAnimatedAlpha a) continue;
                    a.AnimatedAlpha = v;
                    break;
                }
                break;
            case AnimatedProperty.Active: t.SceneObject.SetActive(v > 0.5f); break;
        }
    }
}
