/*
 * Checks what the clear and fail panels pay, how the stage moves on and when the match screen
 * switches over. Each payment test stores 100 money through the fixture's stage argument, calls
 * Buttons to complete the panels, then clicks confirm and compares the stored values. The wait
 * after a click ends in a scene load, and since these tests register no scene, that load logs an
 * error which must be announced beforehand. The last test needs no end panel and follows the start
 * button instead.
 */
using Brawlmere.Tests.Match;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.MatchUi;

public class EndPanelTests
{
    /// <summary>Gives the fixture's end panels their buttons and a reward icon template, as the scene does.</summary>
    private static (Button Clear, Button Fail) Buttons(MatchFixture f)
    {
        // The button has to be assigned before Init is called, so that Init finds one to connect
        // to the confirm action.
        var clear = MatchFixture.Add<Button>(f.ClearObj, "Confirm");
        f.Ui.ClearPanel!.BTN_Confirm = clear;
        f.Ui.ClearPanel.Init(f.Ui.OnButtonClickConfirm);
        var fail = MatchFixture.Add<Button>(f.FailObj, "Confirm");
        f.Ui.FailPanel!.BTN_Confirm = fail;
        f.Ui.FailPanel.Init();
        var holder = SceneObject.CreateTemplate("Holder");
        var coin = SceneObject.CreateUi("RewardCoin", holder.Transform);
        coin.AddComponent<Image>();
        // Icons are copied from this object when a reward is paid, and Icons() finds them by its
        // exact name; renaming it here means changing the name there too.
        f.Ui._moneyButton = coin;
        return (clear, fail);
    }

    private static int Icons(MatchFixture f) => f.Rt.FindAll<Image>().Count(i => i.SceneObject.Name == "RewardCoin");

    [Theory]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    public void TheClearPanelPaysOnceAndConfirmsTheNextStageTwoSecondsLater(int stage, int next)
    {
        // Announced before the click, because the load that logs it happens inside the stepped
        // time below.
        ExpectLog.Error("There is no scene with build index -1");
        using var f = new MatchFixture(stage: stage);
        var (clear, _) = Buttons(f);
        f.Ui.ClearPanel!.Show();
        Assert.True(f.ClearObj.ActiveSelf);

        // Two clicks in one frame and a third a frame later cover both ways of paying twice. The
        // sum must be 100 + 100 = 200, and stage 5 stays at 5 while 3 becomes 4.
        clear.InvokeClick();
        clear.InvokeClick();
        f.Rt.Step();
        clear.InvokeClick();
        // Money and stage are stored together at once, so nothing is lost by quitting during the wait.
        Assert.Equal((200f, next), (Prefs.GetFloat(GameManager.KEY_MONEY), f.Gm.Stage));
        Assert.Equal(10, Icons(f));
        // 1.9 seconds and then 0.2 more bracket the two-second wait: the manager must survive
        // until the wait is over.
        f.Rt.StepSeconds(1.9f);
        Assert.False(f.Gm.IsDestroyed);
        f.Rt.StepSeconds(0.2f);
        Assert.Equal((200f, next), (Prefs.GetFloat(GameManager.KEY_MONEY), f.Gm.Stage));
        f.Rt.StepSeconds(0.6f);
        Assert.Equal("200", f.Money.Value);
    }

    [Fact]
    public void TheFailPanelPaysFiftyOnceAndKeepsTheStage()
    {
        ExpectLog.Error("There is no scene with build index -1");
        using var f = new MatchFixture(stage: 4);
        var (_, fail) = Buttons(f);
        f.Ui.FailPanel!.Show();
        Assert.True(f.FailObj.ActiveSelf);
        // Four clicks on four frames still give 100 + 50 = 150 and five icons, half of what a win
        // shows.
        for (int i = 0; i < 4; i++)
        {
            fail.InvokeClick();
            f.Rt.Step();
        }
        Assert.Equal(150f, Prefs.GetFloat(GameManager.KEY_MONEY));
        Assert.Equal(5, Icons(f));
        f.Rt.StepSeconds(2.5f);
        Assert.Equal(4, f.Gm.Stage);
        Assert.Equal(150f, Prefs.GetFloat(GameManager.KEY_MONEY));
    }

    [Fact]
    public void AWinPaidWhenItHappenedIsNotPaidAgainByThePanel()
    {
        ExpectLog.Error("There is no scene with build index -1");
        using var f = new MatchFixture(stage: 3);
        var (clear, _) = Buttons(f);
        f.Gm.Fsm!.ChangeState(GameState.Battle_Clear);
        // The panel opens about two seconds after the win, so the button cannot be clicked
        // meaningfully before this.
        f.Rt.StepSeconds(2.1f);
        Assert.True(f.ClearObj.ActiveSelf);
        clear.InvokeClick();
        f.Rt.StepSeconds(2.5f);
        // The same 200 and stage 4 as a single payment; paying at the win and again on the click
        // would give 300.
        Assert.Equal((200f, 4), (Prefs.GetFloat(GameManager.KEY_MONEY), f.Gm.Stage));
        Assert.Equal(10, Icons(f));
    }

    [Fact]
    public void TheStartButtonHidesAtOnceAndTheStickAndTimerFollowFiveSecondsLater()
    {
        using var f = new MatchFixture(stage: 3);
        f.Rt.Step();
        f.Panel.BTN_Start!.InvokeClick();
        Assert.False(f.Panel.GO_BTN_Start!.ActiveSelf);
        f.Rt.StepSeconds(4.9f);
        Assert.False(f.Panel.GO_Timer!.ActiveSelf);
        Assert.False(f.Joypad.ActiveSelf);
        f.Rt.StepSeconds(0.2f);
        Assert.True(f.Panel.GO_Timer.ActiveSelf);
        Assert.True(f.Joypad.ActiveSelf);

        // Called directly, without playing through the selection, to check only the swap from the
        // select group to the battle group.
        f.Panel.BattleStart();
        Assert.False(f.Panel.GO_Select!.ActiveSelf);
        Assert.True(f.Panel.GO_Battle!.ActiveSelf);
        f.Panel.Set_SurvivorText(7);
        Assert.Equal("7", f.Survivor.Value);
    }
}
