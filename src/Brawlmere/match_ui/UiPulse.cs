/*
 * Sets the scale from a sine of the time since enabling, so each showing begins at normal size.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.UI;

/// <summary>Breathes a widget's scale gently, to invite a press.</summary>
public sealed class UiPulse : Behaviour
{
    internal float _amount = 0.06f;
    internal float _period = 1.2f;
    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        // With the defaults, 1.06 at 0.3 s and 0.94 at 0.9 s.
        float s = 1f + _amount * MathF.Sin(_elapsed / _period * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
