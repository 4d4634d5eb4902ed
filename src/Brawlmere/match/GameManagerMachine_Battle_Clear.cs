using System.Collections;
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The last bot is down: the reward is stored at once, the clear panel follows two seconds later.</summary>
public sealed class GameManagerMachine_Battle_Clear : SimpleState<GameState>
{
    public const float PANEL_DELAY = 2f;

    public override GameState StateKey => GameState.Battle_Clear;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        GameManager.Instance?.SettleOutcome(won: true);
        StartTask(Co_ShowPanel());
    }

    private static IEnumerator Co_ShowPanel()
    {
        yield return Wait.Seconds(PANEL_DELAY);
        GameManager.Instance?.UI?.ClearPanel?.Show();
    }
}
