using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Shown after a win (whose 100 and next stage are already stored): the first press counts the money up, bursts coins and, two seconds later, starts the next stage.</summary>
public sealed class ClearPanel : ClearPanel_Base
{
    public const float REWARD = 100f;
    public const int REWARD_ICONS = 10;
    public const float CONFIRM_DELAY = 2f;
    /// <summary>Spread of the reward icons around the button, in world units on x and y.</summary>
    public const float ICON_SPREAD = 0.1f;

    private Action? _onClickConfirm;
    private TaskHandle? _CoButton;

    public void Init(Action onClickConfirm)
    {
        _onClickConfirm = onClickConfirm;
        BindButtons();
    }

    public void Show()
    {
        GO_Obj?.SetActive(true);
        if (GameManager.Instance is { } gm)
            GameToasts.Show(string.Create(CultureInfo.InvariantCulture, $"Stage {gm.MatchStage} cleared!"));
    }

    public override void OnButtonEvent(Button button)
    {
        // One confirmation per match: the handle is never cleared, the reload ends the match.
        if (_CoButton is not null) return;
        _CoButton = StartTask(Co_Button(button));
    }

    private IEnumerator Co_Button(Button button)
    {
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            // The win was paid when it happened; the press shows it on the counter.
            gm.SettleOutcome(won: true);
            _ = gm.Money;
        }
        SpawnRewardIcons(gm?.UI, button, REWARD_ICONS);
        float t = 0f;
        while (t <= CONFIRM_DELAY)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        if (button == BTN_Confirm && _onClickConfirm is not null) _onClickConfirm.Invoke();
    }

    /// <summary>Spawns <paramref name="count"/> reward icons around the button (shared with the fail panel).</summary>
    internal static void SpawnRewardIcons(UIManager? ui, Button? button, int count)
    {
        if (ui is null || button is null) return;
        var at = button.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var offset = new Vector3(Rng.Range(-ICON_SPREAD, ICON_SPREAD), Rng.Range(-ICON_SPREAD, ICON_SPREAD), 0f);
            ui.ButtonMoney(at + offset);
        }
    }
}
