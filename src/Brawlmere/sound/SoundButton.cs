using Engine;
using Engine.UI;
using Veltrix.Core.Audio;

namespace Brawlmere.Sound;

/// <summary>
/// The HUD's sound switch: a press silences music and effects together, or brings both back when
/// both are off. Its icon follows the switches, the keys M and N included.
/// </summary>
public sealed class SoundButton : Behaviour
{
    internal Button? _button;
    internal Image? _icon;
    internal Sprite? _onSprite;
    internal Sprite? _offSprite;

    private bool _shownOff;
    private bool _shownOnce;

    protected override void Start()
    {
        if (_button is not null) _button.OnClick += Toggle;
        Refresh();
    }

    private static bool AllOff => AudioManager.IsMuteBGM && AudioManager.IsMuteSFX;

    public void Toggle()
    {
        bool mute = !AllOff;
        AudioManager.IsMuteBGM = mute;
        AudioManager.IsMuteSFX = mute;
        if (!mute) GameSound.Play(GameSfx.Button);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool off = AllOff;
        if (_shownOnce && off == _shownOff) return;
        _shownOnce = true;
        _shownOff = off;
        if (_icon is not null) _icon.Sprite = off ? _offSprite : _onSprite;
    }
}
