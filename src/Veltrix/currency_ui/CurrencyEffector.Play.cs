/*
 * Runs a currency burst as tasks on the effector. Co_Play has Calc_PlayInfos reserve free icons in
 * _plan, starts one Co_Spread per icon to throw it outwards, waits for the longest throw, then
 * starts one Co_Absorb per icon to fly it to the absorb point. The icon's IsUsed flag keeps
 * overlapping bursts off each other's icons, and _lastUsedPartialIndex carries the rotation from
 * one burst to the next. Init must come before the first burst, as it makes the icon list and the
 * helper rect used for measuring.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;

namespace Veltrix.UI;

public sealed partial class CurrencyEffector
{
    // Each icon turns the fan 18 to 40.5 degrees further, so about 12 icons go round once.
    private const float MinAngleStep = 0.31415927f;
    private const float MaxAngleStep = 0.70685834f;

    /// <summary>
    /// Each path to the end calls onPlayAbsorb once, even when no icon was free:
    /// CurrencyHUDCore.Co_Obtain waits for that call before it counts a rise.
    /// </summary>
    private IEnumerator Co_Play(Sprite? iconSprite, Vector2 iconSize, int count, OnPlayAbsorb? onPlayAbsorb)
    {
        _rtf ??= Transform as RectTransform;
        if (_rtf is not null) _rtf.SizeDelta = Vector2.Zero;

        var (maxSpreadTime, minAbsorbDist, maxAbsorbDist) = Calc_PlayInfos(iconSprite, iconSize, count);
        // With an empty plan the three figures are still their float.MinValue and float.MaxValue
        // seeds, so they must not be used for timing.
        if (_plan.Count == 0)
        {
            onPlayAbsorb?.Invoke(0f, 0f);
            yield break;
        }

        // The plan is reused by the next burst: this one keeps its own copy of what it needs.
        var burst = _plan.ToArray();
        foreach (var s in burst) StartTask(Co_Spread(s));
        double done = Time.NowDouble + maxSpreadTime;
        while (Time.NowDouble < done) yield return null;

        float smallest = float.MaxValue, largest = float.MinValue;
        foreach (var s in burst)
        {
            // The range is this burst's own nearest and farthest icon, so the same distance can
            // give another flight time in another burst.
            float flight = MathUtil.Lerp_Percent_Between_A_and_B(minAbsorbDist, maxAbsorbDist, s.AbsorbDist, _absorb_MinTimeLength, _absorb_MaxTimeLength);
            StartTask(Co_Absorb(s, flight));
            smallest = MathF.Min(smallest, flight);
            largest = MathF.Max(largest, flight);
        }
        // Both times count from this moment, when the flights start. With 0.3 and 0.7 the counter
        // waits 0.3 seconds, then counts up over the remaining 0.4.
        onPlayAbsorb?.Invoke(smallest, largest);
    }

    /// <summary>Takes free icons for a burst into the plan; grows the icon set when too few are free.</summary>
    private (float MaxSpreadTime, float MinAbsorbDist, float MaxAbsorbDist) Calc_PlayInfos(Sprite? iconSprite, Vector2 iconSize, int count)
    {
        _plan.Clear();
        var centre = Calc_WorldToAnchoredPos(_spread_CenterPoint);
        var absorb = Calc_WorldToAnchoredPos(_absorb_CenterPoint);
        float angle = 0f;
        float maxSpreadTime = float.MinValue, minAbsorbDist = float.MaxValue, maxAbsorbDist = float.MinValue;
        int remaining = count;
        var list = _particleList;
        if (list is null) return (maxSpreadTime, minAbsorbDist, maxAbsorbDist);

        // Looks at no more than the given number of slots, wrapping at the end of the list. The
        // index is stored for skipped slots too, so the next burst goes on from there: from 0,
        // five free icons are slots 1 to 5 and the next burst starts at 6.
        void Pass(int start, int checks)
        {
            int index = start;
            while (checks > 0 && remaining > 0)
            {
                index = index + 1 >= list.Count ? 0 : index + 1;
                checks--;
                _lastUsedPartialIndex = index;
                var p = list[index];
                if (!EngineObject.IsAlive(p) || p.IsUsed) continue;

                angle += Rng.Range(MinAngleStep, MaxAngleStep);
                float distance = Rng.Range(_spread_MinDistance, _spread_MaxDistance);
                var end = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
                float throwTime = MathUtil.Lerp_Percent_Between_A_and_B(_spread_MinDistance, _spread_MaxDistance, distance, _spread_MinTimeLength, _spread_MaxTimeLength);
                // Measured from the end of the throw, because that is where the absorb flight
                // begins.
                float absorbDist = Vector2.Distance(end, absorb);
                maxSpreadTime = MathF.Max(maxSpreadTime, throwTime);
                minAbsorbDist = MathF.Min(minAbsorbDist, absorbDist);
                maxAbsorbDist = MathF.Max(maxAbsorbDist, absorbDist);
                if (iconSprite is not null)
                {
                    p.IconSprite = iconSprite;
                    p.SizeDelta = iconSize;
                }
                // Co_Spread reads its start from this position; the icon stays invisible until
                // that task sets scale and alpha.
                p.AnchoredPosition = centre;
                p.LocalScale = Vector3.Zero;
                p.Alpha = 0f;
                p.Use();
                _plan.Add(new SpreadInfo(p, end, throwTime, absorbDist, absorb));
                remaining--;
            }
        }

        Pass(_lastUsedPartialIndex, list.Count);
        if (remaining > 0 && _autoGenerate && list.Count < _autoGenerateMaxCount && _autoGenerateCount > 0)
        {
            // Growth is rounded up to whole steps, then cut to the room left: 60 missing with a
            // step of 50 gives 100, but only 50 if the list holds 250 of 300. A burst can
            // therefore get fewer icons than asked.
            int n = _autoGenerateCount * (int)MathF.Ceiling(remaining / (float)_autoGenerateCount);
            n = Math.Min(n, _autoGenerateMaxCount - list.Count);
            int firstNew = list.Count;
            AddParticles(n);
            // The pass steps before it looks, so it starts one before the first new icon.
            Pass(firstNew - 1, n);
        }
        return (maxSpreadTime, minAbsorbDist, maxAbsorbDist);
    }

    private IEnumerator Co_Spread(SpreadInfo s)
    {
        var p = s.Partial;
        var start = p.AnchoredPosition;
        p.LocalScale = new Vector3(_spread_StartScale);
        p.Alpha = 1f;
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (!p.IsUsed) yield break;
            // A zero length counts as finished, which avoids a division by zero and lands the icon
            // on the first step.
            float t = s.SpraedTimeLength > 0f ? elapsed / s.SpraedTimeLength : 1f;
            // The clamp is on the curve's result, so a curve that overshoots is held at the end
            // point.
            p.AnchoredPosition = start + (s.SpreadEndPoint - start) * Math.Clamp(Eval(_spread_MoveCurve, t), 0f, 1f);
            float k = Math.Clamp(Eval(_spread_ScaleCurve, t), 0f, 1f);
            p.LocalScale = new Vector3(_spread_StartScale + (_spread_EndScale - _spread_StartScale) * k);
            if (elapsed >= s.SpraedTimeLength) yield break;
        }
    }

    private IEnumerator Co_Absorb(SpreadInfo s, float flightTime)
    {
        var p = s.Partial;
        var start = p.AnchoredPosition;
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (!p.IsUsed) yield break;
            float t = flightTime > 0f ? elapsed / flightTime : 1f;
            p.AnchoredPosition = start + (s.AbosrbEndPoint - start) * Math.Clamp(Eval(_absorb_MoveCurve, t), 0f, 1f);
            float k = Math.Clamp(Eval(_absorb_ScaleCurve, t), 0f, 1f);
            // Starts from the spread's end scale so the size doesn't jump between phases: from 0.7
            // to 1, halfway is 0.85.
            p.LocalScale = new Vector3(_spread_EndScale + (_absorb_EndScale - _spread_EndScale) * k);
            if (elapsed >= flightTime)
            {
                // The icon is reset before the event is raised, so handlers run after this flight
                // has let go of it.
                p.Init();
                OnAbsorbParticle?.Invoke();
                yield break;
            }
        }
    }

    // Without an authored curve the move is straight.
    private static float Eval(Curve? c, float t) => c?.Evaluate(t) ?? t;
}
