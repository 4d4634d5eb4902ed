using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The match HUD: start button, countdown, survivor count, selection and battle groups.</summary>
public sealed class GamePanel : Behaviour
{
    internal Button? BTN_Start;
    internal SceneObject? GO_Timer;
    internal SceneObject? GO_Select;
    internal SceneObject? GO_Battle;
    internal SceneObject? GO_PanelJoypad;
    internal SceneObject? GO_BTN_Start;
    internal Text? TXT_Survivor;
    private Action? _onClickStart;

    public void Init(Action onClickStart)
    {
        _onClickStart = onClickStart;
        if (BTN_Start is not null)
        {
            BTN_Start.OnClick -= OnClickStart;
            BTN_Start.OnClick += OnClickStart;
        }
    }

    private void OnClickStart() => _onClickStart?.Invoke();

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
        if (TXT_Survivor is not null) TXT_Survivor.Value = string.Format("{0}", count);
    }
}
