using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The arena shows the start button; the game manager moves on when it is pressed.</summary>
public sealed class GameManagerMachine_Select_Ready : SimpleState<GameState>
{
    public override GameState StateKey => GameState.Select_Ready;
}
