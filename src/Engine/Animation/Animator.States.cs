using System.Globalization;

namespace Engine;

// States: what plays, jumps and cross-fades into another state.
public sealed partial class Animator
{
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
        ReleasePlaying(null);
        _current = NewPlayback(s, normalizedTime);
        _playing.Add(_current);
        _next = null;
    }

    private StatePlayback NewPlayback(AnimatorState state, float normalizedTime)
    {
        if (!_sparePlaybacks.TryPop(out var p)) return new StatePlayback(state, normalizedTime);
        p.Reset(state, normalizedTime);
        return p;
    }

    /// <summary>Empties the pose, keeping the playbacks for reuse, all but <paramref name="keep"/>.</summary>
    private void ReleasePlaying(StatePlayback? keep)
    {
        foreach (var p in _playing)
            if (p != keep) _sparePlaybacks.Push(p);
        _playing.Clear();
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
            ReleasePlaying(null);
            _current = NewPlayback(target, normalizedTime);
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
        _next = NewPlayback(target, normalizedTime);
        _next.Weight = _next.StartWeight = 0f;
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
            Log.Error($"[Animator.{method}] '{SceneObject.Name}' has no controller to play '{name ?? hash.ToString(CultureInfo.InvariantCulture)}'.");
            return null;
        }
        var s = _controller.BaseController.FindState(hash);
        if (s is null) Log.Error($"[Animator.{method}] The controller '{_controller.Name}' of '{SceneObject.Name}' has no state '{name ?? hash.ToString(CultureInfo.InvariantCulture)}'.");
        return s;
    }
}
