/*
 * Plays whole matches in a test runtime and checks the music, the effects and the mute settings
 * that go with them. PilotedGame sets the static sound and game options, loads the game scene and
 * puts the options back on disposal, so each test holds it in a using. Tests then step frames,
 * push the match into the state they need and read the static AudioManager; Plays turns its cached
 * entry for an effect into a start count.
 */
using Brawlmere.Character;
using Brawlmere.Content;
using Brawlmere.Sound;
using Engine;
using Engine.UI;
using Veltrix.Core.Audio;

namespace Brawlmere.Tests.Sound;

public class MatchSoundTests
{
    /// <summary>A piloted game scene; <paramref name="sound"/> off makes every sound call do nothing.</summary>
    private sealed class PilotedGame : IDisposable
    {
        public readonly Runtime Rt;

        public PilotedGame(int seed, bool sound = true, bool pilot = true)
        {
            // The static switches are set before the runtime exists and the scene loads, so the
            // scene starts under them. The seed makes a run repeatable, which comparing two runs
            // depends on.
            GameSound.Enabled = sound;
            GameOptions.Current = new GameOptions { Autoplay = pilot, Headless = true };
            Rt = new Runtime(RuntimeOptions.ForTests(seed));
            foreach (var s in SceneList.Scenes()) Rt.RegisterScene(s);
            Rt.LoadScene(GameScene.NAME);
            Rt.Step();
        }

        public GameManager Gm => GameManager.Instance!;

        public void Dispose()
        {
            // The runtime goes first, while its options still hold; then the statics return to
            // defaults so the next test does not inherit them.
            Rt.Dispose();
            GameOptions.Current = new GameOptions();
            GameSound.Enabled = true;
        }
    }

    /// <summary>How many times the effect was started.</summary>
    private static uint Plays(GameSfx kind) => AudioManager.Cached.Find(SoundBank.PathOf(kind))?.Priority ?? 0u;

    [Fact]
    public void APilotedMatchHasMusicThroughoutAndASoundForWhatHappens()
    {
        using var g = new PilotedGame(seed: 7);
        int silentFrames = 0;
        // At 60 frames a second this is at most 75 seconds, cut short if the match ends. The state
        // check after the loop demands that it has not.
        for (int f = 0; f < 60 * 75 && g.Gm.CurrentState is not (GameState.Battle_Clear or GameState.Battle_Fail); f++)
        {
            g.Rt.Step();
            if (AudioManager.BgmSource?.IsPlaying != true) silentFrames++;
        }
        Assert.Equal(GameState.Battle_Playing, g.Gm.CurrentState);
        Assert.True(silentFrames <= 2, $"no music for {silentFrames} frames");
        Assert.Same(AudioManager.BgmSource!.Clip, g.Rt.Resources.Load<AudioClip>(SoundBank.MUSIC_BATTLE));
        var heard = Enum.GetValues<GameSfx>().Where(k => Plays(k) > 0).ToHashSet();
        foreach (var k in new[] { GameSfx.Start, GameSfx.SelectorSpin, GameSfx.SelectorStop, GameSfx.Teleport, GameSfx.Hit, GameSfx.GaugeFill })
            Assert.Contains(k, heard);
        // Which weapon the pilot ends up with is left open, so one attack sound of any kind will
        // do.
        Assert.Contains(heard, k => k is GameSfx.ShotGun or GameSfx.ShotRifle or GameSfx.ShotShotgun or GameSfx.MeleeSwing);
        // the listener stays with the player
        Assert.Equal(g.Gm.Player!.Transform.Position, AudioManager.Listener!.Transform.Position);
    }

