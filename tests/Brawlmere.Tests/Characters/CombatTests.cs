/*
 * Plays short scenes of fighting, steering and shopping and checks their outcome. Each test starts
 * a CharacterFixture and steps it by frames or seconds. Stick builds a joypad whose calls land in
 * a Recorder, so that steering can be checked without a character, and ZoneUnderThePlayer sets up
 * a shop zone with the player already standing in it. Many cases come in pairs just either side of
 * a limit, so a changed threshold in the game code shows up here.
 */
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.Characters;

/// <summary>Aiming, reach, the camera turn, the stick, zones and the bots' decisions, as a player would notice them.</summary>
public class CombatTests
{
    /// <summary>
    /// The position is the middle of the box, so a wall 1 high has to be placed at y 0.5 to stand
    /// on the ground.
    /// </summary>
    private static SceneObject Wall(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Wall") { Layer = Content.GameLayers.OBSTACLE };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Fact]
    public void NearestVisibleOpponentIsChosenPastAnObstacle()
    {
        using var f = new CharacterFixture();
        var p = CharacterFixture.Spawn<Player>(CharacterFixture.CharacterTemplate<Player>("Player"), Vector3.Zero);
        var near = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Near"), new Vector3(0f, 0f, 3f));
        var far = CharacterFixture.Spawn<Enemy>(CharacterFixture.CharacterTemplate<Enemy>("Far"), new Vector3(5f, 0f, 0f));
        p.Enemies.Add(near);
        p.Enemies.Add(far);
        f.Rt.Step();
        Assert.Same(near, p.Target);

        // The wall crosses the line to the near bot halfway, covering z 1.35 to 1.65. The far bot
        // lies along x at z 0, so the view to it stays open.
        Wall(new Vector3(0f, 0.5f, 1.5f), new Vector3(2f, 1f, 0.3f));
        f.Rt.Step();
        f.Rt.Step();
        Assert.Same(far, p.Target);
    }

    /// <summary>
    /// The fixture's bare-handed reach is 2, so 1.9 is inside it and 2.05 just outside.
    /// </summary>
    [Theory]
    [InlineData(2.05f, false)]
    [InlineData(1.9f, true)]
    public void MeleeLandsOnlyWithinReach(float distance, bool lands)
    {
        using var f = new CharacterFixture();
        var p = CharacterFixture.Spawn<Player>(CharacterFixture.CharacterTemplate<Player>("Player"), Vector3.Zero);
        var bt = CharacterFixture.CharacterTemplate<Enemy>("Bot");
        // A kinematic body is not pushed about by physics, which keeps the tested distance exact.
        bt.GetComponent<Rigidbody>()!.IsKinematic = true;
        var e = CharacterFixture.Spawn<Enemy>(bt, new Vector3(0f, 0f, distance));
        p.Enemies.Add(e);
        f.SettleInto(GameState.Battle_Playing);
        // With one blow a second this leaves time for more than one, so a miss is not merely a
        // blow that has yet to come.
        f.Rt.StepSeconds(2.5f);
        // Hits count in this state alone; had the match moved on, the out-of-reach case would pass
        // for the wrong reason.
        Assert.Equal(GameState.Battle_Playing, f.Gm.CurrentState);
        Assert.Same(e, p.Target);
        Assert.Equal(lands, e.CurrentHp < 100f);
    }

    /// <summary>
    /// The turn starts at 150 to either side: 149 does nothing, and neither does 150 outside
    /// battle.
    /// </summary>
    [Theory]
    [InlineData(-150f, GameState.Battle_Playing, -30f)]
    [InlineData(150f, GameState.Battle_Playing, 30f)]
    [InlineData(-149f, GameState.Battle_Playing, 0f)]
    [InlineData(-150f, GameState.Select_Playing, 0f)]
    public void StickFarAsideTurnsTheCameraOnlyInBattle(float x, GameState state, float yaw)
    {
        // The camera is set on the manager's template, so it is in place when the live manager
        // wakes.
        using var f = new CharacterFixture(configure: (_, gm) => gm._cameraObj = new SceneObject("Cam"));
        var cam = f.Gm.CameraObj!;
        var p = CharacterFixture.Spawn<Player>(CharacterFixture.CharacterTemplate<Player>("Player"), Vector3.Zero);
        f.SettleInto(state);
        for (int i = 0; i < 60; i++)
        {
            // The stick is reported anew before each frame, as a held stick would be. Sixty frames
            // make 30 degrees, half a degree a frame.
            p.UpdateMoveFactor(0f, x, 0f);
            f.Rt.Step();
        }
        // A left turn may read as 330 degrees; the signed difference from 0 brings it back to -30.
        float got = MathEx.DeltaAngle(0f, cam.Transform.EulerAngles.Y);
        Assert.InRange(got, yaw - 1f, yaw + 1f);
    }

    /// <summary>
    /// Stands in for a character and writes down each call as text, so a test can compare both the
    /// order and the rounded values.
    /// </summary>
    private sealed class Recorder : IPlayableCharacter
    {
        public readonly List<string> Calls = new();
        public void BeginControl() => Calls.Add("begin");
        public void FinishControl() => Calls.Add("finish");
        public void UpdateMoveFactor(float radian, float x, float y) => Calls.Add($"move {radian:F4} {x:F0} {y:F0}");
        public void FinishMoveFactor() => Calls.Add("stop");
    }

    private static (PanelJoypad Pad, RectTransform Knob, Recorder Who) Stick()
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var vp = (RectTransform)SceneObject.CreateUi("Viewport", canvas.Transform).Transform;
        vp.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        var anchor = (RectTransform)SceneObject.CreateUi("Anchor", canvas.Transform).Transform;
        var frame = (RectTransform)SceneObject.CreateUi("Frame", canvas.Transform).Transform;
        var knob = (RectTransform)SceneObject.CreateUi("Pad", frame).Transform;
        var t = SceneObject.CreateTemplate("Joypad");
        var pad = t.AddComponent<PanelJoypad>();
        var live = EngineObject.Instantiate(t).GetComponent<PanelJoypad>()!;
        live._viewport = vp;
        live._anchor = anchor;
        live._frame = frame;
        live._pad = knob;
        _ = pad;
        // The four rectangles are assigned before Init runs, and the recorder is connected last,
        // so its list starts with the first press.
        live.Init();
        var who = new Recorder();
        live.SetConnect(who);
        return (live, knob, who);
    }

