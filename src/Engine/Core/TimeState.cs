namespace Engine;

/// <summary>
/// The clocks of one runtime: game time (scaled and capped), unscaled time, the physics clock, and real time
/// read from the <see cref="IClock"/> it is handed.
/// </summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private readonly IClock _clock;
    private readonly double _start;

    internal int FrameCount;
    internal double Now;
    internal double UnscaledNow;
    internal double RealTime;
    internal float Delta;
    internal float UnscaledDelta;
    internal double FixedNow;
    internal bool InFixedStep;
    public float TimeScale = 1f;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    /// <summary>A frame longer than this counts as this long for game time and physics.</summary>
    public float MaximumDeltaTime = 0.1f;
    public int TargetFrameRate = 60;

    public TimeState(IClock clock)
    {
        _clock = clock;
        _start = clock.Seconds;
    }

    public IClock Clock => _clock;

    /// <summary>Starts a frame that lasted <paramref name="realDelta"/> seconds: game time moves by it, scaled
    /// and capped so that a stall does not throw the game forward; real time is what the clock says.</summary>
    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        float capped = MathF.Min(MathF.Max(realDelta, 0f), MaximumDeltaTime);
        UnscaledDelta = capped;
        Delta = capped * TimeScale;
        Now += Delta;
        UnscaledNow += capped;
        RealTime = _clock.Seconds - _start;
    }
}
