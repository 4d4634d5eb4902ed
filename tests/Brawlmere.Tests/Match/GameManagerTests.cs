/*
 * Checks the manager's bookkeeping for a match: stored money and stage, the number of bots, the
 * survivor label, the ranking and the outcome. MatchFixture supplies a manager with its scene
 * objects, and its stage and beforeAwake arguments plant stored values before the manager reads
 * them. Deaths and outcomes are triggered by calling OnDieEnemy or ChangeState directly, so no
 * fighting is needed.
 */
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Tests.Match;

public class GameManagerTests
{
    [Fact]
    public void FirstRunWritesTheStartValuesAndSpawnsStagePlusSevenBots()
    {
        using var f = new MatchFixture();
        Assert.Equal(100f, f.Gm.Money);
        Assert.Equal(3, f.Gm.Stage);
        Assert.Equal(1, Prefs.GetInt(GameManager.KEY_FIRST));
        // Stage 3 plus 7 gives 10 bots. The survivor label also counts the player, hence 11.
        Assert.Equal(10, f.Gm.Enemies.Count);
        Assert.Equal(10, f.Gm.EnemyCount);
        Assert.Equal("11", f.Survivor.Value);
        // bot i stands on start point i
        Assert.Equal(new System.Numerics.Vector3(6f, 0f, 0f), f.Gm.Enemies[3].Transform.Position);
    }

    [Fact]
    public void StageFiveGivesTwelveBotsAndTheStageNeverPassesFive()
    {
        using var f = new MatchFixture(stage: 5);
        Assert.Equal(12, f.Gm.Enemies.Count);
        Assert.Equal("13", f.Survivor.Value);
        // The setter limits the value before storing it, so 6 becomes 5 both in the property and
        // in the store.
        f.Gm.Stage += 1;
        Assert.Equal(5, f.Gm.Stage);
        Assert.Equal(5, Prefs.GetInt(GameManager.KEY_STAGE));
    }

    [Fact]
    public void LaterRunsKeepTheStoredValues()
    {
        using var f = new MatchFixture(stage: 4, beforeAwake: () => Prefs.SetFloat(GameManager.KEY_MONEY, 321.5f));
        Assert.Equal(321.5f, f.Gm.Money);
        Assert.Equal(11, f.Gm.Enemies.Count);
        f.Gm.Money -= 21.5f;
        Assert.Equal(300f, Prefs.GetFloat(GameManager.KEY_MONEY));
        // The store is up to date as soon as Money is set, but the label is only checked after 0.6
        // s.
        f.Rt.StepSeconds(0.6f);
        Assert.Equal("300", f.Money.Value);
    }

