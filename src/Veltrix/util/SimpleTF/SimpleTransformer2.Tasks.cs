/*
 * Holds the iterators that SimpleTransformer2 starts as tasks once it has checked the arguments
 * and looked up the placements and curves. Each writes the target's transform, yields, then adds
 * the elapsed time to a timer until its time is used up. A last write sets the exact final value,
 * whatever the curve or frame times gave. A task stopped early skips that write and any done
 * callback.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Veltrix.Util.SimpleTF;

// The task bodies: blends between placements, the Bézier path and the shake.
public sealed partial class SimpleTransformer2
{
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    // Begin values are fixed at the first step; the end placement is read afresh every step, so a moving one is followed.
    private static IEnumerator Co_Change(Transform target, Transform begin, Transform end, Curve curve, float duration, EOption channels, Action? done, bool isClamped)
    {
        float timer = 0f;
        bool pos = (channels & EOption.Position) != 0;
        bool rot = (channels & EOption.Rotation) != 0;
        bool scl = (channels & EOption.Scale) != 0;
        // Without a begin key, begin is the target itself, so these copies keep the blend from
        // feeding on its own output.
        var p0 = begin.Position;
        var r0 = begin.Rotation;
        var s0 = begin.LocalScale;
        // A duration of zero skips the loop and its division: the target jumps to the end and done
        // runs in the same step.
        while (timer < duration)
        {
            float f = curve.Evaluate(timer / duration);
            if (isClamped) f = Clamp01(f);
            if (pos) target.Position = Vector3.Lerp(p0, end.Position, f);
            if (rot) target.Rotation = Quaternion.Lerp(r0, end.Rotation, f);
            if (scl) target.LocalScale = Vector3.Lerp(s0, end.LocalScale, f);
            yield return null;
            timer += Time.DeltaTime;
        }
        if (pos) target.Position = end.Position;
        if (rot) target.Rotation = end.Rotation;
        if (scl) target.LocalScale = end.LocalScale;
        done?.Invoke();
    }

    /// <summary>
    /// The range is the full box size, centred on zero: an X of 2 gives offsets from -1 to 1.
    /// </summary>
    private static Vector3 Spread(Vector3 range) => new(
        Rng.Range(-range.X * 0.5f, range.X * 0.5f),
        Rng.Range(-range.Y * 0.5f, range.Y * 0.5f),
        Rng.Range(-range.Z * 0.5f, range.Z * 0.5f));

    // The three points are fixed at the first step; moving placements are not followed.
    private static IEnumerator Co_ChangeBezier(Transform target, Vector3 beginRange, Transform middle, Vector3 middleRange, Transform end, Vector3 endRange, Curve curve, float duration, EUpdateOption update, Action? done)
    {
        float timer = 0f;
        var start = target.Position + Spread(beginRange);
        var mid = middle.Position + Spread(middleRange);
        var stop = end.Position + Spread(endRange);
        bool physics = update == EUpdateOption.PerPhysicsStep;
        while (timer < duration)
        {
            target.Position = LerpBezier(start, mid, stop, curve.Evaluate(timer / duration));
            if (physics)
            {
                yield return WaitPhysicsStep;
                timer += Time.FixedDeltaTime;
            }
            else
            {
                yield return null;
                timer += Time.DeltaTime;
            }
        }
        target.Position = stop;
        done?.Invoke();
    }

    /// <summary>
    /// The weights sum to 1 for any delta. At 0.5 they are 0.25, 0.5 and 0.25, so the middle point
    /// pulls the path without normally lying on it.
    /// </summary>
    private static Vector3 LerpBezier(Vector3 start, Vector3 middle, Vector3 end, float delta)
    {
        float u = 1f - delta;
        return u * u * start + 2f * u * delta * middle + delta * delta * end;
    }

    /// <summary>The first leg's range when the shake grows: maxRange × ratio^count.</summary>
    private static float CalcShakeToLargeRange(float range, float ratio, int count)
    {
        // A range of 4 with ratio 0.75 and count 2 goes to 3, then 2.25.
        for (int i = 0; i < count; i++) range *= ratio;
        return range;
    }

    private static IEnumerator Co_Shake(Transform target, float duration, int shakingCount, float maxRange, float rangeRatio, bool toSmall)
    {
        // The leg back to the origin takes one more interval: 1 s with 4 legs gives 0.25 s each
        // and about 1.25 s in all.
        float interval = duration / shakingCount;
        float range = toSmall ? maxRange : CalcShakeToLargeRange(maxRange, rangeRatio, shakingCount);
        var origin = target.Position;
        for (int leg = 0; leg <= shakingCount; leg++)
        {
            float timer = 0f;
            var legStart = target.Position;
            var goal = leg == shakingCount
                ? origin
                : origin + Vector3.Transform(Vector3.UnitX, MathEx.Euler(0f, Rng.Range(0f, 360f), 0f)) * range;
            while (timer < interval)
            {
                target.Position = legStart + (goal - legStart) * Clamp01(timer / interval);
                yield return null;
                timer += Time.DeltaTime;
            }
            // With maxRange 4, ratio 0.75 and 2 legs, a shrinking shake reaches 4 then 3, a
            // growing one 2.25 then 3.
            range = toSmall ? range * rangeRatio : range / rangeRatio;
        }
        target.Position = origin;
    }
}
