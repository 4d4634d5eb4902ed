using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// The number a hit leaves over a character: it rises, fades after a second and is gone (back to the game's pool
/// when it came from one, so that a battle of hits makes no new objects).
/// </summary>
public sealed class DamageText : Behaviour
{
    public const string DAMAGE_FORMAT = "-{0}";
    /// <summary>Seconds the number keeps its authored opacity before it fades.</summary>
    public const float FADE_AFTER = 1f;

    internal float _moveSpeed = 60f;
    internal float _destoryTime = 1.6f;
    internal Text? _text;
    private Color _alpha = Color.White;
    private bool _hasAlpha;
    private float _elapsed;

    // The texts of the numbers shown so far: a hit shows one of a few dozen values, every one of them often.
    private static readonly Dictionary<int, string> Shown = new();

    /// <summary>Makes ahead the texts of every whole number a blow of <paramref name="min"/> to <paramref name="max"/> can show.</summary>
    public static void ReserveTexts(float min, float max)
    {
        int from = (int)MathF.Truncate(MathF.Min(min, max)), to = (int)MathF.Truncate(MathF.Max(min, max));
        for (int v = from; v <= to && v - from < 1000; v++)
            if (!Shown.ContainsKey(v)) Shown[v] = string.Format(System.Globalization.CultureInfo.InvariantCulture, DAMAGE_FORMAT, v);
    }

    public void Init(float damage)
    {
        if (_text is null) return;
        // The authored colour, read once: a number back from the pool has faded.
        if (!_hasAlpha) { _alpha = _text.Color; _hasAlpha = true; }
        _text.Color = _alpha;
        int value = (int)MathF.Truncate(damage);
        if (!Shown.TryGetValue(value, out var shown)) Shown[value] = shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, DAMAGE_FORMAT, value);
        _text.Value = shown;
    }

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        if (_elapsed > _destoryTime)
        {
            if (GetComponent<Brawlmere.Poolable>() is { } pooled && GameManager.Instance?.Pool is { } pool) pool.Push(pooled);
            else Destroy(SceneObject);
            return;
        }
        _elapsed += Time.DeltaTime;
        // Up along the number's own up, in its own units: the canvas it lives on scales it.
        Transform.LocalPosition += System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, Transform.LocalRotation) * (_moveSpeed * Time.DeltaTime);
        float alpha = _alpha.A;
        if (_elapsed >= FADE_AFTER) alpha = MathEx.Lerp(1f, 0f, _elapsed / _destoryTime);
        if (_text is not null) _text.Color = _alpha with { A = alpha };
    }
}
