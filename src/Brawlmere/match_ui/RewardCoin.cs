using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// A reward icon of the end panels: it bursts away from where it appeared, hangs for a moment,
/// then flies into the money counter and is gone.
/// </summary>
public sealed class RewardCoin : Behaviour
{
    internal float _burstDistance = 230f;
    internal float _burstTime = 0.35f;
    internal float _holdTime = 0.25f;
    internal float _flyTime = 0.55f;
    internal float _spin = 540f;
    internal Curve _burstCurve = new(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(1f, 1f, 0f, 0f));
    internal Curve _flyCurve = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.5f, 2.5f));

    protected override void Start() => StartTask(Co_Burst());

    private IEnumerator Co_Burst()
    {
        var start = Transform.Position;
        float angle = Rng.Range(0f, MathF.Tau);
        float reach = _burstDistance * Rng.Range(0.55f, 1f);
        var scale = Transform.LocalScale;
        var away = start + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * reach * (Transform.Parent?.LossyScale.X ?? 1f);
        float t = 0f;
        while (t < _burstTime)
        {
            t += Time.DeltaTime;
            float k = MathEx.Clamp01(t / _burstTime);
            Transform.Position = Vector3.Lerp(start, away, _burstCurve.Evaluate(k));
            Transform.LocalScale = scale * (0.4f + 0.6f * _burstCurve.Evaluate(k));
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * _spin * MathEx.Deg2Rad);
            yield return null;
        }
        // a little spread in the wait makes the coins stream into the counter one after another
        yield return Wait.Seconds(_holdTime * Rng.Range(0.5f, 1.8f));
        var from = Transform.Position;
        t = 0f;
        while (t < _flyTime)
        {
            t += Time.DeltaTime;
            float k = MathEx.Clamp01(t / _flyTime);
            var des = GameManager.Instance?.UI?.Des;
            var to = IsAlive(des) ? des.Position : from;
            Transform.Position = Vector3.Lerp(from, to, _flyCurve.Evaluate(k));
            Transform.LocalScale = scale * (1f - 0.4f * k);
            yield return null;
        }
        Destroy(SceneObject);
    }
}
