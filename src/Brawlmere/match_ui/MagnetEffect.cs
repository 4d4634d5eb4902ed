/*
 * Pulses the alpha of a tint image for as long as this behaviour is enabled. Awake keeps the
 * image's colour, OnEnable starts the endless blink task, and OnDisable stops it. Each frame the
 * task maps elapsed time through the curve to an alpha.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The screen tint shown while the player is outside the magnetic field; it pulses between 25 % and 50 %.</summary>
public sealed class MagnetEffect : Behaviour
{
    public const float MIN_ALPHA = 0.25f;
    public const float MAX_ALPHA = 0.5f;

    internal Image? _effect;
    internal Curve _curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    internal float _blinkTime = 1f;
    private Color _alpha = Color.White;
    private TaskHandle? _coBlink;

    protected override void Awake()
    {
        if (_effect is not null) _alpha = _effect.Color;
    }

    protected override void OnEnable()
    {
        if (_coBlink is { IsRunning: true }) return;
        _coBlink = StartTask(Co_Blink());
    }

    protected override void OnDisable()
    {
        StopTask(_coBlink);
        // Cleared so that the next enable starts a new task, with its pulse at the beginning.
        _coBlink = null;
    }

    private IEnumerator Co_Blink()
    {
        float elapsed = 0f;
        while (true)
        {
            if (_effect is not null && _effect.SceneObject.ActiveInHierarchy)
            {
                elapsed += Time.DeltaTime;
                // A blink time of zero or less pins t at 1, where the default curve is 0, so alpha
                // stays at 0.25.
                float t = _blinkTime > 0f ? elapsed / _blinkTime : 1f;
                if (t >= 1f) elapsed = 0f;
                float a = MathEx.Lerp(MIN_ALPHA, MAX_ALPHA, _curve.Evaluate(t));
                _effect.Color = _alpha with { A = a };
            }
            yield return null;
        }
    }
}
