/*
 * Checks the audio service's object tree, its fixed pool of effect sources, the 3D options applied
 * to them and the saved mute switches. AudioWorld sets the static AudioManager up, with 64 effect
 * sources unless a test asks for another number. PlaySFX looks for a free source, starting after
 * the one it gave out last, and returns an empty record when none is free. Small pools and short
 * clips let the tests foresee which source comes next.
 */
using System.Numerics;
using Engine;
using Veltrix.Core.Audio;

namespace Veltrix.Tests.Audio;

public class AudioManagerPoolTests
{
    private const string NEED_MORE = "[AudioManager - GetSource] Need more SFX's Source !";

    [Fact]
    public void InitBuildsTheObjectTreeOnceAndKeepsItThroughSceneLoads()
    {
        using var w = new AudioWorld();
        // The world has already set the service up, so this call must change nothing: there is
        // still one root, and the pool still has 64 sources.
        AudioManager.Init(8, 8, 8);
        var roots = w.Rt.AllRoots.Where(r => r.Name == "AudioManager").ToList();
        var root = Assert.Single(roots);
        Assert.NotNull(root.Find("Listener")?.GetComponent<AudioListener>());
        var bgm = root.Find("BGM")!.GetComponent<AudioSource>()!;
        Assert.Equal((0f, 200, false), (bgm.SpatialBlend, bgm.Priority, bgm.PlayOnAwake));
        var names = AudioManager.SfxPool.Select(s => s.SceneObject.Name).ToList();
        Assert.Equal(64, names.Count);
        // Names count from zero with two digits, so index 9 is "SFX_09".
        Assert.Equal(("SFX_00", "SFX_09", "SFX_63"), (names[0], names[9], names[63]));
        Assert.All(AudioManager.SfxPool, s => Assert.Equal("SFXPool", s.Transform.Parent!.SceneObject.Name));

        w.Rt.BuildScenes.Add(new DelegateScene("Other", _ => { }));
        w.Rt.LoadScene("Other");
        w.Rt.Step();
        // The music source has to outlive the scene it was made in, or playback would break at
        // each scene change.
        Assert.True(EngineObject.IsAlive(AudioManager.BgmSource));
    }

    [Fact]
    public void TheSixtyFifthEffectIsDroppedWithAWarningAndNoSourceIsStolen()
    {
        using var w = new AudioWorld();
        var clip = w.Clip("sfx/long", 10f);
        var played = new List<AudioPlayInfo>();
        for (int i = 0; i < 64; i++) played.Add(AudioManager.PlaySFX(clip));
        // Sixty-four different sources prove that the pool is used up and that none was handed out
        // twice.
        Assert.Equal(64, played.Select(p => p.Source).Distinct().Count());
        Assert.Empty(w.Warnings);

        var extra = AudioManager.PlaySFX("sfx/long");
        Assert.True(extra.IsEmpty);
        Assert.Equal(NEED_MORE, Assert.Single(w.Warnings));
        // The refused play must not cut off a sound that is already running.
        Assert.All(played, p => Assert.True(p.IsPlaying));

        // a freed source is found again wherever it is
        played[10].Stop();
        // Source 63 was handed out last, so the search wraps round and passes the busy 0 to 9
        // before it reaches the freed 10.
        Assert.Same(AudioManager.SfxPool[10], AudioManager.PlaySFX(clip).Source);
    }

    [Fact]
    public void TheSearchGoesOnFromTheSourceHandedOutLast()
    {
        using var w = new AudioWorld(pool: 8);
        var blip = w.Clip("sfx/blip", 0.05f);
        // These take sources 0 to 4. Although they are free again after the step, the next play
        // gets 5, because the search does not restart at the front.
        for (int i = 0; i < 5; i++) AudioManager.PlaySFX(blip);
        w.StepTo(0.2); // all five are free again
        Assert.Same(AudioManager.SfxPool[5], AudioManager.PlaySFX(blip).Source);
        Assert.Same(AudioManager.SfxPool[6], AudioManager.PlaySFX(blip).Source);
        Assert.Same(AudioManager.SfxPool[7], AudioManager.PlaySFX(blip).Source);
        // past the end it wraps round to the start
        Assert.Same(AudioManager.SfxPool[0], AudioManager.PlaySFX(blip).Source);
    }

    [Fact]
    public void ADelayedEffectHoldsItsSourceUntilItHasPlayed()
    {
        using var w = new AudioWorld(pool: 2);
        var clip = w.Clip("sfx/a", 1f);
        // During the two seconds of delay the source makes no sound, yet it counts as taken. With
        // a pool of two, the second play gets the other source and the third gets none.
        var delayed = AudioManager.PlaySFX(clip, delay: 2f);
        var second = AudioManager.PlaySFX(clip);
        Assert.NotSame(delayed.Source, second.Source);
        Assert.True(AudioManager.PlaySFX(clip).IsEmpty);
        Assert.True(delayed.IsPlaying);
    }

