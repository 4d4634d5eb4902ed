using System.Collections;
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The match has just been set up; one frame later the arena waits for the start button.</summary>
public sealed class GameManagerMachine_Select_Init : SimpleState<GameState>
{
    private TaskHandle? _coInit;

    public override GameState StateKey => GameState.Select_Init;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        SwapTask(ref _coInit, Co_Init());
    }

    protected override void _Release()
    {
        _coInit = null;
    }

    private IEnumerator Co_Init()
    {
        yield return null;
        ChangeState(GameState.Select_Ready);
    }
}
