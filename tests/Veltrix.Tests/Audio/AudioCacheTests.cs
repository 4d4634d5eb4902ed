/*
 * Checks how the audio cache fills, trims itself, reports paths that do not load and is cleared.
 * Each test opens an AudioWorld, registers clips under paths, and caches or plays them through the
 * static AudioManager. Simulated time moves only when the world is stepped, so a test decides
 * which clips are still playing when a trim comes. The trim runs inside the caching call that
 * would reach the limit, before the new clip is added.
 */
using Engine;
using Veltrix.Core.Audio;

namespace Veltrix.Tests.Audio;

public class AudioCacheTests
{
    [Fact]
    public void ASmallCacheUsesTheFloorsAndTrimsBeforeTheSixteenthClip()
    {
        using var w = new AudioWorld(cond: 10, target: 4);
        var cache = AudioManager.Cached;
        // The requested 10 and 4 lie below the floors and are raised to 16 and 8.
        Assert.Equal((16, 8), (cache.AutoClearCondition, cache.AutoClearTargetCount));
        // Fifteen clips stay one below the limit, so none is dropped yet.
        for (int i = 0; i < 15; i++)
        {
            w.Clip("c/" + i, 1f);
            Assert.True(AudioManager.CacheAudio("c/" + i, false));
        }
        Assert.Equal(15, cache.Count);
        w.Clip("c/new", 1f);
        Assert.True(AudioManager.CacheAudio("c/new", false));
        Assert.Equal(8, cache.Count); // trimmed to 7, then the new one
        Assert.True(cache.Contains("c/new"));
    }

    [Fact]
    public void TheTrimKeepsPlayingClipsAndThenTheMostPlayed()
    {
        using var w = new AudioWorld(cond: 16, target: 8);
        // Thirty seconds outlast the whole test, which steps about 1.4 seconds, so this clip is
        // still playing at the trim although it was played just once.
        w.Clip("c/long", 30f);
        AudioManager.PlaySFX("c/long");
        // clip i is played i times; every short one has ended before the trim
        for (int i = 0; i < 14; i++)
        {
            AudioManager.CacheAudio(w.Clip("c/" + i, 0.05f).Name, false);
            for (int k = 0; k < i; k++) AudioManager.PlaySFX("c/" + i);
            // A step of 0.1 outlasts the 0.05 second clip, so play counts alone decide among the
            // short ones.
            w.StepTo(Time.NowDouble + 0.1);
        }
        Assert.Equal(15, AudioManager.Cached.Count);

        // This is the sixteenth clip. The trim goes down to seven, the playing clip and the six
        // most played (8 to 13), and the new one makes eight.
        w.Clip("c/extra", 1f);
        AudioManager.CacheAudio("c/extra", false);
        var kept = Enumerable.Range(0, 14).Where(i => AudioManager.Cached.Contains("c/" + i)).ToList();
        Assert.Equal(new[] { 8, 9, 10, 11, 12, 13 }, kept);
        Assert.True(AudioManager.Cached.Contains("c/long"));
        Assert.Equal(8, AudioManager.Cached.Count);
    }

    [Fact]
    public void ATrimStopsAtTheFirstClipStillPlaying()
    {
        using var w = new AudioWorld();
        // Forty clips are playing and 23 are only cached. The 64th clip sets off the trim, which
        // removes the 23 idle ones and stops; forty and the new one make 41.
        for (int i = 0; i < 63; i++)
        {
            w.Clip("c/" + i, i < 40 ? 30f : 0.05f);
            if (i < 40) AudioManager.PlaySFX("c/" + i);
            else AudioManager.CacheAudio("c/" + i, false);
        }
        w.StepTo(0.2);
        w.Clip("c/new", 1f);
        AudioManager.CacheAudio("c/new", false);
        Assert.Equal(41, AudioManager.Cached.Count);
        Assert.All(Enumerable.Range(0, 40), i => Assert.True(AudioManager.Cached.Contains("c/" + i)));
    }

    [Fact]
    public void APathThatDoesNotLoadWarnsAndPlaysNothing()
    {
        using var w = new AudioWorld();
        Assert.False(AudioManager.CacheAudio("no/such", true));
        Assert.Equal(new[] { "[CacheAudio - OnPreloadAudio] Clip(no/such) is null !" }, w.Warnings);
        w.Warnings.Clear();

        // Playing a bad path warns twice, once for the failed load and once for the lookup after
        // it, while CacheAudio above warns once.
        Assert.True(AudioManager.PlaySFX("key", "no/such").IsEmpty);
        Assert.True(AudioManager.PlayBGM("no/such").IsEmpty);
        Assert.Equal(new[]
        {
            "[CacheAudio - OnPreloadAudio] Clip(no/such) is null !", "[CacheAudio - GetClipInfo] Clip(no/such) is null !",
            "[CacheAudio - OnPreloadAudio] Clip(no/such) is null !", "[CacheAudio - GetClipInfo] Clip(no/such) is null !",
        }, w.Warnings);
        // The cast chooses the overload that takes a clip, since a bare null would fit the one for
        // paths too.
        Assert.True(AudioManager.PlaySFX((AudioClip?)null).IsEmpty);
        Assert.True(AudioManager.PlayBGM((AudioClip?)null).IsEmpty);
        // A failed load leaves no entry behind, so the same path is tried, and warned about,
        // again.
        Assert.Equal(0, AudioManager.Cached.Count);

        // a none path is one more path that does not load
        w.Warnings.Clear();
        Assert.False(AudioManager.CacheAudio(null!, false));
        Assert.True(AudioManager.PlaySFX((string)null!).IsEmpty);
        Assert.Equal(new[]
        {
            "[CacheAudio - OnPreloadAudio] Clip() is null !",
            "[CacheAudio - OnPreloadAudio] Clip() is null !", "[CacheAudio - GetClipInfo] Clip() is null !",
        }, w.Warnings);
    }

    [Fact]
    public void ClearingAllStopsWhatPlaysAndReleasesTheClipsData()
    {
        using var w = new AudioWorld();
        // Played as a clip object and then cached by its path, so clearing has to reach a source
        // that was not started through the path.
        var info = AudioManager.PlaySFX(w.Clip("c/a", 5f));
        AudioManager.CacheAudio("c/a", true);
        AudioManager.ClearAudio_All();
        Assert.False(info.IsPlaying);
        Assert.Equal(0, AudioManager.Cached.Count);
        Assert.Null(info.Source!.Clip);
    }
}