    /// <summary>
    /// After the name and the option come the expected position, blend, doppler, spread, rolloff,
    /// and nearest and farthest distance. Doppler is held to 0 to 5 and spread to 0 to 360: 9
    /// becomes 5 and 400 becomes 360, while -1 and -20 become 0.
    /// </summary>
    public static TheoryData<string, PlayOption3D, Vector3, float, float, float, AudioRolloffMode, float, float> Options => new()
    {
        // the all-zero option plays flat at the origin with the default values
        { "empty", PlayOption3D.Empty, Vector3.Zero, 0f, 1f, 0f, AudioRolloffMode.Logarithmic, 1f, 500f },
        { "clamped", new PlayOption3D(new Vector3(3, 0, 4), 1f, 9f, 400, AudioRolloffMode.Linear, 2f, 40f),
            new Vector3(3, 0, 4), 1f, 5f, 360f, AudioRolloffMode.Linear, 2f, 40f },
        { "low", new PlayOption3D(Vector3.One, 0.5f, -1f, -20, AudioRolloffMode.Custom, 0f, 10f),
            Vector3.One, 0.5f, 0f, 0f, AudioRolloffMode.Custom, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void AnEffectTakesItsThreeDOption(string name, PlayOption3D option, Vector3 pos, float blend, float doppler, float spread,
        AudioRolloffMode mode, float min, float max)
    {
        // A pool of one forces both plays onto the same source.
        using var w = new AudioWorld(pool: 1);
        // the one source was placed by an earlier play: the empty option must reset what it left
        AudioManager.PlaySFX(w.Clip("sfx/x", 0.01f), option3D: new PlayOption3D(new Vector3(9, 9, 9), 1f, 3f, 90, AudioRolloffMode.Linear, 5f, 6f));
        // The first clip lasts 0.01 seconds; without this step its source would still be busy and
        // the next play would come back empty.
        w.StepTo(0.1);
        var s = AudioManager.PlaySFX(w.Clip("sfx/y", 1f), option3D: option).Source!;
        // The row's name is passed as the message, so a failure tells which option it was.
        Assert.True(pos == s.Transform.Position, name);
        Assert.Equal((blend, doppler, spread, mode, min, max), (s.SpatialBlend, s.DopplerLevel, s.Spread, s.RolloffMode, s.MinDistance, s.MaxDistance));
    }

    [Fact]
    public void OptionsAreEqualOnlyWhenAllSevenFieldsAre()
    {
        var a = new PlayOption3D(new Vector3(1, 2, 3), 0.5f, 1f, 10, AudioRolloffMode.Linear, 1f, 50f);
        Assert.True(a == new PlayOption3D(new Vector3(1, 2, 3), 0.5f, 1f, 10, AudioRolloffMode.Linear, 1f, 50f));
        // Differences of 0.001 here and 0.0001 below already count, so fields are compared exactly
        // and without a tolerance.
        Assert.True(a != new PlayOption3D(new Vector3(1, 2, 3), 0.5f, 1f, 10, AudioRolloffMode.Linear, 1f, 50.001f));
        Assert.True(a != new PlayOption3D(new Vector3(1, 2, 3.0001f), 0.5f, 1f, 10, AudioRolloffMode.Linear, 1f, 50f));
        Assert.True(PlayOption3D.Empty != PlayOption3D.GenerateDefaultOption());
        // Without a source to apply to, the call reports false and does not throw.
        Assert.False(PlayOption3D.Empty.ApplyOption(null));
    }

    [Fact]
    public void MutingEffectsMutesEveryPooledSourceAndIsReadAgainWhenTheServiceIsMade()
    {
        using var w = new AudioWorld();
        AudioManager.IsMuteSFX = true;
        Assert.All(AudioManager.SfxPool, s => Assert.True(s.Mute));
        Assert.False(AudioManager.BgmSource!.Mute);
        // The switch is stored as an integer, 1 for muted and 0 for not.
        Assert.Equal(1, Prefs.GetInt(AudioManager.PREF_MUTE_SFX));
        AudioManager.IsMuteBGM = true;
        Assert.True(AudioManager.BgmSource.Mute);

        // Destroying the root makes the next Init build everything anew, and the step lets the
        // destruction take effect first. The new sources can only know they are muted from the
        // saved settings.
        EngineObject.Destroy(AudioManager.BgmSource.Transform.Parent!.SceneObject);
        w.Rt.Step();
        AudioManager.Init();
        Assert.True(AudioManager.BgmSource!.Mute);
        Assert.All(AudioManager.SfxPool, s => Assert.True(s.Mute));
        AudioManager.IsMuteSFX = false;
        Assert.All(AudioManager.SfxPool, s => Assert.False(s.Mute));
        // The two switches are independent: effects sound again while the music stays muted.
        Assert.Equal((0, true), (Prefs.GetInt(AudioManager.PREF_MUTE_SFX), AudioManager.IsMuteBGM));
    }
}
