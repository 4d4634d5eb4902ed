using Engine;

/// <summary>
/// What one hit reports to a character's listeners: health before and after, and where the gauge goes. A value,
/// so that a hit allocates nothing.
/// </summary>
public readonly struct HitInfo
{
    private readonly float _prevHPRatio;
    private readonly float _currHPRatio;
    private readonly Transform? _traceTarget;

    public HitInfo(float prevHPRatio, float currHPRatio, Transform? traceTarget)
    {
        _prevHPRatio = prevHPRatio;
        _currHPRatio = currHPRatio;
        _traceTarget = traceTarget;
    }

    public float PrevHPRatio => _prevHPRatio;
    /// <summary>May be negative: health is not clamped at zero.</summary>
    public float CurrentHPRatio => _currHPRatio;
    public Transform? TraceTarget => _traceTarget;
}
