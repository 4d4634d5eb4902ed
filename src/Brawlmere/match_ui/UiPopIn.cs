/*
 * Scales the object along a curve over _time seconds, restarting in OnEnable, which applies the
 * first key at once so the panel starts small.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.UI;

/// <summary>Grows a panel in with a small overshoot each time it is shown.</summary>
public sealed class UiPopIn : Behaviour
{
    internal float _time = 0.35f;
    internal Curve _curve = new(new Keyframe(0f, 0.4f, 0f, 4f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        // The last Apply used t = 1, so the scale rests at 1.
        if (_elapsed >= _time) return;
        _elapsed += Time.DeltaTime;
        Apply(_time > 0f ? MathEx.Clamp01(_elapsed / _time) : 1f);
    }

    private void Apply(float t)
    {
        float s = _curve.Evaluate(t);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
