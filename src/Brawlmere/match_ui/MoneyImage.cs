using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>A money icon that eases into the money counter and disappears there.</summary>
public sealed class MoneyImage : Behaviour
{
    internal float _moveTime = 0.6f;
    private RectTransform? _Destination;

    protected override void Start() => StartTask(Co_Move());

    private IEnumerator Co_Move()
    {
        _Destination = GameManager.Instance?.UI?.Des;
        float t = 0f;
        while (t <= _moveTime)
        {
            t += Time.DeltaTime;
            // From where the icon is now: it eases in and lands exactly when the fraction reaches 1.
            if (IsAlive(_Destination))
                Transform.Position = Vector3.Lerp(Transform.Position, _Destination.Position, MathEx.Clamp01(t / _moveTime));
            yield return null;
        }
        Destroy(SceneObject);
    }
}
