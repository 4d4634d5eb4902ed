using System.Numerics;
using Brawlmere.Content;
using Engine;

namespace Brawlmere.Tests.Characters;

/// <summary>The battle camera in the game scene, turned by holding the stick at its far sides.</summary>
public class CameraOrbitTests
{
    // the game scene two frames in, behind a boot scene as the app has it
    private static Runtime StartGameScene()
    {
        var rt = new Runtime(RuntimeOptions.ForTests(seed: 5));
        rt.RegisterScene(new DelegateScene("Boot", _ => { }));
        rt.RegisterScene(new GameScene());
        rt.LoadScene(GameScene.NAME);
        rt.Step(2);
        return rt;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TurningTheCameraOrbitsThePlayerWhoStaysFramed(float side)
    {
        using var rt = StartGameScene();
        var gm = GameManager.Instance!;
        gm.Player!.IsInvincibility = true;
        gm.UI!.GamePanel!.BTN_Start!.InvokeClick();
        rt.StepSeconds(5.1f);
        gm.Fsm!.ChangeState(GameState.Battle_Init);
        Assert.True(rt.StepUntil(() => gm.CurrentState == GameState.Battle_Playing, 10));
        rt.Step();
        var cam = Camera.Main!;
        var pivot = gm.CameraObj!.Transform;
        float startYaw = pivot.EulerAngles.Y;

        // press mid-screen and hold the stick far beyond the turn threshold
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        rt.Input.PointerDown(centre);
        rt.Step();
        rt.Input.PointerDown(centre + new Vector2(side * 200f * Screen.Width / ScreenState.VirtualWidth, 0f));
        for (int i = 0; i < 10; i++)
        {
            rt.StepSeconds(0.5f);
            var v = cam.WorldToViewportPoint(gm.Player.Transform.Position);
            Assert.True(v.X is > 0.3f and < 0.7f && v.Y is > 0.25f and < 0.75f && v.Z > 0f, $"after {(i + 1) * 0.5f} s the player is at {v}");
        }
        rt.Input.PointerUp();
        rt.Step();

        // five seconds at 30 degrees a second, and the camera still looks at the player
        float turned = MathEx.DeltaAngle(startYaw, pivot.EulerAngles.Y);
        Assert.InRange(turned * side, 140f, 160f);
        var toPlayer = gm.Player.Transform.Position - cam.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), cam.Transform.Forward) > 0.9f);
    }

    [Theory]
    [InlineData(false)]  // a wall standing across the line of sight
    [InlineData(true)]   // only a tree's crown is on the line, its trunk well off it
    public void WhatStandsBetweenCameraAndPlayerTurnsSeeThrough(bool crownOnly)
    {
        using var rt = StartGameScene();
        var gm = GameManager.Instance!;
        gm.Fsm!.ChangeState(GameState.Battle_Init);
        rt.Step(3);
        var cam = Camera.Main!;
        var chest = gm.Player!.Transform.Position + new Vector3(0f, 1.1f, 0f);
        var eye = cam.Transform.Position;
        var seeThrough = cam.SceneObject.GetComponentInChildren<ObstacleDisappear>()!._transparency;

        SceneObject obstacle;
        if (crownOnly)
        {
            // the crown's centre (3 m up for a tree of size 1) on the line from the player to the camera
            float t = (3f - chest.Y) / (eye.Y - chest.Y);
            var onLine = Vector3.Lerp(chest, eye, t);
            GameMapForest.Tree(gm.Transform, onLine.X, onLine.Z, 1f);
            obstacle = gm.Transform.Children[^1].SceneObject;
            obstacle.Transform.Position = new Vector3(onLine.X, 0f, onLine.Z);
        }
        else
        {
            var mid = Vector3.Lerp(chest, eye, 0.3f);
            obstacle = GameKit.Box("Wall", gm.Transform, new Vector3(mid.X, 0f, mid.Z), new Vector3(4f, mid.Y + 1f, 0.5f), Color.Red);
        }
        var renderer = obstacle.GetComponent<MeshRenderer>()!;
        var own = renderer.Material;
        rt.Step(3);
        Assert.Same(seeThrough, renderer.Material);

        // moved out of the way, it gets its own material back
        obstacle.Transform.Position += new Vector3(30f, 0f, 0f);
        rt.Step(3);
        Assert.Same(own, renderer.Material);
    }
}
