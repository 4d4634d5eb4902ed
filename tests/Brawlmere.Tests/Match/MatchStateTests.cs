/*
 * Drives a match through its states and checks what each one leaves behind: the timer, the panels,
 * the shrinking field and the end result. Tests reach a state either by playing, with the start
 * button and StepSeconds, or by calling Fsm.ChangeState directly to skip the selection. In both
 * cases Step is called once first, because Select_Init needs a frame to become Select_Ready. The
 * start button takes five seconds to open the selection, so waits of 5.1 or 6.1 seconds are that
 * delay, plus a selection of one second where set, plus a small margin.
 */
using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere.Tests.Match;

public class MatchStateTests
{
    [Fact]
    public void SelectInitPassesToSelectReadyOneFrameLater()
    {
        using var f = new MatchFixture();
        Assert.Equal(GameState.Select_Init, f.State);
        f.Rt.Step();
        Assert.Equal(GameState.Select_Ready, f.State);
    }

    [Fact]
    public void StartButtonOpensTheSelectionFiveSecondsLaterAndTheCountdownLeadsIntoBattleThenFailAtZeroAndMinusOne()
    {
        using var f = new MatchFixture(selectTime: 3);
        f.Rt.Step();
        f.Panel.BTN_Start!.InvokeClick();
        Assert.False(f.Panel.GO_BTN_Start!.ActiveSelf);
        // 4.9 and then 0.2 seconds bracket the five-second delay from both sides; the 0.1 left
        // over keeps later whole-second checks clear of the tick itself.
        f.Rt.StepSeconds(4.9f);
        Assert.Equal(GameState.Select_Ready, f.State);
        f.Rt.StepSeconds(0.2f);
        Assert.Equal(GameState.Select_Playing, f.State);
        Assert.True(f.RankingRoot.ActiveSelf);
        Assert.True(f.Joypad.ActiveSelf);
        Assert.All(f.Gm.Enemies, e => Assert.Equal(EnemyState.Select_FindItem, e.State));

        // The countdown starts at 3, so two seconds bring it to 1 and the third reaches 0, which
        // starts the battle.
        f.Rt.StepSeconds(2f);
        Assert.Equal("1", f.Timer.Value);
        Assert.Equal(GameState.Select_Playing, f.State);
        f.Rt.StepSeconds(1f);
        // Battle_Init reset the countdown inside the same call, so the task counts the battle on.
        Assert.Equal(GameState.Battle_Playing, f.State);
        Assert.Equal(120, f.Gm.timerCount);
        Assert.Equal("120", f.Timer.Value);
        Assert.False(f.Panel.GO_Select!.ActiveSelf);
        Assert.True(f.Panel.GO_Battle!.ActiveSelf);

        // 120 - 119 = 1 is the last second in which the battle still runs.
        f.Rt.StepSeconds(119f);
        Assert.Equal(GameState.Battle_Playing, f.State);
        Assert.Equal("1", f.Timer.Value);
        f.Rt.StepSeconds(1f);
        Assert.Equal(GameState.Battle_Fail, f.State);
        Assert.Equal("0", f.Timer.Value);
        Assert.True(f.FailObj.ActiveSelf);
        Assert.False(f.Joypad.ActiveSelf);

        // the fail state is entered once more at -1, then the countdown ends
        f.FailObj.SetActive(false);
        f.Rt.StepSeconds(1f);
        Assert.Equal("-1", f.Timer.Value);
        Assert.True(f.FailObj.ActiveSelf);
        f.FailObj.SetActive(false);
        // Three more seconds change nothing: the count rests at -1 and the panel hidden by the
        // test stays hidden.
        f.Rt.StepSeconds(3f);
        Assert.Equal(-1, f.Gm.timerCount);
        Assert.False(f.FailObj.ActiveSelf);
    }

    [Fact]
    public void TheTeleportPathPlacesEveryoneOneFrameAfterBattleInit()
    {
        // A long selection keeps the countdown from starting the battle by itself before the state
        // is changed by hand.
        using var f = new MatchFixture(selectTime: 60);
        f.Rt.Step();
        f.Gm.OnButtonClickStart();
        f.Rt.StepSeconds(5.1f);
        Assert.Equal(GameState.Select_Playing, f.State);

        // Entering Battle_Init resets the count to 120 at once, but placement waits for the next
        // frame, so the ranking is still visible until Step runs.
        f.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        Assert.Equal(GameState.Battle_Init, f.State);
        Assert.Equal(120, f.Gm.timerCount);
        Assert.True(f.RankingRoot.ActiveSelf);
        f.Rt.Step();
        Assert.Equal(GameState.Battle_Playing, f.State);
        Assert.False(f.RankingRoot.ActiveSelf);
    }

