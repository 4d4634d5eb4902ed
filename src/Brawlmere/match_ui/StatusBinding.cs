using Engine;

namespace Brawlmere.UI;

/// <summary>Counts the status panel towards the player's attack and health whenever new equipment changes them.</summary>
public sealed class StatusBinding : Behaviour
{
    internal StatusPanel? _panel;
    private float _atk = float.NaN;
    private float _hp = float.NaN;

    protected override void LateUpdate()
    {
        var player = GameManager.Instance?.Player;
        if (_panel is null || player is null) return;
        float atk = player.ShotATK_Min, hp = player.MaxHp;
        if (float.IsNaN(_atk)) { _atk = atk; _hp = hp; return; }
        if (atk != _atk) { _atk = atk; _panel.SetAtkText(atk); }
        if (hp != _hp) { _hp = hp; _panel.SetHpText(hp); }
    }
}
