using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The player is down or time ran out: the stick goes away and the fail panel shows at once.</summary>
public sealed class GameManagerMachine_Battle_Fail : SimpleState<GameState>
{
    public override GameState StateKey => GameState.Battle_Fail;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        GameManager.Instance?.SettleOutcome(won: false);
        var ui = GameManager.Instance?.UI;
        ui?.PanelJoypad?.SceneObject.SetActive(false);
        ui?.FailPanel?.Show();
    }
}
