/*
 * Runs matches in the game scene without a display and checks how they end. Open builds a seeded
 * runtime and loads the scene; Play steps it into battle, forces a win or a loss, and returns the
 * report file's text for the two result tests to search. GameOptions.Current is static state, so
 * Play puts a fresh value back even when an assert fails. The last test moves the state machine by
 * hand instead and checks where a player who is still being steered ends up.
 */
using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Characters;

/// <summary>Whole matches in the game scene, steered by the pilot, from the start button to an end panel.</summary>
public class HeadlessMatchTests
{
    /// <summary>
    /// The options are set before the scene loads, so code that reads them while loading already
    /// sees autoplay and the report path.
    /// </summary>
    private static Runtime Open(int seed, string report)
    {
        GameOptions.Current = new GameOptions { Autoplay = true, Headless = true, Report = report };
        var rt = new Runtime(RuntimeOptions.ForTests(seed));
        foreach (var s in SceneList.Scenes()) rt.RegisterScene(s);
        rt.LoadScene(GameScene.NAME);
        rt.Step();
        return rt;
    }

    private static string Play(bool win)
    {
        string report = Path.Combine(Path.GetTempPath(), "brawlmere-report-" + Guid.NewGuid().ToString("N") + ".jsonl");
        // The runtime is declared inside the try, so it is disposed before the finally block
        // resets the options and deletes the report.
        try
        {
            using var rt = Open(7, report);
            var gm = GameManager.Instance!;
            Assert.True(rt.StepUntil(() => gm.CurrentState == GameState.Battle_Playing, 60 * 60));
            // An invincible player lets the pilot outlast the bots; otherwise one hit of 10000
            // kills the player.
            if (win) gm.Player!.IsInvincibility = true;
            else gm.Player!.Hit(gm.Player.Transform, 10000f);
            // The report file's appearance is the sign that the match is over. The limit makes a
            // stalled match fail here instead of hanging.
            Assert.True(rt.StepUntil(() => File.Exists(report), 60 * 150));
            Assert.True(gm.Player.Transform.Position.X is > 200f and < 400f, "the player was put on the battle map");
            return File.ReadAllText(report);
        }
        finally
        {
            GameOptions.Current = new GameOptions();
            File.Delete(report);
        }
    }

    [Fact]
    public void PilotReachesTheClearPanelAndReportsIt()
    {
        var line = Play(win: true);
        Assert.Contains("\"result\":\"clear\"", line);
        Assert.Contains("\"reason\":\"lastBot\"", line);
    }

    [Fact]
    public void PlayerDeathReachesTheFailPanelAndReportsIt()
    {
        var line = Play(win: false);
        Assert.Contains("\"result\":\"fail\"", line);
        Assert.Contains("\"reason\":\"playerDied\"", line);
    }

    /// <summary>Steers the player every frame, from the frame's update as the stick does.</summary>
    private sealed class HeldStick : Behaviour
    {
        public Character.Player? Player;
        protected override void Update() => Player?.UpdateMoveFactor(0f, 40f, 40f);
    }

    [Fact]
    public void APlayerStillWalkingWhenTheBattleStartsIsPutOnTheBattleMap()
    {
        using var rt = new Runtime(RuntimeOptions.ForTests(seed: 4));
        foreach (var sc in SceneList.Scenes()) rt.RegisterScene(sc);
        rt.LoadScene(GameScene.NAME);
        rt.Step(2);
        var gm = GameManager.Instance!;
        var player = gm.Player!;
        // pressed into the far corner behind the teleport pad, as a held stick does, when the countdown
        // ends the selection
        player.Transform.Position = new Vector3(GameArena.DOOR_GAP - 0.8f, 0f, GameArena.FAR_Z + GameArena.ALCOVE_DEPTH - 0.5f);
        new SceneObject("Stick").AddComponent<HeldStick>().Player = player;
        // The stick pushes for 60 steps first, so the player is in motion when the state changes.
        rt.Step(60);
        gm.Fsm!.ChangeState(GameState.Battle_Init);
        rt.Step(30);
        Assert.Equal(GameState.Battle_Playing, gm.CurrentState);
        var start = gm.MapManager!.CurrentMap!.PlayerStartPos!.Transform.Position;
        // The stick keeps steering after the placement, so the player may be some way from the
        // start, but less than 8 units.
        Assert.True(Vector3.Distance(player.Transform.Position, start) < 8f, $"the player is at {player.Transform.Position}, the map's start at {start}");
    }
}
