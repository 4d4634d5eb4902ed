using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>Haptic ticks as the first gamepad's rumble; nothing without a gamepad.</summary>
internal sealed class GamepadRumble : IHapticDevice
{
    private const int Pad = 0;

    public void Vibrate(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(Pad) || strength <= 0f || seconds <= 0f) return;
        Raylib.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
