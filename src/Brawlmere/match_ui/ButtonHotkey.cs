using Engine;
using Engine.UI;
using Veltrix.BuildTools;

namespace Brawlmere.UI;

/// <summary>
/// Presses its button from the keyboard (Enter, Space) or a gamepad (South, Start) while the button is
/// on screen. Developer builds leave Space to the store-wiping cheat, so that no key does two things.
/// </summary>
public sealed class ButtonHotkey : Behaviour
{
    internal Button? _button;

    protected override void Update()
    {
        if (_button is null || !_button.IsActiveAndEnabled || !_button.IsInteractable()) return;
        bool pressed = Input.GetKeyDown(Key.Enter) || (Input.GetKeyDown(Key.Space) && !BuildSetting.IS_DEV)
            || Input.GetButtonDown(GamepadButton.South) || Input.GetButtonDown(GamepadButton.Start);
        if (pressed) _button.InvokeClick();
    }
}
