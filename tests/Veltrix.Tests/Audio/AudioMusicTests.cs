/*
 * Checks music playback, music lists, the records that plays return, stopping by key and the
 * listener that follows a target. Tests drive the static AudioManager inside an AudioWorld and
 * step simulated time past the ends of clips, delays and list entries. All music goes through the
 * single BgmSource, so its Clip and Time show what a list is doing. A returned AudioPlayInfo is
 * asked later whether its sound still counts as playing.
 */
using Engine;
using Veltrix.Core.Audio;

namespace Veltrix.Tests.Audio;

public class AudioMusicTests
{
    [Fact]
    public void PlayingTheSameMusicAgainRestartsIt()
    {
        using var w = new AudioWorld();
        var song = w.Clip("bgm/a", 10f);
        var first = AudioManager.PlayBGM("bgm/a");
        Assert.True(first.IsPlaying);
        // Music started this way has no planned end, which the record shows as the largest float.
        Assert.Equal(float.MaxValue, first.FinishAt);
        w.StepTo(3);
        Assert.Equal(3f, AudioManager.BgmSource!.Time, 1);
        // The same song, this time given as a clip and not as a path: it jumps from 3 seconds back
        // to 0 and does not simply play on.
        AudioManager.PlayBGM(song);
        Assert.Equal(0f, AudioManager.BgmSource.Time, 3);
        Assert.True(AudioManager.IsPlayingBGM);
        // Also stops music that was started by PlayBGM and not as a list.
        AudioManager.StopBGMList();
        Assert.False(AudioManager.IsPlayingBGM);
    }

    [Fact]
    public void AListSkipsAPathThatDoesNotLoadAndCyclesTheOthers()
    {
        using var w = new AudioWorld();
        var one = w.Clip("bgm/1", 1f);
        var three = w.Clip("bgm/3", 1.5f);
        var record = AudioManager.PlayBGMList(new[] { "bgm/1", "bgm/missing", "", "bgm/3" });
        Assert.Same(one, record.Clip);
        Assert.Equal(2, w.Warnings.Count);
        var heard = new List<AudioClip?>();
        // One pass lasts 2.5 seconds (1 and 1.5), so 360 frames at sixty a second leave room for
        // two passes.
        for (int f = 0; f < 60 * 6; f++)
        {
            w.Rt.Step();
            var now = AudioManager.BgmSource!.Clip;
            // Notes a clip only when it differs from the last one heard, which turns hundreds of
            // frames into the order of songs.
            if (AudioManager.IsPlayingBGM && (heard.Count == 0 || heard[^1] != now)) heard.Add(now);
        }
        Assert.Equal(new[] { one, three, one, three }, heard.Take(4));
        Assert.Equal(2, w.Warnings.Count); // the list is read once
    }

    [Fact]
    public void AListWithoutLoopPlaysOnceAndOneThatLoadsNothingEndsAtOnce()
    {
        using var w = new AudioWorld();
        w.Clip("bgm/1", 0.5f);
        AudioManager.PlayBGMList(new[] { "bgm/1" }, loop: false);
        w.StepTo(0.3);
        Assert.True(AudioManager.IsPlayingBGM);
        w.StepTo(1.5);
        Assert.False(AudioManager.IsPlayingBGM);

        // With nothing loaded there is nothing to loop over, so even the default looping list
        // ends.
        var none = AudioManager.PlayBGMList(new[] { "x/1", "x/2" });
        Assert.False(none.IsPlaying);
        w.Rt.Step();
        Assert.False(AudioManager.IsPlayingBGM);
        // A null list is accepted; the test passes if this does not throw.
        AudioManager.PlayBGMList(null);
    }

    [Theory]
    [InlineData("empty clips")]
    [InlineData("music source off")]
    public void ALoopingListThatCannotSoundMovesOnOnceAFrame(string setup)
    {
        using var w = new AudioWorld();
        // A clip without samples is over as soon as it starts, so the list always has a reason to
        // move on.
        var a = AudioClip.Create("a", Array.Empty<float>(), 1, 1000);
        var b = AudioClip.Create("b", Array.Empty<float>(), 1, 1000);
        if (setup == "music source off")
        {
            a = w.Clip("bgm/a", 1f);
            b = w.Clip("bgm/b", 1f);
            // A disabled source never starts playing, which looks to the list like a clip that has
            // already ended.
            AudioManager.BgmSource!.Enabled = false;
        }
        w.Rt.Resources.Register("bgm/a", a);
        w.Rt.Resources.Register("bgm/b", b);
        // before: the list started clip after clip within one frame, for ever
        AudioManager.PlayBGMList(new[] { "bgm/a", "bgm/b" });
        // The first clip is set within the call itself. Each of the three steps then moves on by
        // exactly one, giving a, b, a, b.
        var seen = new List<AudioClip?> { AudioManager.BgmSource!.Clip };
        for (int f = 0; f < 3; f++)
        {
            w.Rt.Step();
            seen.Add(AudioManager.BgmSource.Clip);
        }
        Assert.Equal(new[] { a, b, a, b }, seen);
    }

