/*
 * Opens the game scene on a seeded test runtime and checks three things: that it holds the objects
 * a match needs, that pressing start leads through selection and battle to a shrinking field, and
 * that the map selector stops on the theme that was drawn. GameManager.Instance is the way in to
 * each part, and the tests move time on with Step and StepSeconds. The reel is read from its
 * position, by SlotUnderWindow and Shown.
 */
using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Match;

public class GameSceneTests
{
    private static Runtime Open()
    {
        var rt = new Runtime(RuntimeOptions.ForTests(seed: 3));
        // The empty scene is registered first so that the game scene gets build index 1, which the
        // first test checks.
        rt.RegisterScene(new DelegateScene("Boot", _ => { }));
        rt.RegisterScene(new GameScene());
        rt.LoadScene(GameScene.NAME);
        rt.Step();
        return rt;
    }

    [Fact]
    public void TheGameSceneHoldsWhatTheMatchNeeds()
    {
        using var rt = Open();
        var gm = GameManager.Instance!;
        Assert.NotNull(gm);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // Twelve is the most a match can need: stage 5 plus 7 bots, one start point each.
        Assert.True(gm.SelectMapInfo!.EnemyStartPos.Length >= 12);
        Assert.Equal(12, gm.SelectMapInfo.PurchaseGauges.Length);
        Assert.True(gm.Data!.Weapons.Length >= 5 && gm.Data.Helmets.Length >= 3 && gm.Data.Vests.Length >= 3);
        Assert.Equal(5, gm.MapManager!.BattleMaps.Length);
        foreach (var map in gm.MapManager.BattleMaps)
        {
            Assert.True(map!.MoveTargets.Length >= 12);
            var field = map.MagneticField!;
            Assert.Equal(Layers.NameToLayer("Magnet"), field.Layer);
            // The field's X scale serves as its radius, both here and in the shrinking test below.
            float radius = field.Transform.LocalScale.X;
            Assert.True(radius > 40f);
            // every move target lies inside the field's start radius
            Assert.All(map.MoveTargets, t => Assert.True((t.Pos - field.Transform.Position).Length() < radius));
        }
        Assert.Equal(10, gm.Enemies.Count);
    }

    [Fact]
    public void AHeadlessMatchGoesFromTheStartButtonToTheShrinkingField()
    {
        using var rt = Open();
        var gm = GameManager.Instance!;
        // Open has stepped only once; the ready state is expected after this second step.
        rt.Step();
        Assert.Equal(GameState.Select_Ready, gm.CurrentState);
        gm.UI!.GamePanel!.BTN_Start!.InvokeClick();
        rt.StepSeconds(5.1f);
        Assert.Equal(GameState.Select_Playing, gm.CurrentState);
        // Selection lasts SELECT_TIME, and the 0.1 s left over from the step above carries the
        // match past its end.
        rt.StepSeconds(GameScene.SELECT_TIME);
        Assert.Equal(GameState.Battle_Playing, gm.CurrentState);
        var field = gm.MapManager!.CurrentMap!.MagneticField!;
        float start = field.Transform.LocalScale.X;
        rt.StepSeconds(30f);
        Assert.True(field.Transform.LocalScale.X < start - 5f);
    }

    [Fact]
    public void TheMapSelectorSpinsThroughTheNamesAndLandsOnTheDrawnTheme()
    {
        using var rt = Open();
        var gm = GameManager.Instance!;
        var anim = gm._mapSelecterAnim!;
        var board = anim.Transform;
        var reel = board.Find("SelectorCanvas/Window/Reel")!;
        // The theme is already drawn when the scene has loaded, so the expected name can be read
        // before start is pressed.
        string drawn = MapManager.DisplayName((MapTheme)gm.MapManager!.Theme);
        rt.Step();
        Assert.Equal(GameMapSelector.STATE_IDLE, anim.CurrentStateName);
        Assert.Equal("?", Shown(reel));

        gm.UI!.GamePanel!.BTN_Start!.InvokeClick();
        var seen = new HashSet<string>();
        // Samples every 0.05 s, so a name that crossed the window faster than that could be
        // missed.
        for (float t = 0f; t < Define.SLEECT_MAP_ANIM_TIME; t += 0.05f)
        {
            rt.StepSeconds(0.05f);
            seen.Add(Shown(reel));
        }
        Assert.Equal(GameMapSelector.STATE_SELECTING, anim.CurrentStateName);
        // every theme's name went by, and the reel came to rest on the drawn one, over its door
        Assert.Superset(new HashSet<string> { "City", "Medieval", "Desert", "Colosseum", "Polar" }, seen);
        Assert.Equal(drawn, Shown(reel));
        // The reel stops on its last slot, so the drawn name has to be the one placed there.
        Assert.Equal(GameMapSelector.SlotCount - 1, SlotUnderWindow(reel));
        Assert.True(Vector3.Distance(GameArena.SelectorParked, board.LocalPosition) < 0.01f);
        // Three seconds later the reel must still show the same name.
        rt.StepSeconds(3f);
        Assert.Equal(drawn, Shown(reel));
    }

    /// <summary>The reel slot centred in the window.</summary>
    private static int SlotUnderWindow(Transform reel) =>
        (int)MathF.Round(reel.LocalPosition.Y / GameMapSelector.SLOT);

    private static string Shown(Transform reel)
    {
        // The clamp keeps the index valid when the reel stands beyond either end: at -0.6 slots
        // the rounding gives -1, which is read as slot 0.
        int slot = Math.Clamp(SlotUnderWindow(reel), 0, GameMapSelector.SlotCount - 1);
        return reel.Children[slot].SceneObject.GetComponent<Engine.UI.Text>()!.Value;
    }
}
