using Brawlmere.Character;
using Brawlmere.Content;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using Veltrix.Util;

namespace Brawlmere.Tests.MatchUi;

/// <summary>The real game scene's screen, from the start button through a win to the next stage.</summary>
public class MatchScreenTests
{
    // the game scene as a headless player opens it, one frame in
    private static Runtime StartGameScene()
    {
        GameOptions.Current = new GameOptions { Headless = true };
        var rt = new Runtime(RuntimeOptions.ForTests(3));
        foreach (var s in SceneList.Scenes()) rt.RegisterScene(s);
        rt.LoadScene(GameScene.NAME);
        rt.Step();
        return rt;
    }

    [Fact]
    public void AWonMatchShowsTheClearPanelPaysOnceAndReloadsIntoTheNextStage()
    {
        using var rt = StartGameScene();
        var gm = GameManager.Instance!;
        var ui = gm.UI!;
        Assert.Equal(3, gm.Stage);
        Assert.True(ui.GamePanel!.GO_BTN_Start!.ActiveInHierarchy);
        Assert.Equal(MatchUiWorld.GAUGE_POOL, rt.FindAll<Gauge>().Count);
        // every purchase zone has its ring and its price on the floor
        Assert.All(gm.SelectMapInfo!.PurchaseGauges, z => Assert.NotNull(z.fill));

        rt.StepUntil(() => gm.CurrentState == GameState.Select_Ready, 10);
        // a real click on the button, through the scene's event dispatcher
        var at = ((RectTransform)ui.GamePanel.BTN_Start!.Transform).GetWorldRect().Center;
        rt.Input.SetPointerPosition(at);
        rt.Input.SetPointerDown(true);
        rt.Step();
        rt.Input.SetPointerDown(false);
        rt.Step();
        Assert.False(ui.GamePanel.GO_BTN_Start.ActiveSelf);
        Assert.True(rt.StepUntil(() => gm.CurrentState == GameState.Select_Playing, 60 * 6));
        Assert.True(ui.GamePanel.GO_Timer!.ActiveSelf);
        Assert.True(ui.RankingManager!.SceneObject.ActiveSelf);
        gm.Fsm!.ChangeState(GameState.Battle_Init);
        Assert.True(rt.StepUntil(() => gm.CurrentState == GameState.Battle_Playing, 10));
        Assert.True(ui.GamePanel.GO_Battle!.ActiveSelf);
        Assert.False(ui.GamePanel.GO_Select!.ActiveSelf);

        foreach (var e in gm.Enemies) e.Hit(gm.Player!.Transform, 100000f);
        rt.Step();
        Assert.Equal(GameState.Battle_Clear, gm.CurrentState);
        // the win is stored the moment it happens
        float before = Prefs.GetFloat(GameManager.KEY_MONEY) - ClearPanel.REWARD;
        Assert.Equal(4, Prefs.GetInt(GameManager.KEY_STAGE));
        Assert.True(rt.StepUntil(() => ui.ClearPanel!.GO_Obj!.ActiveSelf, 60 * 3));
        // the stage the match was played at, although the next one is already stored
        Assert.Contains(rt.FindAll<Text>(), t => t.Value == "Stage 3 cleared!");
        // and the toast rests clear of the panel's button
        var toast = rt.FindFirst<Veltrix.Util.STM.SimpleToastMessageItemView>()!;
        rt.StepSeconds(0.3f);
        var toastRect = toast.Rect!.GetWorldRect();
        var buttonRect = ((RectTransform)ui.ClearPanel!.BTN_Confirm!.Transform).GetWorldRect();
        Assert.True(toastRect.YMax < buttonRect.YMin || toastRect.YMin > buttonRect.YMax, $"toast {toastRect} over the button {buttonRect}");

        int loads = 0;
        rt.SceneLoaded += _ => loads++;
        var confirm = ui.ClearPanel!.BTN_Confirm!;
        confirm.InvokeClick();
        rt.Step();
        confirm.InvokeClick();
        Assert.Equal(before + ClearPanel.REWARD, Prefs.GetFloat(GameManager.KEY_MONEY));
        Assert.Equal(ClearPanel.REWARD_ICONS, rt.FindAll<RewardCoin>().Count);
        rt.StepSeconds(1.8f);
        Assert.Equal(0, loads);
        rt.StepSeconds(0.4f);
        // the loading cover fades in over the finished match, the reload happens behind it
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);
        Assert.True(rt.StepUntil(() => loads == 1, 30));
        Assert.NotSame(gm, GameManager.Instance);
        var cover = rt.FindFirst<SimpleLoadingView>(includeInactive: true)!;
        Assert.True(cover.FullOfScreenParts.Self!.ActiveSelf);
        rt.StepSeconds(0.5f);
        Assert.False(cover.FullOfScreenParts.Self.ActiveSelf); // and lifts over the new arena
        Assert.Equal(4, GameManager.Instance!.Stage);
        Assert.Equal(before + ClearPanel.REWARD, Prefs.GetFloat(GameManager.KEY_MONEY));
        GameOptions.Current = new GameOptions();
    }

    [Fact]
    public void HitNumbersInABattleAreGoldOverTheBotsAndRedOverThePlayer()
    {
        using var rt = StartGameScene();
        var gm = GameManager.Instance!;
        gm.Fsm!.ChangeState(GameState.Battle_Init);
        Assert.True(rt.StepUntil(() => gm.CurrentState == GameState.Battle_Playing, 10));

        // both kinds come from the game's pool, which the battle fills before its first hit
        var player = gm.Player!;
        var bot = gm.Enemies[0];
        player.Hit(bot.Transform, 1f);
        bot.Hit(player.Transform, 1f);
        rt.Step();
        Color Shown(CharacterBase c) => Assert.Single(c.GetComponentsInChildren<DamageText>())._text!.Color with { A = 1f };
        Assert.Equal(MatchUiPalette.Hurt, Shown(player));
        Assert.Equal(MatchUiPalette.Damage, Shown(bot));
    }
}
