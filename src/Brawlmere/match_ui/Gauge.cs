using System.Collections;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>An overhead health bar: shows the new health at once, follows its character a while, then hides.</summary>
public sealed class Gauge : BehaviourBase
{
    internal Image? _fillMain;
    internal Image? _fillSub;
    internal float _fillActionTime = 0.5f;
    internal float _fillActionWaitTime = 2.5f;
    internal float _traceTime = 3.5f;
    internal System.Numerics.Vector3 _traceOffset;
    internal SceneObject? _body;
    private Camera? _cam;
    private float _targetFill;
    private float _currFill;
    private Transform? _traceTarget;
    private float _traceStartAt;
    private TaskHandle? _coPlay;

    public bool IsPlaying => _coPlay is { IsRunning: true };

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
        _body?.SetActive(true);
        float from = MathEx.Clamp01(_currFill), to = MathEx.Clamp01(_targetFill);
        float elapsed = 0f;
        while (elapsed < _fillActionTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            _currFill = MathEx.Lerp(from, to, elapsed / _fillActionTime);
            if (_fillSub is not null) _fillSub.FillAmount = _currFill;
        }
        _currFill = to;
        if (_fillSub is not null) _fillSub.FillAmount = to;
        yield return Wait.Seconds(_fillActionWaitTime);
        _body?.SetActive(false);
        _coPlay = null;
    }

    public void Release()
    {
        _traceTarget = null;
        StopTask(_coPlay);
        _coPlay = null;
        _body?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_traceTarget is not null)
        {
            if (Time.Now - _traceStartAt > _traceTime) _traceTarget = null;
            else Transform.Position = _traceTarget.Position + _traceOffset;
        }
        if (_cam is not null) Transform.Rotation = _cam.Transform.Rotation;
    }
}
