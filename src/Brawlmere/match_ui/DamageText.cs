using System.Globalization;
using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The number a hit leaves over a character: it rises, fades after a second and is gone.</summary>
public sealed class DamageText : Behaviour
{
    public const string DAMAGE_FORMAT = "-{0}";
    /// <summary>Seconds the number keeps its authored opacity before it fades.</summary>
    public const float FADE_AFTER = 1f;

    internal float _moveSpeed = 60f;
    internal float _destoryTime = 1.6f;
    internal Text? _text;
    private Color _alpha = Color.White;
    private TaskHandle? _coStart;

    public void Init(float damage)
    {
        if (_text is null) return;
        _alpha = _text.Color;
        _text.Value = string.Format(CultureInfo.InvariantCulture, DAMAGE_FORMAT, (int)MathF.Truncate(damage));
    }

    protected override void Start()
    {
        if (_coStart is not null) StopTask(_coStart);
        _coStart = StartTask(Co_Start());
    }

    private IEnumerator Co_Start()
    {
        float elapsed = 0f;
        float alpha = _alpha.A;
        while (true)
        {
            if (elapsed > _destoryTime)
            {
                _coStart = null;
                Destroy(SceneObject);
                yield break;
            }
            elapsed += Time.DeltaTime;
            // Up along the number's own up, in its own units: the canvas it lives on scales it.
            Transform.LocalPosition += System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, Transform.LocalRotation) * (_moveSpeed * Time.DeltaTime);
            if (elapsed >= FADE_AFTER) alpha = MathEx.Lerp(1f, 0f, elapsed / _destoryTime);
            if (_text is not null) _text.Color = _alpha with { A = alpha };
            yield return null;
        }
    }
}