    [Fact]
    public void TheHazardWarnsWhileThePlayerIsOutsideAndTheEndIsHeard()
    {
        // no pilot: the player goes only where the test puts it
        using var g = new PilotedGame(seed: 5, pilot: false);
        g.Rt.Step(5);
        // With no pilot the battle is started by hand, then given up to five seconds to reach
        // play.
        g.Gm.Fsm!.ChangeState(GameState.Battle_Init);
        for (int f = 0; f < 60 * 5 && g.Gm.CurrentState != GameState.Battle_Playing; f++) g.Rt.Step();
        var player = g.Gm.Player!;
        // Keeps the player alive outside the zone, so that the warnings can be counted before the
        // match is lost.
        player.IsInvincibility = true;
        // walked far out of the safe zone, in steps the zone's trigger sees
        for (int i = 0; i < 12; i++)
        {
            player.Transform.Position += new System.Numerics.Vector3(8f, 0f, 0f);
            g.Rt.Step(10);
        }
        Assert.True(player.IsMagnet, "the player is outside the zone");
        // Warnings already played during the walk are subtracted, leaving those of the next four
        // seconds.
        uint before = Plays(GameSfx.HazardWarning);
        g.Rt.Step(60 * 4);
        Assert.InRange(Plays(GameSfx.HazardWarning) - before, 3u, 4u); // about one a second

        // Invincibility has to go first for the huge hit to end the match.
        player.IsInvincibility = false;
        player.Hit(player.Transform, 100000f);
        g.Rt.Step(30);
        Assert.Equal(GameState.Battle_Fail, g.Gm.CurrentState);
        Assert.Equal(1u, Plays(GameSfx.Fail));
        Assert.False(AudioManager.BgmSource!.IsPlaying); // the sting plays alone, then the arena music comes back
        g.Rt.Step(60 * 3);
        Assert.Same(g.Rt.Resources.Load<AudioClip>(SoundBank.MUSIC_ARENA), AudioManager.BgmSource!.Clip);
        Assert.True(AudioManager.IsPlayingBGM);

        // the panel's button: a click, and the reward counting in
        g.Gm.UI!.FailPanel!.BTN_Confirm!.InvokeClick();
        g.Rt.Step(10);
        Assert.Equal((1u, 1u), (Plays(GameSfx.Button), Plays(GameSfx.CountUp)));
    }

    [Fact]
    public void SoundDoesNotChangeTheMatch()
    {
        // Samples the match every 120 frames, 35 times in 4200, for one seed. The last line is a
        // fresh random number: it would differ if sound had drawn from the shared generator, even
        // where the match itself had not yet diverged.
        string Trace(bool sound)
        {
            using var g = new PilotedGame(seed: 3, sound);
            var lines = new List<string>();
            for (int f = 1; f <= 60 * 70; f++)
            {
                g.Rt.Step();
                if (f % 120 != 0) continue;
                var gm = g.Gm;
                // Round-trip formatting keeps every digit of the health values, so tiny
                // differences show too.
                var hp = string.Join(",", gm.Enemies.Select(e => e.CurrentHp.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
                lines.Add($"{gm.CurrentState} {gm.Player!.Transform.Position} {gm.Player.CurrentHp} {hp}");
            }
            lines.Add(Rng.Range(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return string.Join("\n", lines);
        }
        Assert.Equal(Trace(false), Trace(true));
    }

    [Fact]
    public void KeysAndTheButtonMuteAndTheChoiceIsKept()
    {
        using var g = new PilotedGame(seed: 1);
        // One step sees the key go down and the next sees it released, so a later press counts as
        // new.
        void Press(Key k)
        {
            g.Rt.Input.SetKey(k, true);
            g.Rt.Step();
            g.Rt.Input.SetKey(k, false);
            g.Rt.Step();
        }
        Press(Key.M);
        Assert.Equal((true, false), (AudioManager.IsMuteBGM, AudioManager.IsMuteSFX));
        Assert.True(AudioManager.BgmSource!.Mute);
        // M has already muted the music, so after N both are off and the button must show its off
        // sprite.
        Press(Key.N);
        Assert.All(AudioManager.SfxPool, s => Assert.True(s.Mute));

        var button = g.Rt.FindAll<SoundButton>().Single();
        var icon = button.SceneObject.Find("Icon")!.GetComponent<Image>()!;
        Assert.Same(button._offSprite, icon.Sprite);
        button.GetComponent<Button>()!.InvokeClick(); // both off: both come back
        g.Rt.Step();
        Assert.Equal((false, false), (AudioManager.IsMuteBGM, AudioManager.IsMuteSFX));
        Assert.Same(button._onSprite, icon.Sprite);
        button.GetComponent<Button>()!.InvokeClick();
        // The choice is written to the preferences, which is what lets it outlive the scene reload
        // below.
        Assert.Equal((1, 1), (Prefs.GetInt(AudioManager.PREF_MUTE_BGM), Prefs.GetInt(AudioManager.PREF_MUTE_SFX)));

        // the next match (a reload) starts muted
        g.Rt.LoadScene(GameScene.NAME);
        g.Rt.Step(3);
        Assert.True(AudioManager.BgmSource!.Mute);
        var again = g.Rt.FindAll<SoundButton>().Single();
        // Proves that the reload built a new button, so its off sprite comes from the kept setting
        // and not from the old object.
        Assert.NotSame(button, again);
        Assert.Same(again._offSprite, again.SceneObject.Find("Icon")!.GetComponent<Image>()!.Sprite);
    }
}
