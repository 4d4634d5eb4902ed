namespace Engine;

/// <summary>Static view of the current runtime's clocks.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>Scaled, capped seconds of the current frame (the physics step inside FixedUpdate).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.Delta;
    public static float UnscaledDeltaTime => S.UnscaledDelta;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = MathF.Max(0.001f, value); }
    /// <summary>Scaled game time since the runtime started.</summary>
    public static float Now => (float)S.Now;
    public static double NowDouble => S.Now;
    public static float UnscaledNow => (float)S.UnscaledNow;
    public static double UnscaledNowDouble => S.UnscaledNow;
    /// <summary>Real time since start (the fixed frame time in headless runs, so they repeat exactly).</summary>
    public static float RealTime => (float)S.RealTime;
    public static double RealTimeDouble => S.RealTime;
    public static float FixedTime => (float)S.FixedNow;
    public static int FrameCount => Runtime.Current.FrameCount;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = MathF.Max(0f, value); }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
}