    [Fact]
    public void StickInsideTheDeadZoneOnlyStopsAndAHundredRightIsHalfPi()
    {
        using var f = new CharacterFixture();
        var (_, knob, who) = Stick();
        var start = new Vector2(200f, 300f);
        f.Rt.Input.PointerDown(start);
        f.Rt.Step();
        // This drag is about 1.4 long, which is too short to count as movement, so nothing but
        // stops may come between begin and finish.
        f.Rt.Input.SetPointerPosition(start + new Vector2(1f, 1f));
        f.Rt.Step();
        f.Rt.Input.PointerUp();
        f.Rt.Step();
        Assert.Equal(new[] { "begin", "stop", "stop", "finish" }, who.Calls);

        // The same joypad is pressed a second time, so the first round's calls are dropped.
        who.Calls.Clear();
        f.Rt.Input.PointerDown(start);
        f.Rt.Step();
        f.Rt.Input.SetPointerPosition(start + new Vector2(100f, 0f));
        f.Rt.Step();
        // A push to the right is a quarter turn, so the angle is not counted from the x axis. The
        // character receives the full 100, while the knob on screen stops at 60.
        Assert.Equal($"move {MathF.PI / 2f:F4} 100 0", who.Calls[^1]);
        Assert.Equal(60f, knob.AnchoredPosition.X, 3);
        Assert.Equal(0f, knob.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 60f)]   // stick pushed up walks up the screen
    [InlineData(-1f, 0f, -60f, 0f)]
    public void GamepadStickSteersTheWayItIsPushed(float x, float y, float expectX, float expectY)
    {
        using var f = new CharacterFixture();
        var (pad, _, _) = Stick();
        f.Rt.Input.SetGamepad(true);
        f.Rt.Input.SetAxis(GamepadAxis.LeftX, x);
        f.Rt.Input.SetAxis(GamepadAxis.LeftY, y);
        f.Rt.Step();
        var offset = pad.KeyOffset();
        Assert.Equal(expectX, offset.X, 3);
        Assert.Equal(expectY, offset.Y, 3);
    }

    /// <summary>
    /// Turning sends 160, past the 150 at which the camera starts to turn, and walking adds its own
    /// 60 on the other axis. A lean of 0.8 gives the same 160 as a key, so the amount does not
    /// follow the lean.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 0f, false, -160f, 0f)]   // Q alone: the far left side
    [InlineData(Key.E, 0f, false, 160f, 0f)]
    [InlineData(Key.E, 0f, true, 160f, 60f)]    // E with W held: walk on, and turn
    [InlineData(Key.None, -0.8f, false, -160f, 0f)] // the right stick leaned left
    [InlineData(Key.None, 0.3f, false, 0f, 0f)]     // a light lean turns nothing
    public void QEAndTheRightStickSendTheStickFarSideThatTurnsTheCamera(Key key, float rightX, bool forward, float expectX, float expectY)
    {
        using var f = new CharacterFixture();
        var (pad, _, _) = Stick();
        if (key != Key.None) f.Rt.Input.SetKey(key, true);
        if (forward) f.Rt.Input.SetKey(Key.W, true);
        // The gamepad is connected in the key cases too, where its right stick rests at 0 and must
        // not cancel the key.
        f.Rt.Input.SetGamepad(true);
        f.Rt.Input.SetAxis(GamepadAxis.RightX, rightX);
        f.Rt.Step();
        var offset = pad.KeyOffset();
        Assert.Equal(expectX, offset.X, 3);
        Assert.Equal(expectY, offset.Y, 3);
        // Ties the joypad's side offset to the player's own threshold, so that changing one
        // without the other fails here.
        if (expectX != 0f) Assert.True(MathF.Abs(offset.X) >= Player.CAMERA_TURN_OFFSET);
    }

