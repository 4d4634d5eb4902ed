using System.Collections;
using Engine;
using Veltrix.Util.SimpleFSM;

namespace Brawlmere;

/// <summary>The battle begins: the countdown restarts and, one frame later, everyone is put on the battle map.</summary>
public sealed class GameManagerMachine_Battle_Init : SimpleState<GameState>
{
    private TaskHandle? _coInit;

    public override GameState StateKey => GameState.Battle_Init;

    protected override void _Start(GameState preStateKey, object? startParam)
    {
        SwapTask(ref _coInit, Co_Placement());
        var gm = GameManager.Instance;
        if (gm is null) return;
        // Set inside ChangeState, so the countdown task that got us here goes on counting the battle.
        gm.timerCount = GameManager.BATTLE_TIME;
        // the label shows the new length at once, not the selection's last second
        gm.ShowTimer();
        gm.UI?.GamePanel?.BattleStart();
        gm.ReservePools();
    }

    protected override void _Release()
    {
        _coInit = null;
    }

    private IEnumerator Co_Placement()
    {
        yield return null;
        var gm = GameManager.Instance;
        var map = gm?.MapManager?.CurrentMap;
        if (gm is null || map is null)
        {
            Log.Error("[GameManagerMachine_Battle_Init.Co_Placement] There is no battle map for this match's theme.");
            yield break;
        }
        if (gm.Player is { } player && map.PlayerStartPos is { } start)
            player.StartBattle(start.Transform.Position);

        var targets = map.MoveTargets;
        var enemies = gm.Enemies;
        if (targets.Length < enemies.Count)
            Log.Error($"[GameManagerMachine_Battle_Init.Co_Placement] The battle map has {targets.Length} move targets for {enemies.Count} bots; the others start at the centre.");
        for (int i = 0; i < enemies.Count; i++)
        {
            var pos = i < targets.Length ? targets[i].Pos : map.Center?.Transform.Position ?? map.Transform.Position;
            enemies[i].StartBattle(pos);
        }
        gm.CheckEnemyCount();
        gm.ReservePhysics();
        gm.UI?.RankingManager?.SceneObject.SetActive(false);
        ChangeState(GameState.Battle_Ready);
    }
}
