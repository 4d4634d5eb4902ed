using System.Numerics;

namespace Engine;

/// <summary>
/// Plays the states of a controller on this object and its named children. Evaluated once per frame
/// after Update and the frame's tasks and before LateUpdate, so a LateUpdate can still move a bone.
/// A cross-fade blends the poses of the states involved by weights that move over the transition;
/// disabling the animator leaves the last pose in place.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Below this a clip counts as this long, so that a single-key pose still has a time.</summary>
    private const float MinLength = 1f / 60f;

    internal RuntimeAnimatorController? _controller;
    internal float _speed = 1f;
    internal AnimatorUpdateMode _updateMode;

    [NoCopy] private RuntimeAnimatorController? _bound;
    [NoCopy] private StatePlayback? _current;
    [NoCopy] private StatePlayback? _next;
    [NoCopy] private float _transitionSeconds;
    [NoCopy] private float _transitionElapsed;
    [NoCopy] private bool _registered;
    [NoCopy] private AnimatorBindings? _bindings;
    private readonly List<StatePlayback> _playing = new();
    private readonly Dictionary<int, float> _values = new();
    private readonly Dictionary<int, AnimatorParameterType> _types = new();
    private readonly HashSet<int> _unknownReported = new();
    private readonly List<(AnimationClip Clip, float Time, float Weight)> _contributions = new();
    private readonly List<AnimationEvent> _pendingEvents = new();
    private AnimatorBindings.Sample[] _scratch = Array.Empty<AnimatorBindings.Sample>();
    private Accum[] _accum = Array.Empty<Accum>();

    private struct Accum
    {
        public Vector3 Position;
        public Vector4 Rotation;
        public Vector3 Scale;
        public float Uniform, Alpha, Active, Weight;
    }

    /// <summary>The controller or override set played; swapping keeps the parameters and, when the new set has it, the state.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (_bound is not null) Bind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get => _speed; set => _speed = value; }
    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>Raised for every clip event passed; components implementing <see cref="IAnimationEventHandler"/> on this object hear them too.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>The identifier of a parameter or state name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- state ----

    /// <summary>The state being played; during a transition the one being left.</summary>
    public string? CurrentStateName { get { EnsureBound(); return _current?.State.Name; } }
    /// <summary>The state a running transition leads to, or null.</summary>
    public string? NextStateName => _next?.State.Name;
    public bool IsInTransition => _next is not null;
    public bool IsCurrentState(string name) => CurrentStateName == name;

    /// <summary>Normalised time of the current state, unwrapped (1.5 is half-way through the second cycle).</summary>
    public float GetCurrentStateNormalizedTime() { EnsureBound(); return _current?.NormalizedTime ?? 0f; }
    public float GetNextStateNormalizedTime() => _next?.NormalizedTime ?? 0f;

    /// <summary>Length in seconds of the current state (blends: weighted by the blend parameter).</summary>
    public float GetCurrentStateLength() { EnsureBound(); return _current is null ? 0f : StateLength(_current.State); }

    /// <summary>0..1: how far a running transition has gone (0 when none runs).</summary>
    public float TransitionProgress => _next is null ? 0f : Progress;

    /// <summary>The weight of a state in the current pose (0 when it does not play).</summary>
    public float GetStateWeight(string name)
    {
        float w = 0f;
        foreach (var p in _playing) if (p.State.Name == name) w += p.Weight;
        return w;
    }

    public bool HasState(string name) => _controller?.BaseController.FindState(name) is not null;
    public bool HasParameter(string name) => _controller?.BaseController.FindParameter(name) is not null;

    /// <summary>Jumps to a state at a normalised time, ending any transition.</summary>
    public void Play(string state, float normalizedTime = 0f) => Play(StringToHash(state), normalizedTime, state);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    private void Play(int hash, float normalizedTime, string? name)
    {
        var s = FindState(hash, name, "Play");
        if (s is null) return;
        _playing.Clear();
        _current = new StatePlayback(s, normalizedTime);
        _playing.Add(_current);
        _next = null;
    }

    /// <summary>
    /// Blends from the current pose into a state over <paramref name="normalizedTransitionDuration"/> of that
    /// state's length, starting it at <paramref name="normalizedTime"/>. Fading into the state a transition already
    /// leads to changes nothing; fading into the current state restarts it through a blend.
    /// </summary>
    public void CrossFade(string state, float normalizedTransitionDuration, float normalizedTime = 0f) =>
        CrossFade(StringToHash(state), normalizedTransitionDuration, normalizedTime, state);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, float normalizedTime = 0f) =>
        CrossFade(stateHash, normalizedTransitionDuration, normalizedTime, null);

    private void CrossFade(int hash, float duration, float normalizedTime, string? name)
    {
        var s = FindState(hash, name, "CrossFade");
        if (s is null) return;
        StartTransition(s, duration, normalizedTime);
    }

    private void StartTransition(AnimatorState target, float duration, float normalizedTime)
    {
        if (_next is not null && _next.State == target) return;
        float seconds = MathF.Max(0f, duration) * StateLength(target) / MathF.Max(MathF.Abs(target.Speed), 1e-6f);
        if (seconds <= 0f || _current is null)
        {
            _playing.Clear();
            _current = new StatePlayback(target, normalizedTime);
            _playing.Add(_current);
            _next = null;
            return;
        }
        // The pose being left (itself maybe a blend of earlier states) fades out as a whole.
        StatePlayback? heaviest = null;
        foreach (var p in _playing)
        {
            p.StartWeight = p.Weight;
            if (heaviest is null || p.Weight > heaviest.Weight) heaviest = p;
        }
        _current = heaviest;
        _next = new StatePlayback(target, normalizedTime) { Weight = 0f, StartWeight = 0f };
        _playing.Add(_next);
        _transitionSeconds = seconds;
        _transitionElapsed = 0f;
    }

    private float Progress => _transitionSeconds <= 0f ? 1f : MathEx.Clamp01(_transitionElapsed / _transitionSeconds);

    private AnimatorState? FindState(int hash, string? name, string method)
    {
        EnsureBound();
        if (_controller is null)
        {
            Log.Error($"[Animator.{method}] '{SceneObject.Name}' has no controller to play '{name ?? hash.ToString()}'.");
            return null;
        }
        var s = _controller.BaseController.FindState(hash);
        if (s is null) Log.Error($"[Animator.{method}] The controller '{_controller.Name}' of '{SceneObject.Name}' has no state '{name ?? hash.ToString()}'.");
        return s;
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => Set(StringToHash(name), value, name, AnimatorParameterType.Float, "SetFloat");
    public void SetFloat(int id, float value) => Set(id, value, null, AnimatorParameterType.Float, "SetFloat");
    public float GetFloat(string name) => Get(StringToHash(name));
    public float GetFloat(int id) => Get(id);
    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name, AnimatorParameterType.Bool, "SetBool");
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, null, AnimatorParameterType.Bool, "SetBool");
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;
    public bool GetBool(int id) => Get(id) != 0f;
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, name, AnimatorParameterType.Int, "SetInteger");
    public void SetInteger(int id, int value) => Set(id, value, null, AnimatorParameterType.Int, "SetInteger");
    public int GetInteger(string name) => (int)MathF.Round(Get(StringToHash(name)));
    public int GetInteger(int id) => (int)MathF.Round(Get(id));
    /// <summary>Sets a trigger; the first transition that uses it resets it.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name, AnimatorParameterType.Trigger, "SetTrigger");
    public void SetTrigger(int id) => Set(id, 1f, null, AnimatorParameterType.Trigger, "SetTrigger");
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name, AnimatorParameterType.Trigger, "ResetTrigger");
    public void ResetTrigger(int id) => Set(id, 0f, null, AnimatorParameterType.Trigger, "ResetTrigger");

    private void Set(int id, float value, string? name, AnimatorParameterType type, string method)
    {
        EnsureBound();
        if (_controller is not null && !_types.ContainsKey(id))
        {
            if (_unknownReported.Add(id))
                Log.Warning($"[Animator.{method}] The controller '{_controller.Name}' of '{SceneObject.Name}' has no parameter '{name ?? id.ToString()}'.");
            return;
        }
        // Before a controller is set the value is kept, so that the controller finds it.
        if (_controller is null) _types.TryAdd(id, type);
        _values[id] = value;
    }

    private float Get(int id)
    {
        EnsureBound();
        return _values.GetValueOrDefault(id);
    }

    // ---- binding ----

    private void EnsureBound()
    {
        if (!ReferenceEquals(_bound, _controller) || (_controller is not null && _current is null)) Bind();
    }

    /// <summary>Looks the animated children up again (after the hierarchy changed) and takes their present pose as the rest pose.</summary>
    public void Rebind() => _bindings?.Clear();

    private void Bind()
    {
        var old = _bound;
        _bound = _controller;
        _bindings?.ResetMasks();
        if (_controller is null) return;
        var ctrl = _controller.BaseController;
        foreach (var p in ctrl.Parameters)
        {
            if (_types.TryGetValue(p.Hash, out var t) && (t == p.Type || (_values.ContainsKey(p.Hash) && old is null)))
            {
                _types[p.Hash] = p.Type;
                continue;
            }
            _types[p.Hash] = p.Type;
            _values[p.Hash] = p.DefaultValue;
        }
        foreach (var h in _types.Keys.ToArray())
            if (ctrl.FindParameter(h) is null) { _types.Remove(h); _values.Remove(h); }

        // Keep playing the same states when the new set has them (a weapon swap while running).
        var kept = new List<StatePlayback>();
        StatePlayback? current = null, next = null;
        foreach (var p in _playing)
        {
            var s = ctrl.FindState(p.State.Hash);
            if (s is null) continue;
            var np = new StatePlayback(s, p.NormalizedTime) { Weight = p.Weight, StartWeight = p.StartWeight };
            kept.Add(np);
            if (p == _current) current = np;
            if (p == _next) next = np;
        }
        _playing.Clear();
        if (current is not null)
        {
            _playing.AddRange(kept);
            _current = current;
            _next = next;
        }
        else
        {
            _next = null;
            _current = null;
            var def = ctrl.DefaultState is { } d ? ctrl.FindState(d) : null;
            if (def is not null)
            {
                _current = new StatePlayback(def, 0f);
                _playing.Add(_current);
            }
        }
    }

    // ---- evaluation ----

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
            _transitionElapsed += MathF.Abs(dt);
            if (_transitionElapsed >= _transitionSeconds) FinishTransition();
        }
        if (_next is null) CheckTransitions();
        UpdateWeights();
        Sample();
        DispatchEvents();
    }

    private void FinishTransition()
    {
        var n = _next!;
        _playing.Clear();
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
        foreach (var p in _playing) p.Weight = p == _next ? t : p.StartWeight * (1f - t);
    }

    private void Advance(StatePlayback p, float dt)
    {
        var s = p.State;
        float len = StateLength(s);
        float before = p.NormalizedTime;
        p.NormalizedTime += dt * s.Speed / len;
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
        if (!p.State.Loop || exit >= 1f) return n >= exit;
        return n - MathF.Floor(n) >= exit || n >= 1f + exit;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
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
        if (ch.Count == 1 || x <= ch[0].Threshold) { a = Resolve(ch[0].Clip); return 1; }
        if (x >= ch[^1].Threshold) { a = Resolve(ch[^1].Clip); return 1; }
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
        if (loop) return (normalized - MathF.Floor(normalized)) * len;
        return Math.Clamp(normalized, 0f, 1f) * len;
    }

    private void Sample()
    {
        _contributions.Clear();
        foreach (var p in _playing)
        {
            if (p.Weight <= 0f) continue;
            float w = p.Weight;
            bool loop = p.State.Loop;
            float nt = p.NormalizedTime;
            int count = BlendPair(p.State, out var a, out float wa, out var b, out float wb);
            if (wa > 0f) _contributions.Add((a, ClipTime(a, nt, loop), w * wa));
            if (count == 2 && wb > 0f) _contributions.Add((b!, ClipTime(b!, nt, loop), w * wb));
        }
        if (_contributions.Count == 0) return;

        var bind = _bindings ??= new AnimatorBindings(this);
        // Bind every clip first so that the targets and their masks are complete before sampling.
        foreach (var c in _contributions) bind.Get(c.Clip);
        int n = bind.Targets.Count;
        if (_scratch.Length < n) { _scratch = new AnimatorBindings.Sample[n]; _accum = new Accum[n]; }
        Array.Clear(_accum, 0, n);

        foreach (var (clip, time, weight) in _contributions)
        {
            var cb = bind.Get(clip);
            for (int i = 0; i < n; i++) _scratch[i] = bind.Targets[i].Default;
            for (int k = 0; k < cb.Curves.Length; k++)
                AnimatorBindings.Apply(ref _scratch[cb.Targets[k]], cb.Properties[k], cb.Curves[k].Evaluate(time));
            for (int i = 0; i < n; i++)
            {
                ref var a = ref _accum[i];
                ref var s = ref _scratch[i];
                var q = MathEx.Euler(s.Euler);
                var qv = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep all rotations in one hemisphere so that they blend the short way.
                if (a.Weight > 0f && Vector4.Dot(a.Rotation, qv) < 0f) qv = -qv;
                a.Position += s.Position * weight;
                a.Rotation += qv * weight;
                a.Scale += s.Scale * weight;
                a.Uniform += s.Uniform * weight;
                a.Alpha += s.Alpha * weight;
                a.Active += s.Active * weight;
                a.Weight += weight;
            }
        }

        for (int i = 0; i < n; i++)
        {
            var t = bind.Targets[i];
            ref var a = ref _accum[i];
            if (t.WriteMask == 0 || a.Weight <= 0f || !IsAlive(t.Transform)) continue;
            float inv = 1f / a.Weight;
            var tr = t.Transform;
            if ((t.WriteMask & AnimatorBindings.PositionMask) != 0)
            {
                var pos = a.Position * inv;
                if (tr.LocalPosition != pos) tr.LocalPosition = pos;
            }
            if ((t.WriteMask & AnimatorBindings.RotationMask) != 0)
            {
                var r = Vector4.Normalize(a.Rotation);
                var q = new Quaternion(r.X, r.Y, r.Z, r.W);
                if (tr.LocalRotation != q) tr.LocalRotation = q;
            }
            if ((t.WriteMask & AnimatorBindings.ScaleMask) != 0)
            {
                var sc = a.Scale * inv * (a.Uniform * inv);
                if (tr.LocalScale != sc) tr.LocalScale = sc;
            }
            if ((t.WriteMask & AnimatorBindings.AlphaMask) != 0 && t.AlphaTarget is { } alpha)
                alpha.AnimatedAlpha = a.Alpha * inv;
            if ((t.WriteMask & AnimatorBindings.ActiveMask) != 0)
            {
                bool on = a.Active * inv >= 0.5f;
                if (tr.SceneObject.ActiveSelf != on) tr.SceneObject.SetActive(on);
            }
        }
    }

    // ---- events ----

    private void CollectEvents(StatePlayback p, float from, float to)
    {
        if (to <= from) return;
        // A blend speaks through its heaviest clip only, so that one step is not announced twice.
        int count = BlendPair(p.State, out var clip, out float wa, out var other, out float wb);
        if (count == 2 && wb > wa) clip = other!;
        if (clip.Events.Count == 0) return;
        bool loop = p.State.Loop;
        if (!loop)
        {
            from = MathF.Min(from, 1f);
            to = MathF.Min(to, 1f);
            if (to <= from) return;
        }
        float len = MathF.Max(clip.Length, MinLength);
        // A state entered at 0 announces the events at 0 on its first step.
        float start = from <= 0f ? -1e-6f : from;
        int cycleFrom = (int)MathF.Floor(start), cycleTo = (int)MathF.Floor(to);
        for (int cycle = cycleFrom; cycle <= cycleTo; cycle++)
        {
            foreach (var e in clip.Events)
            {
                float en = cycle + e.Time / len;
                if (en > start && en <= to) _pendingEvents.Add(e);
            }
        }
    }

    private void DispatchEvents()
    {
        if (_pendingEvents.Count == 0) return;
        var events = _pendingEvents.ToArray();
        _pendingEvents.Clear();
        var handlers = SceneObject.GetComponents<IAnimationEventHandler>();
        foreach (var e in events)
        {
            try { EventFired?.Invoke(e); }
            catch (Exception ex) { Log.Exception(ex); }
            foreach (var h in handlers)
            {
                try { h.OnAnimationEvent(e); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
    }
}