    [Fact]
    public void ASecondManagerLogsAndRemovesItself()
    {
        ExpectLog.Error("인스턴스가 중복되서 생성됨 : Second");
        using var f = new MatchFixture();
        var lines = new List<string>();
        // Attached before the second manager is created, as its error may be logged during
        // AddComponent.
        f.Rt.Log.MessageReceived += (text, _, _) => lines.Add(text);
        var second = new SceneObject("Second").AddComponent<GameManager>();
        f.Rt.Step();
        Assert.Same(f.Gm, GameManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Contains("인스턴스가 중복되서 생성됨 : Second", lines);
    }

    [Fact]
    public void EachBotDeathCountsDownAndTheLastOneClearsTheMatch()
    {
        using var f = new MatchFixture();
        // Nine deaths take the label from 11 to 2, the last bot and the player. The tenth clears
        // the match within the call itself, with no step between.
        for (int i = 0; i < 9; i++) f.Gm.OnDieEnemy();
        Assert.Equal("2", f.Survivor.Value);
        Assert.NotEqual(GameState.Battle_Clear, f.State);
        f.Gm.OnDieEnemy();
        Assert.Equal("1", f.Survivor.Value);
        Assert.Equal(GameState.Battle_Clear, f.State);
        // The clear panel appears about two seconds after the win: still hidden at 1.9 s, shown by
        // 2.1 s.
        f.Rt.StepSeconds(1.9f);
        Assert.False(f.ClearObj.ActiveSelf);
        f.Rt.StepSeconds(0.2f);
        Assert.True(f.ClearObj.ActiveSelf);
    }

    [Fact]
    public void RankingIsStableAndPutsThePlayerBehindBotsOfItsLevel()
    {
        using var f = new MatchFixture();
        var bots = f.Gm.Enemies;
        for (int i = 0; i < bots.Count; i++) { bots[i]._level = 1; bots[i]._nameString = "Bot" + i; }
        bots[7]._level = 4;
        bots[2]._level = 3;
        bots[5]._level = 3;
        f.Player._level = 3;
        f.Gm.UpdateRanking();
        // 4: Bot7; 3: Bot2, Bot5, Player -> the player is fourth
        Assert.Equal(new[] { "Bot7", "Bot2", "Bot5" }, f.Ranks.Select(r => r._name!.Value));
        // Only three rows are listed, so a player in fourth place gets a separate panel.
        Assert.True(f.PlayerRankPanel.ActiveSelf);
        Assert.Equal("4", f.Ui.RankingManager!._playerRank!.Value);

        // With Bot5 down to level 2 the player moves up to third, gets a row of its own in yellow,
        // and the separate panel goes away.
        bots[5]._level = 2;
        f.Gm.UpdateRanking();
        Assert.Equal(new[] { "Bot7", "Bot2", "Player" }, f.Ranks.Select(r => r._name!.Value));
        Assert.False(f.PlayerRankPanel.ActiveSelf);
        Assert.Equal(Color.Yellow, f.Ranks[2].Image!.Color);
        Assert.Equal(Color.Gray, f.Ranks[1].Image!.Color);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(-7, 1)]
    [InlineData(int.MaxValue, 5)]
    [InlineData(0, 1)]
    public void AStoredStageOutsideOneToFiveIsReadClampedAndTheMatchCanBeWon(int stored, int stage)
    {
        using var f = new MatchFixture(stage: stored);
        Assert.Equal(stage, f.Gm.Stage);
        // The bot count must come from the clamped stage: 6 gives 5 + 7 = 12 bots and -7 gives 1 +
        // 7 = 8. Adding 7 to int.MaxValue would overflow.
        Assert.Equal(stage + GameManager.ENEMY_COUNT_BASE, f.Gm.Enemies.Count);
        // Count is read again on each pass, so this relies on OnDieEnemy leaving the list's length
        // alone.
        for (int i = 0; i < f.Gm.Enemies.Count; i++) f.Gm.OnDieEnemy();
        Assert.Equal(GameState.Battle_Clear, f.State);
    }

    [Fact]
    public void AnArenaShortOfStartPointsIsWonByKillingTheBotsThatStand()
    {
        ExpectLog.Error("[GameManager.SetEnemy] The arena has 8 bot start points for 10 bots.");
        using var f = new MatchFixture(stage: 3, startPoints: 8);
        // The counter follows the 8 bots that were placed, not the 10 wanted; otherwise the match
        // would wait for two deaths that cannot come.
        Assert.Equal((8, 8, "9"), (f.Gm.Enemies.Count, f.Gm.EnemyCount, f.Survivor.Value));
        for (int i = 0; i < 8; i++) f.Gm.OnDieEnemy();
        Assert.Equal(GameState.Battle_Clear, f.State);
    }

    [Theory]
    [InlineData(GameState.Battle_Clear, 3, 200f, 4)]
    [InlineData(GameState.Battle_Clear, 5, 200f, 5)]
    [InlineData(GameState.Battle_Fail, 3, 150f, 3)]
    public void TheOutcomeIsStoredWhenItHappensSoQuittingAnyMomentAfterKeepsIt(GameState outcome, int stage, float money, int next)
    {
        // From a starting 100, a clear pays 100 and a fail pays 50. Only a clear raises the stage,
        // and it stops at 5.
        using var f = new MatchFixture(stage: stage);
        string file = Path.Combine(f.Rt.DataPath, "prefs.json");
        f.Gm.Fsm!.ChangeState(outcome);
        // What a process killed now leaves behind: a fresh read of the file.
        var stored = new PrefsStore(file);
        Assert.Equal((money, next), (stored.GetFloat(GameManager.KEY_MONEY), stored.GetInt(GameManager.KEY_STAGE)));
        // A second outcome in the same match (the countdown ending after a win) pays nothing more.
        f.Gm.Fsm.ChangeState(GameState.Battle_Fail);
        // Waits past the two-second panel delay, so a payment made when the panel opens would show
        // up here.
        f.Rt.StepSeconds(2.5f);
        Assert.Equal((money, next), (Prefs.GetFloat(GameManager.KEY_MONEY), Prefs.GetInt(GameManager.KEY_STAGE)));
    }
}
