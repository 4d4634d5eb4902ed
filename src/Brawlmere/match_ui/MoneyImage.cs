using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// A money icon that eases into the money counter and disappears there (back to the game's pool when it came from
/// one, where it waits to fly again from where it was authored).
/// </summary>
public sealed class MoneyImage : Behaviour
{
    internal float _moveTime = 0.6f;
    private RectTransform? _Destination;
    private Vector2 _start;
    private float _elapsed;

    protected override void Awake()
    {
        if (Transform is RectTransform rt) _start = rt.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rt) rt.AnchoredPosition = _start;
        _elapsed = 0f;
        _Destination = GameManager.Instance?.UI?.Des;
    }

    protected override void Update()
    {
        // Gone the frame after it landed.
        if (_elapsed > _moveTime)
        {
            if (GetComponent<Brawlmere.Poolable>() is { } pooled && GameManager.Instance?.Pool is { } pool) pool.Push(pooled);
            else Destroy(SceneObject);
            return;
        }
        _elapsed += Time.DeltaTime;
        // From where the icon is now: it eases in and lands exactly when the fraction reaches 1.
        if (IsAlive(_Destination))
            Transform.Position = Vector3.Lerp(Transform.Position, _Destination.Position, MathEx.Clamp01(_elapsed / _moveTime));
    }
}
