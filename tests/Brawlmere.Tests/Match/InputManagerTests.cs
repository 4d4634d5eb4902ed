/*
 * Checks that the developer keys and the money button work in developer builds and do nothing in
 * release builds. The BuildSetting registered as a resource decides which build it is, so each
 * test registers it before the manager or the scene starts. Match adds an InputManager to the
 * small fixture for the simple keys, while the reload tests load the game scene, because a reload
 * replaces the GameManager.
 */
using Brawlmere.Content;
using Engine;
using Veltrix.BuildTools;

namespace Brawlmere.Tests.Match;

public class InputManagerTests
{
    private static MatchFixture Match(bool dev, int stage = 3)
    {
        var f = new MatchFixture(stage: stage, beforeAwake: () => Resources.Register(BuildSetting.ResourcePath, new BuildSetting(dev)));
        var input = MatchFixture.Add<InputManager>(f.Gm.SceneObject, "Input");
        f.Gm._input = input;
        input._moneyButton = MatchFixture.Add<Engine.UI.Button>(f.Gm.SceneObject, "MoneyCheat");
        // The input and its button are wired up before this step, so they are in place for the
        // InputManager's first frame.
        f.Rt.Step();
        return f;
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so two presses in a row count as
    /// separate ones.
    /// </summary>
    private static void Press(MatchFixture f, Key key)
    {
        f.Rt.Input.SetKey(key, true);
        f.Rt.Step();
        f.Rt.Input.SetKey(key, false);
        f.Rt.Step();
    }

    [Fact]
    public void ReleaseBuildsIgnoreTheDeveloperKeysAndButton()
    {
        using var f = Match(dev: false);
        Assert.False(BuildSetting.IS_DEV);
        Press(f, Key.Alpha0);
        Press(f, Key.Alpha9);
        f.Gm.Input!._moneyButton!.InvokeClick();
        Assert.Equal(3, f.Gm.Stage);
        Assert.Equal(100f, f.Gm.Money);
        Assert.True(Prefs.HasKey(GameManager.KEY_FIRST));
    }

    [Fact]
    public void DeveloperBuildsAnswerTheKeys()
    {
        using var f = Match(dev: true);
        Assert.True(BuildSetting.IS_DEV);
        // The button adds 1000 to the starting 100. Below, key 0 raises the stage from 3 to 4,
        // keys 1 and 2 switch invincibility on and off, and key 9 removes the first-run mark.
        f.Gm.Input!._moneyButton!.InvokeClick();
        Assert.Equal(1100f, f.Gm.Money);
        Press(f, Key.Alpha0);
        Assert.Equal(4, f.Gm.Stage);
        Press(f, Key.Alpha1);
        Assert.True(f.Player.IsInvincibility);
        Press(f, Key.Alpha2);
        Assert.False(f.Player.IsInvincibility);
        Press(f, Key.Alpha9);
        Assert.False(Prefs.HasKey(GameManager.KEY_FIRST));
    }

    [Fact]
    public void WithoutTheSettingsAssetTheBuildCountsAsRelease()
    {
        ExpectLog.Error("[BuildSetting.Load] There is no build settings asset");
        using var rt = new Runtime(RuntimeOptions.ForTests());
        var lines = new List<string>();
        rt.Log.MessageReceived += (text, _, _) => lines.Add(text);
        // Read twice on purpose: the missing asset must be reported once, not at each read.
        Assert.False(BuildSetting.IS_DEV);
        Assert.False(BuildSetting.IS_DEV);
        Assert.Single(lines, l => l.StartsWith("[BuildSetting.Load]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Key.Space, 100f, 3)]
    [InlineData(Key.R, 777f, 5)]
    public void SpaceReloadsIntoAFirstRunAndRKeepsTheStore(Key key, float money, int stage)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(seed: 3));
        Resources.Register(BuildSetting.ResourcePath, new BuildSetting(true));
        rt.RegisterScene(new DelegateScene("Boot", _ => { }));
        rt.RegisterScene(new GameScene());
        rt.LoadScene(GameScene.NAME);
        rt.Step();
        var before = GameManager.Instance!;
        // Neither value is a first-run one, so a wiped store (100 and 3) can be told from a kept
        // one (777 and 5).
        before.Stage = 5;
        before.Money = 777f;

        rt.Input.SetKey(key, true);
        rt.Step();
        rt.Input.SetKey(key, false);
        rt.Step();

        // The instance has to be fetched again, since the old reference still points to the
        // manager from before the reload.
        var after = GameManager.Instance!;
        Assert.NotSame(before, after);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(money, after.Money);
        Assert.Equal(stage, after.Stage);
        Assert.Equal(stage + GameManager.ENEMY_COUNT_BASE, after.Enemies.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameSceneBuildsTheMoneyButtonOnlyForDevelopersAndSpaceNeverAlsoPressesStart(bool dev)
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(seed: 3));
        Resources.Register(BuildSetting.ResourcePath, new BuildSetting(dev));
        rt.RegisterScene(new DelegateScene("Boot", _ => { }));
        rt.RegisterScene(new GameScene());
        rt.LoadScene(GameScene.NAME);
        rt.Step(2);
        var gm = GameManager.Instance!;
        var button = gm.Input!._moneyButton;
        // A release scene has no button to press, so that case ends here.
        if (!dev)
        {
            Assert.Null(button);
            return;
        }
        Assert.NotNull(button);
        Assert.True(button.IsActiveAndEnabled);
        // Single also fails if the button carries more than one text.
        Assert.Equal(MatchUiLayout.DEV_MONEY_LABEL, button.SceneObject.GetComponentsInChildren<Engine.UI.Text>(true).Single().Value);
        button.InvokeClick();
        Assert.Equal(1100f, gm.Money);

        bool started = false;
        // Notes whether the Space press below also clicks the start button.
        gm.UI!.GamePanel!.BTN_Start!.OnClick += () => started = true;
        rt.Input.SetKey(Key.Space, true);
        rt.Step();
        rt.Input.SetKey(Key.Space, false);
        rt.Step();
        Assert.False(started);
        // A new manager proves that Space did reload the scene, so the check above did not pass
        // merely because the key was ignored.
        Assert.NotSame(gm, GameManager.Instance);
    }
}
