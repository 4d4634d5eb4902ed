/*
 * Tests the timing, state and mixing values of audio sources without any sound output. A test
 * starts a source, steps the runtime until the game clock reaches a chosen moment, and then reads
 * the source's state or the voices that AudioSystem lists. Source state answers at once after a
 * call such as Stop or a change of Time, whereas the tests take a step before they read the voice
 * list again. Moments are chosen a little to either side of an expected change, as the clock moves
 * in whole frames.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly Runtime _rt = new(RuntimeOptions.ForTests());

    public void Dispose() => _rt.Dispose();

    private static AudioClip Silence(float seconds, int frequency = 1000) =>
        AudioClip.Create("tone", new float[(int)(seconds * frequency)], 1, frequency);

    /// <summary>
    /// Switches PlayOnAwake off before the clip is set, so playback begins only when a test asks
    /// for it.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var so = new SceneObject("Speaker");
        var s = so.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    /// <summary>Steps until the game clock has reached <paramref name="t"/> seconds.</summary>
    private void StepTo(float t)
    {
        while (Time.NowDouble < t - 1e-6) _rt.Step();
    }

    [Fact]
    public void ADelayedClipPlaysFromTheDelayToTheDelayPlusItsLength()
    {
        var s = Source(Silence(3f));
        s.Play(2f);
        // A delay of 2 s plus a clip of 3 s ends at 5 s, so the last two checks stand on either
        // side of that.
        var checks = new (float At, bool Playing, bool Pending)[] { (1f, false, true), (2.5f, true, false), (4.9f, true, false), (5.1f, false, false) };
        foreach (var (at, playing, pending) in checks)
        {
            StepTo(at);
            Assert.True(playing == s.IsPlaying, $"IsPlaying at {at} s");
            Assert.Equal(pending, s.IsPending);
        }
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void ALoopPlaysUntilStopped()
    {
        var s = Source(Silence(1f));
        s.Loop = true;
        s.Play();
        StepTo(4.5f);
        Assert.True(s.IsPlaying);
        // 4.5 s into a one-second loop is four full rounds and a half, so Time wraps to 0.5.
        Assert.Equal(0.5f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        _rt.Step();
        Assert.Empty(_rt.GetSystem<AudioSystem>().Voices);
    }

    /// <summary>
    /// The duration is the clip length divided by the pitch: 2 s lasts 1 s at pitch 2 and 4 s at
    /// pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.9f, 1.1f)]
    [InlineData(0.5f, 3.9f, 4.1f)]
    public void PitchChangesHowLongAClipLasts(float pitch, float stillPlaying, float done)
    {
        var s = Source(Silence(2f));
        s.Pitch = pitch;
        s.Play();
        StepTo(stillPlaying);
        Assert.True(s.IsPlaying);
        StepTo(done);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void APitchChangeWhilePlayingKeepsThePlaceAndChangesTheRest()
    {
        var s = Source(Silence(2f));
        s.Play();
        StepTo(1f);
        Assert.Equal(1f, s.Time, 3);
        s.Pitch = 0.5f;
        Assert.Equal(1f, s.Time, 3);
        // The second half of the clip now takes two seconds.
        StepTo(2.9f);
        Assert.True(s.IsPlaying);
        StepTo(3.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PausingHoldsThePlaceAndSeekingMoves()
    {
        var s = Source(Silence(3f));
        s.Play();
        StepTo(1f);
        s.Pause();
        StepTo(5f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(1f, s.Time, 3);
        s.UnPause();
        // The place was held at 1 s from clock 1 to 5, so 1.5 s after resuming it is 2.5.
        StepTo(6.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(2.5f, s.Time, 3);
        s.Time = 0.5f;
        // 2.5 s of the clip remain from 0.5 s.
        StepTo(8.9f);
        Assert.True(s.IsPlaying);
        StepTo(9.1f);
        Assert.False(s.IsPlaying);

        // The global pause holds every source, delays included.
        s.Play(1f);
        AudioListener.Pause = true;
        StepTo(12.5f);
        Assert.False(s.IsPlaying);
        // The one-second delay was set at about 9.1 s and held early in its run, so most of it is
        // still to come after 12.5: pending at 13, playing by 13.6.
        AudioListener.Pause = false;
        StepTo(13f);
        Assert.True(s.IsPending);
        StepTo(13.6f);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void OneShotsCountAsPlayingAndStopEndsThem()
    {
        var s = Source(Silence(3f));
        s.PlayOneShot(Silence(1f), 0.5f);
        s.PlayOneShot(Silence(2f));
        Assert.True(s.IsPlaying);
        StepTo(1.5f);
        Assert.True(s.IsPlaying);
        var voices = _rt.GetSystem<AudioSystem>().Voices;
        Assert.Single(voices);
        // Only the two-second shot is left at 1.5 s. Its gain of 1 shows that the 0.5 given to the
        // other shot belonged to that shot alone.
        Assert.Equal(1f, voices[0].Gain, 4);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DisablingStopsAndPlayOnAwakePlaysOnEnable()
    {
        var so = new SceneObject("Speaker");
        // The object is inactive while it is set up, so that the clip is already in place when
        // enabling triggers PlayOnAwake.
        so.SetActive(false);
        var s = so.AddComponent<AudioSource>();
        s.Clip = Silence(1f);
        so.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);

        var lines = new List<string>();
        _rt.Log.MessageReceived += (text, _, _) => lines.Add(text);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal("[AudioSource.Play] 'Speaker' is disabled or inactive, so it cannot play.", Assert.Single(lines));
    }

    [Fact]
    public void VoicesCarryGainAfterMuteVolumeAndDistance()
    {
        var listener = new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source(Silence(10f));
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 1f;
        s.MaxDistance = 11f;
        s.Volume = 0.8f;
        s.Transform.Position = new Vector3(6f, 0f, 0f);
        s.Play(0.5f);
        var audio = _rt.GetSystem<AudioSystem>();
        _rt.Step();
        Assert.Empty(audio.Voices);
        StepTo(1f);
        var v = Assert.Single(audio.Voices);
        // Distance 6 lies halfway between 1 and 11, so the linear rolloff gives 0.5, times the
        // volume of 0.8.
        Assert.Equal(0.4f, v.Gain, 4);
        Assert.Equal(1f, v.Pan, 4); // to the listener's right
        Assert.InRange(v.StartOffset, 0f, 1.01f / 60f);

        listener.Transform.Position = new Vector3(6f, 0f, 0f);
        AudioListener.Volume = 0.5f;
        _rt.Step();
        // The listener now stands at the source, so rolloff is 1 and the listener volume of 0.5
        // takes its place: 0.8 × 0.5 is again 0.4.
        Assert.Equal(0.4f, v.Gain, 4);
        s.Mute = true;
        _rt.Step();
        Assert.Equal(0f, v.Gain);
        Assert.True(s.IsPlaying);

        int version = v.Version;
        s.Time = 4f;
        _rt.Step();
        Assert.Same(v, Assert.Single(audio.Voices));
        // A seek keeps the voice object and changes its Version, which tells a reader to move to
        // the new StartOffset; a fresh Play gives a voice with another Id.
        Assert.NotEqual(version, v.Version);
        Assert.InRange(v.StartOffset, 4f, 4f + 1.01f / 60f);

        s.Play();
        _rt.Step();
        Assert.NotEqual(v.Id, Assert.Single(audio.Voices).Id);
    }

    /// <summary>
    /// With distances 2 and 10, logarithmic is 2 / distance, held at 1 below the minimum and at 2 /
    /// 10 beyond the maximum. Linear at 6 is (10 - 6) / (10 - 2) = 0.5. Custom runs on the source's
    /// untouched curve.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.2f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 5f, 0.5f)]
    public void RolloffByDistance(AudioRolloffMode mode, float distance, float expected)
    {
        var s = Source();
        s.RolloffMode = mode;
        s.MinDistance = mode == AudioRolloffMode.Linear ? 2f : 2f;
        s.MaxDistance = 10f;
        Assert.Equal(expected, s.Attenuation(distance), 4);
    }

    [Fact]
    public void SettersKeepValuesInRange()
    {
        var s = Source();
        s.DopplerLevel = 9f;
        s.Spread = 400f;
        s.Volume = 2f;
        s.SpatialBlend = -1f;
        s.Priority = 300;
        // SpatialBlend was set below its range and comes back as the lower limit; the other four
        // were set above theirs and come back as the upper one.
        Assert.Equal((5f, 360f, 1f, 0f, 256), (s.DopplerLevel, s.Spread, s.Volume, s.SpatialBlend, s.Priority));
    }
}