    [Fact]
    public void MusicWaitingOutItsDelayCountsAsPlaying()
    {
        using var w = new AudioWorld();
        var record = AudioManager.PlayBGM(w.Clip("bgm/a", 3f), delay: 2f);
        // The source itself is silent during the delay, so only the record and IsPlayingBGM can
        // tell that music is on its way. StopBGMList must cancel that wait too.
        Assert.False(AudioManager.BgmSource!.IsPlaying);
        Assert.Equal((true, true), (record.IsPlaying, AudioManager.IsPlayingBGM));
        AudioManager.StopBGMList();
        Assert.False(AudioManager.IsPlayingBGM);
    }

    [Fact]
    public void ARecordCountsAsPlayingOnlyWhileItsSourcePlaysItsClip()
    {
        using var w = new AudioWorld();
        var loop = AudioManager.PlaySFX(w.Clip("s/loop", 1f), loop: true);
        // Two seconds of delay and three of sound end at 5: still playing at 4.5, over at 5.05.
        // The looping clip of one second goes on past both checks.
        var delayed = AudioManager.PlaySFX(w.Clip("s/three", 3f), delay: 2f);
        w.StepTo(4.5);
        Assert.True(loop.IsPlaying);
        Assert.True(delayed.IsPlaying);
        w.StepTo(5.05);
        Assert.False(delayed.IsPlaying);
        Assert.True(loop.IsPlaying);
        // the same source given another clip ends the record
        loop.Source!.Clip = w.Clip("s/other", 1f);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void StoppingByKeyStopsOnlyThatKeysRecords()
    {
        using var w = new AudioWorld();
        var clip = w.Clip("s/a", 5f);
        var a1 = AudioManager.PlaySFX("A", clip);
        // One record is made from the clip and one from its path; the key ties them together, not
        // the way they were started.
        var a2 = AudioManager.PlaySFX("A", "s/a");
        var b = AudioManager.PlaySFX("B", clip);
        var plain = AudioManager.PlaySFX(clip);
        AudioManager.StopAudio_TargetKey("A");
        // A null key matches nothing, not even the record that was played without a key.
        AudioManager.StopAudio_TargetKey(null);
        Assert.Equal((false, false, true, true), (a1.IsPlaying, a2.IsPlaying, b.IsPlaying, plain.IsPlaying));
        AudioManager.StopAudio_PlayInfo(b);
        Assert.False(b.IsPlaying);
        Assert.True(plain.IsPlaying);
        AudioManager.StopAudio_All();
        Assert.False(plain.IsPlaying);
        // Stopping all takes the clip off the source as well, so the source no longer holds on to
        // it.
        Assert.Null(plain.Source!.Clip);
    }

    [Fact]
    public void TheListenerFollowsItsTargetUntilTheTargetIsGone()
    {
        using var w = new AudioWorld();
        var target = new SceneObject("Hero");
        target.Transform.Position = new System.Numerics.Vector3(4, 0, 2);
        AudioManager.SetListener_AutoPositioning(target);
        var listener = AudioManager.Listener!.Transform;
        // The position is taken over at once, before any frame has run.
        Assert.Equal(target.Transform.Position, listener.Position);
        target.Transform.Position = new System.Numerics.Vector3(-1, 0, 7);
        w.Rt.Step();
        Assert.Equal(target.Transform.Position, listener.Position);

        EngineObject.Destroy(target);
        // Gives the following time to notice that its target is gone; otherwise it could overwrite
        // the position set by hand next.
        w.Rt.Step(2);
        AudioManager.SetListener_Position(new System.Numerics.Vector3(0, 5, 0));
        w.Rt.Step();
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), listener.Position);

        AudioManager.SetListener_AutoPositioning(null);
        // Being the only warning of the whole test, it also shows that losing the target earlier
        // was handled silently.
        Assert.Equal("[AudioManager - CoroutineListener_AutoPositioning] Target is null !", Assert.Single(w.Warnings));
    }
}
