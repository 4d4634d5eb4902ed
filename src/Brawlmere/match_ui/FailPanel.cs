using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Shown after a loss: the first press pays 50, bursts coins and, two seconds later, retries the stage.</summary>
public sealed class FailPanel : FailPanel_Base
{
    public const float REWARD = 50f;
    public const int REWARD_ICONS = 5;
    public const float CONFIRM_DELAY = 2f;

    private TaskHandle? _CoButton;
    private bool _listening;

    public void Init()
    {
        if (BTN_Confirm is null || _listening) return;
        _listening = true;
        BTN_Confirm.OnClick += OnClickRetry;
    }

    public void Show() => GO_Obj?.SetActive(true);

    private void OnClickRetry()
    {
        if (_CoButton is not null) return;
        var gm = GameManager.Instance;
        if (gm is not null) gm.Money += REWARD;
        _CoButton = StartTask(Co_Button(gm?.UI));
    }

    private IEnumerator Co_Button(UIManager? ui)
    {
        ClearPanel.SpawnRewardIcons(ui, BTN_Confirm, REWARD_ICONS);
        float t = 0f;
        while (t <= CONFIRM_DELAY)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        MatchReload.Reload();
    }
}
