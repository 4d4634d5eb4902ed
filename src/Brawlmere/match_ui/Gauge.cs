using System.Collections;
using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// An overhead health bar: the main bar shows the new health at once, a trailing bar runs down
/// from the old value, the gauge follows its character a while and hides itself after the last hit.
/// </summary>
public sealed class Gauge : BehaviourBase
{
    public const string SHOW = "show";
    public static readonly int ANIM_SHOW = Animator.StringToHash(SHOW);

    internal Animator? _anim;
    internal Image? _fillMain;
    internal Image? _fillSub;
    internal float _fillActionTime = 0.5f;
    internal float _fillActionWaitTime = 2.5f;
    internal Curve _fillActionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    internal float _traceTime = 3.5f;
    internal Vector3 _traceOffset;
    private Camera? _cam;
    private float _targetFill;
    private float _currFill;
    private Transform? _traceTarget;
    private float _traceStartAt;
    private TaskHandle? _coPlay;
    // A hit after hit plays the same fill again on one of a few handles in turn: one just stopped is still in the
    // scheduler's list until its next pass, so a handle is taken up again only after the others (up to four hits on
    // one bot in one frame then make no new handle).
    private Fill? _fill;
    private readonly TaskHandle?[] _handles = new TaskHandle?[4];
    private int _nextHandle;

    public bool IsPlaying => _coPlay is { IsRunning: true };
    /// <summary>Where the trailing bar is now.</summary>
    public float CurrentFill => _currFill;
    public Transform? TraceTarget => _traceTarget;

    public void Init() => _cam = Camera.Main;

    /// <summary>Makes ahead the fill, its wait and both its task handles, so that the first hit of a battle allocates nothing.</summary>
    public void Reserve()
    {
        var fill = _fill ??= new Fill(this);
        fill.Reserve();
        for (int i = 0; i < _handles.Length; i++) _handles[i] ??= ReserveTask(fill);
    }

    public void Play(float start, float end, Transform traceTarget)
    {
        if (IsPlaying) StopTask(_coPlay);
        else _currFill = start;
        _targetFill = end;
        _traceTarget = traceTarget;
        _traceStartAt = Time.Now;
        var fill = _fill ??= new Fill(this);
        fill.Restart();
        int i = _nextHandle;
        _nextHandle = (i + 1) % _handles.Length;
        _coPlay = _handles[i] = StartTask(fill, _handles[i]);
    }

    /// <summary>
    /// The main bar set at once, the trailing bar running down over the fill time, the gauge shown until a wait
    /// after that. A task body the gauge keeps and plays again, so that a hit allocates nothing.
    /// </summary>
    private sealed class Fill : IEnumerator
    {
        private readonly Gauge _g;
        private WaitSeconds? _wait;
        private int _step;
        private float _from, _to, _elapsed, _length;

        public Fill(Gauge g) => _g = g;

        public object? Current { get; private set; }

        public void Restart() => _step = 0;

        public void Reserve()
        {
            float wait = _g._fillActionWaitTime;
            if (_wait is null || _wait.Duration != wait) _wait = new WaitSeconds(wait, real: false);
        }

        public bool MoveNext()
        {
            var g = _g;
            switch (_step)
            {
                case 0:
                    if (g._fillMain is not null) g._fillMain.FillAmount = g._targetFill;
                    if (g._fillSub is not null) g._fillSub.FillAmount = g._currFill;
                    g._anim?.SetBool(ANIM_SHOW, true);
                    _from = MathEx.Clamp01(g._currFill);
                    _to = MathEx.Clamp01(g._targetFill);
                    _elapsed = 0f;
                    _length = g._fillActionTime;
                    return Filling();
                case 1:
                    _elapsed += Time.DeltaTime;
                    g._currFill = MathEx.Clamp01(MathEx.LerpUnclamped(_from, _to, g._fillActionCurve.Evaluate(_elapsed / _length)));
                    if (g._fillSub is not null) g._fillSub.FillAmount = g._currFill;
                    return Filling();
                case 2:
                    _step = 3;
                    Current = null;
                    g._anim?.SetBool(ANIM_SHOW, false);
                    g._coPlay = null;
                    return false;
                default:
                    return false;
            }
        }

        /// <summary>Another frame of filling, or the bar settled and the wait before hiding.</summary>
        private bool Filling()
        {
            if (_elapsed < _length)
            {
                _step = 1;
                Current = null;
                return true;
            }
            var g = _g;
            g._currFill = _to;
            if (g._fillSub is not null) g._fillSub.FillAmount = _to;
            float wait = g._fillActionWaitTime;
            if (_wait is null || _wait.Duration != wait) _wait = new WaitSeconds(wait, real: false);
            _step = 2;
            Current = _wait;
            return true;
        }

        public void Reset() => _step = 0;
    }

    public void Release()
    {
        _traceTarget = null;
        StopTask(_coPlay);
        _coPlay = null;
        _anim?.SetBool(ANIM_SHOW, false);
    }

    protected override void Update()
    {
        if (_traceTarget is null || _cam is null) return;
        Transform.Rotation = _cam.Transform.Rotation;
        if (Time.Now - _traceStartAt > _traceTime) _traceTarget = null;
        else if (IsAlive(_traceTarget)) Transform.Position = _traceTarget.Position + _traceOffset;
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is { } main) Transform.Rotation = main.Transform.Rotation;
    }
}
