/*
 * Fills a table with one state object per GameState and passes it, with the owner and start
 * parameter, to the inherited Init, after which states such as Battle_Init move the match on by
 * calling ChangeState themselves.
 */
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The match state machine: one state object per <see cref="GameState"/>, run on the game manager.</summary>
public sealed class GameManagerMachine : SimpleStateMachine<GameState>
{
    public void Init(Behaviour owner, object? initParam)
    {
        // None is the one GameState without an entry; a state added to the enum needs its own line
        // here.
        var states = new Dictionary<GameState, SimpleState<GameState>?>
        {
            [GameState.Select_Init] = new GameManagerMachine_Select_Init(),
            [GameState.Select_Ready] = new GameManagerMachine_Select_Ready(),
            [GameState.Select_Playing] = new GameManagerMachine_Select_Playing(),
            [GameState.Battle_Init] = new GameManagerMachine_Battle_Init(),
            [GameState.Battle_Ready] = new GameManagerMachine_Battle_Ready(),
            [GameState.Battle_Playing] = new GameManagerMachine_Battle_Playing(),
            [GameState.Battle_Clear] = new GameManagerMachine_Battle_Clear(),
            [GameState.Battle_Fail] = new GameManagerMachine_Battle_Fail(),
        };
        Init(states, owner, initParam);
    }
}
