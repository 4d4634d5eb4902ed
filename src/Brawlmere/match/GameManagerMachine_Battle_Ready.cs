using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>Everyone stands on the battle map; passes straight on to the fight.</summary>
public sealed class GameManagerMachine_Battle_Ready : SimpleState<GameState>
{
    public override GameState StateKey => GameState.Battle_Ready;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        ChangeState(GameState.Battle_Playing);
    }
}
