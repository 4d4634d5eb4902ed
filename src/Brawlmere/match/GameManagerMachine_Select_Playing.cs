using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>Shopping time; the countdown or the teleport zone ends it.</summary>
public sealed class GameManagerMachine_Select_Playing : SimpleState<GameState>
{
    public override GameState StateKey => GameState.Select_Playing;
}
