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

    public bool IsPlaying => _coPlay is { IsRunning: true };
    /// <summary>Where the trailing bar is now.</summary>
    public float CurrentFill => _currFill;
    public Transform? TraceTarget => _traceTarget;

    public void Init() => _cam = Camera.Main;

    public void Play(float start, float end, Transform traceTarget)
    {
        if (IsPlaying) StopTask(_coPlay);
        else _currFill = start;
        _targetFill = end;
        _traceTarget = traceTarget;
        _traceStartAt = Time.Now;
        _coPlay = StartTask(Co_Play());
    }

    private IEnumerator Co_Play()
    {
        if (_fillMain is not null) _fillMain.FillAmount = _targetFill;
        if (_fillSub is not null) _fillSub.FillAmount = _currFill;
        _anim?.SetBool(ANIM_SHOW, true);
        float from = MathEx.Clamp01(_currFill), to = MathEx.Clamp01(_targetFill);
        float elapsed = 0f, length = _fillActionTime;
        while (elapsed < length)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            _currFill = MathEx.Clamp01(MathEx.LerpUnclamped(from, to, _fillActionCurve.Evaluate(elapsed / length)));
            if (_fillSub is not null) _fillSub.FillAmount = _currFill;
        }
        _currFill = to;
        if (_fillSub is not null) _fillSub.FillAmount = to;
        yield return Wait.Seconds(_fillActionWaitTime);
        _anim?.SetBool(ANIM_SHOW, false);
        _coPlay = null;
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
