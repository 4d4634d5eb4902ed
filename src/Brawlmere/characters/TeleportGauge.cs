namespace Brawlmere;

/// <summary>The zone that ends the selection phase and starts the battle.</summary>
public sealed class TeleportGauge : TriggerGauge
{
    protected override void TriggerAction() => GameManager.Instance?.Fsm?.ChangeState(GameState.Battle_Init);
}
