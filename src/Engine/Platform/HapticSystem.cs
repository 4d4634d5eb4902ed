namespace Engine;

/// <summary>
/// The haptic ticks of one run. The host gives it a device where it has one (the desktop's gamepad
/// rumble); without one the ticks are only counted, so game logic runs the same headless.
/// </summary>
public sealed class HapticSystem : EngineSystem
{
    public IHapticDevice? Device { get; set; }

    /// <summary>Ticks asked for since the start of the run.</summary>
    public int Count { get; private set; }

    public void Vibrate(float strength, float seconds)
    {
        Count++;
        Device?.Vibrate(Math.Clamp(strength, 0f, 1f), MathF.Max(0f, seconds));
    }
}

/// <summary>Static view of the current runtime's haptics.</summary>
public static class Haptics
{
    /// <summary>A light, short tick: what a landing coin or a pressed key feels like.</summary>
    public const float TICK_STRENGTH = 0.35f;
    public const float TICK_SECONDS = 0.04f;

    public static void Tick() => Vibrate(TICK_STRENGTH, TICK_SECONDS);

    public static void Vibrate(float strength, float seconds) => Runtime.Current.GetSystem<HapticSystem>().Vibrate(strength, seconds);
}