    /// <summary>A purchase zone selling the fixture's one weapon, and the player standing in it.</summary>
    private static (PurchaseGauge Zone, Player Player) ZoneUnderThePlayer(CharacterFixture f, float price)
    {
        f.Data._weapons = new[] { CharacterFixture.WeaponTemplate("Weapon_Test", 2) };
        var zoneObj = new SceneObject("Zone");
        var trigger = zoneObj.AddComponent<CylinderCollider>();
        trigger.Radius = 1f;
        trigger.Height = 2f;
        // Centred at y 1 with a height of 2, the cylinder reaches from the ground up to 2. Its
        // radius of 1 means that a player moved to x 5 is clearly out.
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        var zone = zoneObj.AddComponent<PurchaseGauge>();
        zone.fill = SceneObject.CreateUi("Fill").AddComponent<Image>();
        // an image starts full; the zones in the game start empty, as here
        zone.fill.FillAmount = 0f;
        zone._equipmentPrice = price;
        var pt = CharacterFixture.CharacterTemplate<Player>("Player");
        // The player gets a kinematic body, so it moves only where a test puts it.
        pt.AddComponent<Rigidbody>().IsKinematic = true;
        var p = CharacterFixture.Spawn<Player>(pt, Vector3.Zero);
        // The manager is told who the player is, which the template-built manager does not know by
        // itself.
        f.Gm._player = p;
        return (zone, p);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LeavingAZoneOneFrameEarlyBuysNothing(bool leaveEarly, bool bought)
    {
        using var f = new CharacterFixture();
        var (zone, p) = ZoneUnderThePlayer(f, 30f);
        // One frame fills frame / fillTime of the gauge. The wait below ends once no more than one
        // and a half frames are missing, which leaves room for rounding: if filling took 100
        // frames, the limit would be 0.985 and the wait would stop at 0.99, one frame short.
        float frame = f.Rt.Options.FrameTime;
        float money = f.Gm.Money;
        // step until one frame of filling is left
        Assert.True(f.Rt.StepUntil(() => zone.IsFilling && zone.FillAmount >= 1f - 1.5f * frame / zone.fillTime, 200));
        if (leaveEarly) p.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Rt.Step();
        f.Rt.Step();
        Assert.Equal(bought, p.CurrentWeapon is not null);
        Assert.Equal(bought ? money - 30f : money, f.Gm.Money);
        // The gauge is empty again in both cases, after a sale as well as after walking off, so
        // IsUsed is what tells them apart.
        Assert.Equal(0f, zone.FillAmount);
        Assert.Equal(!leaveEarly, zone.IsUsed);
    }

    [Theory]
    [InlineData(0.5f, false)] // half a coin short
    [InlineData(0f, true)]    // the last coin is spent
    public void AZoneSellsOnlyWhatThePlayerCanPay(float shortBy, bool bought)
    {
        using var f = new CharacterFixture();
        float money = f.Gm.Money;
        // The price is set from the balance itself, so the case with 0 costs exactly what the
        // player owns and must leave 0.
        var (zone, p) = ZoneUnderThePlayer(f, money + shortBy);
        // Half a second more than the filling takes, so a sale that was going to happen has
        // happened by now.
        f.Rt.StepSeconds(zone.fillTime + 0.5f);
        Assert.Equal(bought, p.CurrentWeapon is not null);
        Assert.Equal(bought ? 0f : money, f.Gm.Money);
    }

    [Fact]
    public void StayingAgainOnTheZoneOfAWornPieceChargesNothing()
    {
        using var f = new CharacterFixture();
        // Enough for three purchases at 30, so a second charge would not be held back by lack of
        // money.
        f.Gm.Money = 100f;
        var (zone, p) = ZoneUnderThePlayer(f, 30f);
        f.Rt.StepSeconds(zone.fillTime + 0.5f);
        Assert.NotNull(p.CurrentWeapon);
        Assert.Equal(70f, f.Gm.Money);

        p.Transform.Position = new Vector3(5f, 0f, 0f); // off the zone, then back on it
        // A short time away lets the zone notice that the player has left before the second stay
        // begins.
        f.Rt.StepSeconds(0.2f);
        p.Transform.Position = Vector3.Zero;
        f.Rt.StepSeconds(zone.fillTime + 0.5f);
        // After a second full stay the balance is still 100 - 30 = 70; another charge would have
        // made it 40.
        Assert.Equal(70f, f.Gm.Money);
    }
}
