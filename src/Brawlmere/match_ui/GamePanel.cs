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

    // The survivor counts a battle can show, made before it starts (one changes at every death).
    private string[] _survivorTexts = [];

    /// <summary>Makes the texts of the survivor counts 0 to <paramref name="most"/> ahead.</summary>
    public void ReserveSurvivorTexts(int most)
    {
        if (_survivorTexts.Length > most) return;
        _survivorTexts = new string[most + 1];
        for (int i = 0; i <= most; i++) _survivorTexts[i] = string.Format(CultureInfo.InvariantCulture, SURVIVOR_FORMAT, i);
    }

    public void Set_SurvivorText(int count)
    {
        if (TXT_Survivor is null) return;
        TXT_Survivor.Value = count >= 0 && count < _survivorTexts.Length
            ? _survivorTexts[count]
            : string.Format(CultureInfo.InvariantCulture, SURVIVOR_FORMAT, count);
    }
}