    [Fact]
    public void ReenteringBattleInitPlacesOnlyOnce()
    {
        using var f = new MatchFixture();
        f.Rt.Step();
        int playing = 0;
        f.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        // The second entry comes before any frame has passed, while the first placement is still
        // pending.
        f.Gm.Fsm.ChangeState(GameState.Battle_Init);
        for (int i = 0; i < 3; i++)
        {
            f.Rt.Step();
            if (f.State == GameState.Battle_Playing) playing++;
        }
        Assert.Equal(3, playing);
        // one placement means one Battle_Ready -> Battle_Playing pass, so the field schedule runs once
        f.Rt.StepSeconds(41f);
        // 41 seconds falls in the pause after the first shrink, where the scale is exactly 40 x 1
        // x 40 and can be compared without tolerance.
        Assert.Equal(new Vector3(40f, 1f, 40f), f.Fields[f.Maps.Theme].Transform.LocalScale);
    }

    [Theory]
    [InlineData(19.9f, 60f, 3f)]
    [InlineData(30f, 50f, 2f)]
    [InlineData(40.2f, 40f, 1f)]
    [InlineData(49.9f, 40f, 1f)]
    [InlineData(60.2f, 30f, 1f)]
    [InlineData(70.2f, 20f, 1f)]
    [InlineData(79.9f, 20f, 1f)]
    [InlineData(100.3f, 10f, 1f)]
    [InlineData(130f, 10f, 1f)]
    public void TheFieldHoldsThenShrinksInThreePhases(float seconds, float xz, float y)
    {
        using var f = new MatchFixture();
        f.Rt.Step();
        f.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        f.Rt.Step();
        Assert.Equal(GameState.Battle_Playing, f.State);
        // Seconds count from the start of Battle_Playing. The size holds at 60 until 20, falls to
        // 40 by 40, holds until 50, falls to 20 by 70, holds until 80 and is 10 by 100. Halfway
        // through the first phase, at 30, it is 60 - 10 = 50, with height 3 - 1 = 2.
        f.Rt.StepSeconds(seconds);
        var s = f.Fields[f.Maps.Theme].Transform.LocalScale;
        // The tolerance absorbs frame timing: in the first two phases the field loses 1 unit a
        // second, so 0.35 allows about a third of a second.
        Assert.Equal(xz, s.X, 0.35f);
        Assert.Equal(xz, s.Z, 0.35f);
        Assert.Equal(y, s.Y, 0.05f);
    }

    [Fact]
    public void AMapWithoutAFieldSimplyHasNone()
    {
        using var f = new MatchFixture();
        // Cleared on all maps, since either theme may have been drawn. The fixture still holds the
        // field objects, so their untouched scale can be read at the end.
        foreach (var m in f.BattleMaps) m._magneticField = null;
        f.Rt.Step();
        f.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        f.Rt.StepSeconds(30f);
        Assert.Equal(GameState.Battle_Playing, f.State);
        Assert.Equal(new Vector3(60f, 3f, 60f), f.Fields[f.Maps.Theme].Transform.LocalScale);
    }

    [Fact]
    public void AWinStaysAWinWhenTheCountdownRunsOutBehindTheClearPanel()
    {
        using var f = new MatchFixture(selectTime: 1);
        f.Rt.Step();
        f.Gm.OnButtonClickStart();
        f.Rt.StepSeconds(6.1f);
        Assert.Equal(GameState.Battle_Playing, f.State);
        // 115 of the 120 seconds are used up, so the ten-second wait after the win would run well
        // past zero if the countdown went on.
        f.Rt.StepSeconds(115f);
        for (int i = 0; i < 10; i++) f.Gm.OnDieEnemy();
        Assert.Equal(GameState.Battle_Clear, f.State);
        f.Rt.StepSeconds(10f);
        Assert.Equal(GameState.Battle_Clear, f.State);
        Assert.True(f.ClearObj.ActiveSelf);
        Assert.False(f.FailObj.ActiveSelf);
        Assert.True(f.Gm.timerCount > 0);

        // The fixture gives the panel no button, so one is made here and handed straight to the
        // handler.
        f.Ui.ClearPanel!.OnButtonEvent(MatchFixture.Add<Engine.UI.Button>(f.ClearObj, "Confirm"));
        f.Rt.Step();
        Assert.Equal(200f, f.Gm.Money);
    }

    [Theory]
    [InlineData(true, "TIME UP")]
    [InlineData(false, "DEFEATED")]
    public void TheFailPanelSaysWhetherTimeRanOutOrThePlayerFell(bool timeUp, string title)
    {
        using var f = new MatchFixture(selectTime: 1);
        f.Rt.Step();
        f.Gm.OnButtonClickStart();
        f.Rt.StepSeconds(6.1f);
        // The same state is reached two ways, by the countdown hitting zero or by a lethal hit
        // without an attacker, and only the title tells them apart.
        if (timeUp) f.Rt.StepSeconds(120f);
        else f.Player.Hit(null, 1e6f);
        Assert.Equal(GameState.Battle_Fail, f.State);
        Assert.Equal(title, f.FailTitle.Value);
    }
}
