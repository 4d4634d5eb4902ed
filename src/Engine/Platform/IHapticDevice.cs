namespace Engine;

/// <summary>Something that can be felt: a phone's vibrator, a gamepad's rumble motors.</summary>
public interface IHapticDevice
{
    /// <summary>Vibrates at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    void Vibrate(float strength, float seconds);
}
