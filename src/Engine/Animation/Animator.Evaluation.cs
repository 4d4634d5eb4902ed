/*
 * Runs the animator's state machine for one step. Enabling binds the controller and registers with
 * AnimationSystem, which then calls Evaluate with the time from FrameDelta. Evaluate moves the
 * playing states on, finishes or starts a cross-fade, sets the weights, and only then samples the
 * pose and sends the events gathered on the way. A non-null _next means that a fade from the other
 * playing states is under way.
 */
namespace Engine;

// Evaluation: time moves, due transitions are taken and the weights of the playing states follow.
public sealed partial class Animator
{
    internal override void EngineEnable()
    {
        EnsureBound();
        if (_registered) return;
        _registered = true;
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
    }

    internal override void EngineDisable()
    {
        if (!_registered) return;
        _registered = false;
        // The runtime or its system may already be gone at shutdown, so neither is required here.
        Runtime.CurrentOrNull?.TryGetSystem<AnimationSystem>()?.Remove(this);
    }

    internal float FrameDelta(float scaledDt) =>
        _updateMode == AnimatorUpdateMode.UnscaledTime ? Runtime.Current.Time.UnscaledDelta : scaledDt;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, takes due transitions and poses the children.</summary>
    public void Evaluate(float deltaTime)
    {
        EnsureBound();
        if (_controller is null || _current is null) return;
        float dt = deltaTime * _speed;

        foreach (var p in _playing) Advance(p, dt);
        if (_next is not null)
        {
            // The absolute value lets a fade finish even when a negative speed plays the states
            // backwards.
            _transitionElapsed += MathF.Abs(dt);
            if (_transitionElapsed >= _transitionSeconds) FinishTransition();
        }
        // No transition is looked for during a fade, but one that finished just above can be
        // followed by another in the same step.
        if (_next is null) CheckTransitions();
        UpdateWeights();
        Sample();
        DispatchEvents();
    }

    private void FinishTransition()
    {
        var n = _next!;
        ReleasePlaying(n);
        n.Weight = n.StartWeight = 1f;
        _playing.Add(n);
        _current = n;
        _next = null;
    }

    private void UpdateWeights()
    {
        if (_next is null)
        {
            foreach (var p in _playing) p.Weight = 1f;
            return;
        }
        float t = Progress;
        // The incoming state rises with t while the others shrink from their weight at the start:
        // at t = 0.25 a StartWeight of 0.6 gives 0.45.
        foreach (var p in _playing) p.Weight = p == _next ? t : p.StartWeight * (1f - t);
    }

    private void Advance(StatePlayback p, float dt)
    {
        var s = p.State;
        float len = StateLength(s);
        float before = p.NormalizedTime;
        // One unit is one run of the state, and the value is not wrapped, so its whole part counts
        // loops for the exit and event checks. With speed 2, length 4 s and dt 0.5 it grows by
        // 0.25.
        p.NormalizedTime += dt * s.Speed / len;
        // The incoming state may still weigh 0 on its first step, yet its events at the start must
        // not be lost.
        if (p.Weight > 0f || p == _next) CollectEvents(p, before, p.NormalizedTime);
    }

    private void CheckTransitions()
    {
        var ctrl = _controller!.BaseController;
        var transitions = ctrl.Transitions;
        // Any-state transitions first, then those leaving the current state, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            // Indexed loops: this runs every frame for every animator, and list interfaces box their enumerators.
            for (int ti = 0; ti < transitions.Count; ti++)
            {
                var t = transitions[ti];
                if (pass == 0 ? t.From is not null : t.From != _current!.State.Name) continue;
                var target = ctrl.FindState(t.To);
                if (target is null) continue;
                if (pass == 0 && target == _current!.State && !t.CanTransitionToSelf) continue;
                if (t.ExitTime is { } exit && !ReachedExit(_current!, exit)) continue;
                if (!ConditionsHold(t)) continue;
                var used = t.Conditions;
                // Triggers are used up only once the whole transition is accepted, so a failed
                // condition leaves them set for later steps.
                for (int ci = 0; ci < used.Count; ci++)
                    if (_types.GetValueOrDefault(used[ci].Hash) == AnimatorParameterType.Trigger) _values[used[ci].Hash] = 0f;
                StartTransition(target, t.Duration, t.Offset);
                return;
            }
        }
    }

    private static bool ReachedExit(StatePlayback p, float exit)
    {
        float n = p.NormalizedTime;
        // An exit of 1 or more counts whole runs, so 2.5 is reached halfway through the third.
        if (!p.State.Loop || exit >= 1f) return n >= exit;
        // For exit 0.75 in a loop, 0.8 passes and 1.2 does not, but from 1.75 on every value does,
        // so a long step cannot miss it.
        return n - MathF.Floor(n) >= exit || n >= 1f + exit;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // A condition on a parameter without a value fails; a transition with no conditions
            // holds.
            if (!_values.TryGetValue(c.Hash, out float v)) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Round(v) == MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => MathF.Round(v) != MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float StateLength(AnimatorState s)
    {
        if (s.Clip is not null) return MathF.Max(Resolve(s.Clip).Length, MinLength);
        // Blended clips share one normalised time, so the length is their weighted mean: 1 s and
        // 0.5 s at equal shares give 0.75 s.
        int count = BlendPair(s, out var a, out float wa, out var b, out float wb);
        float len = wa * MathF.Max(a.Length, MinLength);
        if (count == 2) len += wb * MathF.Max(b!.Length, MinLength);
        return MathF.Max(len, MinLength);
    }

    private AnimationClip Resolve(AnimationClip clip) => _controller?.Resolve(clip) ?? clip;

    /// <summary>The (at most two) clips of a state that weigh in now and their shares; returns how many.</summary>
    private int BlendPair(AnimatorState s, out AnimationClip a, out float wa, out AnimationClip? b, out float wb)
    {
        b = null;
        wb = 0f;
        wa = 1f;
        if (s.Clip is not null) { a = Resolve(s.Clip); return 1; }
        var ch = s.BlendChildren;
        float x = _values.GetValueOrDefault(s.BlendHash);
        // Needs at least one child, in rising threshold order; values outside the range hold the
        // end clip.
        if (ch.Count == 1 || x <= ch[0].Threshold) { a = Resolve(ch[0].Clip); return 1; }
        if (x >= ch[^1].Threshold) { a = Resolve(ch[^1].Clip); return 1; }
        // Finds the pair around x. With thresholds 0, 2, 6 and x = 3, i ends at 1 and f is 0.25,
        // giving shares 0.75 and 0.25.
        int i = 0;
        while (i + 2 < ch.Count && x > ch[i + 1].Threshold) i++;
        var lo = ch[i];
        var hi = ch[i + 1];
        float f = hi.Threshold > lo.Threshold ? (x - lo.Threshold) / (hi.Threshold - lo.Threshold) : 1f;
        a = Resolve(lo.Clip);
        wa = 1f - f;
        b = Resolve(hi.Clip);
        wb = f;
        return 2;
    }

    /// <summary>Clip time in seconds for a state's normalised time (held at the end when not looping).</summary>
    private static float ClipTime(AnimationClip clip, float normalized, bool loop)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        // In a 4 s clip 2.25 gives 1 s, and -0.25 wraps to 3 s.
        if (loop) return (normalized - MathF.Floor(normalized)) * len;
        return Math.Clamp(normalized, 0f, 1f) * len;
    }
}
