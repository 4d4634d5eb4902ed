using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Shown after a loss (whose 50 is already stored): the first press counts the money up, bursts coins and, two seconds later, retries the stage.</summary>
public sealed class FailPanel : FailPanel_Base
{
    public const float REWARD = 50f;
    public const int REWARD_ICONS = 5;
    public const float CONFIRM_DELAY = 2f;
    public const string TITLE_DEFEATED = "DEFEATED";
    public const string TITLE_TIME_UP = "TIME UP";
    public const string REASON_DEFEATED = "Better luck next time";
    public const string REASON_TIME_UP = "The clock ran out";

    private TaskHandle? _CoButton;
    private bool _listening;
    private bool _timeUp;

    /// <summary>True once the countdown, not a bot, ended the match.</summary>
    public bool IsTimeUp => _timeUp;

    public void Init()
    {
        if (BTN_Confirm is null || _listening) return;
        _listening = true;
        BTN_Confirm.OnClick += OnClickRetry;
    }

    /// <summary>The countdown ran out: the panel says so instead of only "DEFEATED".</summary>
    public void MarkTimeUp() => _timeUp = true;

    public void Show()
    {
        if (TXT_Title is not null) TXT_Title.Value = _timeUp ? TITLE_TIME_UP : TITLE_DEFEATED;
        if (TXT_Reason is not null) TXT_Reason.Value = _timeUp ? REASON_TIME_UP : REASON_DEFEATED;
        GO_Obj?.SetActive(true);
    }

    private void OnClickRetry()
    {
        if (_CoButton is not null) return;
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            gm.SettleOutcome(won: false);
            _ = gm.Money;
        }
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
