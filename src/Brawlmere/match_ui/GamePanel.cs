using System.Globalization;
using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The match HUD: start button, countdown, survivor count, selection and battle groups.</summary>
public sealed class GamePanel : GamePanel_Base
{
    public const string SURVIVOR_FORMAT = "{0}";

    private Action? _onClickStart;

    public void Init(Action onClickStart)
    {
        _onClickStart = onClickStart;
        BindButtons();
    }

    public override void OnButtonEvent(Button button)
    {
        if (button == BTN_Start && _onClickStart is not null) _onClickStart.Invoke();
    }

    /// <summary>Hides the start button; the stick and the countdown appear once the map selector stops.</summary>
    public void SelectStart()
    {
        GO_BTN_Start?.SetActive(false);
        StartTask(Co_ShowControls());
    }

    private IEnumerator Co_ShowControls()
    {
        yield return Wait.Seconds(Define.SLEECT_MAP_ANIM_TIME);
        GO_PanelJoypad?.SetActive(true);
        GO_Timer?.SetActive(true);
    }

    public void BattleStart()
    {
        GO_Select?.SetActive(false);
        GO_Battle?.SetActive(true);
    }

    public void Set_SurvivorText(int count)
    {
        if (TXT_Survivor is not null) TXT_Survivor.Value = string.Format(CultureInfo.InvariantCulture, SURVIVOR_FORMAT, count);
    }
}
