/*
 * Runs the static SimpleLoading overlay inside a test world and checks when its callbacks come,
 * what its view shows and what it logs. Each test builds a Fixture, which registers the settings
 * and the view template as resources and steps one frame, so the calls under test begin in frame
 * 1. Callbacks made by Note record a name with the frame in which they ran, and the tests compare
 * that list with the alpha, the active flags and the visibility properties. Time passes by
 * stepping the runtime, so the length of a fade can be counted in frames.
 */
using Testing;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests;

public class LoadingCoverTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly LogLines Log;
        public readonly List<string> Calls = new();

        /// <summary>
        /// Passing false for settings or view leaves that resource unregistered, which is how the
        /// tests for missing resources make a load fail. The durations are in seconds: 0.25 is 15
        /// frames at 60 frames per second.
        /// </summary>
        public Fixture(float show = 0.25f, float hide = 0.25f, bool settings = true, bool view = true)
        {
            Log = new LogLines(World.Runtime);
            if (settings)
                Resources.Register(SimpleLoading.SettingsPath, new SimpleLoadingSettings(
                    new SimpleLoadingSettings.FullOfScreen { Duration_show = show, Duration_hide = hide },
                    new SimpleLoadingSettings.PartsOfScreen { DirectingSpeed = 1f }));
            if (view) Resources.Register(SimpleLoading.ViewPath, OverlayTemplates.Loading());
            World.Runtime.Step();
        }

        /// <summary>
        /// The frame number is read when the callback runs, not when Note is called, so "a@4" says
        /// that the callback came in frame 4.
        /// </summary>
        public Action Note(string name) => () => Calls.Add($"{name}@{World.Runtime.FrameCount}");

        /// <summary>
        /// Searches the runtime on each read and includes inactive objects, so a view that has been
        /// switched off is still found. It gives null until the overlay has made its view.
        /// </summary>
        public SimpleLoadingView View => World.Runtime.FindFirst<SimpleLoadingView>(includeInactive: true)!;
        public float FullAlpha => View.FullOfScreenParts.CanvasGroup!.Alpha;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AFadeCutShortCallsItsCallerAtOnceAndTheNewOneWhenItEnds()
    {
        using var f = new Fixture(show: 0.25f, hide: 0.25f);
        int start = f.World.Runtime.FrameCount;
        SimpleLoading.ShowFullOfScreen(f.Note("a"));
        f.World.Runtime.Step(3);
        // Only 3 of the 15 frames of the fade-in have run. The callback of the show must run
        // inside this call, so it carries the frame in which the hide was asked for.
        SimpleLoading.HideFullOfScreen(f.Note("b"));
        Assert.Equal(new[] { $"a@{start + 3}" }, f.Calls);
        Assert.False(SimpleLoading.IsVisibleFullOfScreen);

        f.World.Runtime.StepUntil(() => f.Calls.Count == 2, 60);
        Assert.Equal(0f, f.FullAlpha);
        Assert.False(f.View.FullOfScreenParts.Self!.ActiveSelf);
        // Takes the number behind the "@" of the second entry and subtracts the frame in which the
        // hide began. The fade-out takes its full length even though the cover had only come in
        // part of the way.
        int fadeFrames = int.Parse(f.Calls[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture) - (start + 3);
        Assert.InRange(fadeFrames, 15, 16); // a quarter of a second at 60 frames per second
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void ShowingWhatIsShownOrHidingWhatIsHiddenAnswersAtOnce()
    {
        using var f = new Fixture();
        // Nothing has been shown yet, so this hide has no fade to run and answers in frame 1. The
        // repeated show below comes 30 steps later, hence frame 31.
        SimpleLoading.HideFullOfScreen(f.Note("hidden"));
        SimpleLoading.ShowFullOfScreen(null);
        f.World.Runtime.Step(30);
        Assert.Equal(1f, f.FullAlpha);
        SimpleLoading.ShowFullOfScreen(f.Note("shown"));
        Assert.Equal(new[] { "hidden@1", "shown@31" }, f.Calls);
    }

    [Fact]
    public void TheTwoFormsNeverShowTogether()
    {
        using var f = new Fixture();
        SimpleLoading.ShowPartsOfScreen();
        Assert.True(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.True(f.View.PartsOfScreenParts.Self!.ActiveSelf);

        SimpleLoading.ShowFullOfScreen(null);
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.False(f.View.PartsOfScreenParts.Self.ActiveSelf); // gone without a fade
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);

        // The full-screen cover must still be up after this pair, so neither the show nor the hide
        // of the smaller form may take it down.
        SimpleLoading.ShowPartsOfScreen();
        SimpleLoading.HidePartsOfScreen();
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);
    }

    [Fact]
    public void AZeroLengthFadeEndsOnItsFirstStep()
    {
        using var f = new Fixture(show: 0f, hide: 0f);
        // No frame is stepped in this test. Both fades must reach their end alpha and call back
        // inside the call itself, so both entries carry frame 1.
        SimpleLoading.ShowFullOfScreen(f.Note("in"));
        Assert.Equal(1f, f.FullAlpha);
        SimpleLoading.HideFullOfScreen(f.Note("out"));
        Assert.Equal(0f, f.FullAlpha);
        Assert.Equal(new[] { "in@1", "out@1" }, f.Calls);
    }

    [Fact]
    public void AFadeStartedFromAnInstantFadesCallbackCanStillBeCutShort()
    {
        using var f = new Fixture(show: 0.25f, hide: 0f);
        SimpleLoading.ShowFullOfScreen(null);
        f.World.Runtime.Step(30);
        // The instant hide ends inside its own call, and its callback fades the cover straight back in.
        SimpleLoading.HideFullOfScreen(() => SimpleLoading.ShowFullOfScreen(f.Note("again")));
        f.World.Runtime.Step(3);
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);

        // The overlay must still hold the fade that the callback started, and must not have lost
        // it when the outer hide returned. Otherwise "again" would not be called here. As the hide
        // takes no time, both callbacks run in this call and share one frame.
        SimpleLoading.HideFullOfScreen(f.Note("gone"));
        int now = f.World.Runtime.FrameCount;
        Assert.Equal(new[] { $"again@{now}", $"gone@{now}" }, f.Calls);
        f.World.Runtime.Step(30);
        Assert.Equal(0f, f.FullAlpha); // no forgotten fade brings the cover back
        Assert.Equal(2, f.Calls.Count);
    }

    [Fact]
    public void TheSpinnerTurnsClockwiseOnceASecondAndStaysWithinATurn()
    {
        using var f = new Fixture();
        SimpleLoading.ShowPartsOfScreen();
        // The 14 steps and that first one make 15 turn steps, a quarter of a second, which is 90
        // degrees at one turn a second. Clockwise angles are negative.
        f.World.Runtime.Step(14); // the first turn step ran with the showing frame
        Assert.Equal(-90f, f.View.IconAngle, 1);

        // These 36,000 frames are ten minutes, or 600 turns. An angle that was only added up would
        // stand near -216,000 by now.
        f.World.Runtime.Step(60 * 60 * 10);
        Assert.InRange(f.View.IconAngle, -360f, 0f);
        // The squares of a unit quaternion's four parts add up to 1, so if W and Z alone reach 1,
        // nothing is left for X and Y.
        var rot = f.View.PartsOfScreenParts.ThumbnailRtf!.LocalRotation;
        Assert.Equal(1f, MathF.Abs(rot.W * rot.W + rot.Z * rot.Z), 3); // about the screen's axis only
    }

    [Fact]
    public void WithoutAViewEveryCallSaysSoAndFullScreenCallbacksComeAtOnce()
    {
        using var f = new Fixture(view: false);
        ExpectLog.Error("[SimpleLoading.InitView] 뷰 프리팹을 로드하지 못했습니다.");
        SimpleLoading.ShowFullOfScreen(f.Note("show"));
        SimpleLoading.HideFullOfScreen(f.Note("hide"));
        SimpleLoading.ShowPartsOfScreen();

        // The callbacks run even though nothing could be shown, so a caller that waits for the
        // cover before going on is not left waiting.
        Assert.Equal(new[] { "show@1", "hide@1" }, f.Calls);
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.Equal(3, f.World.Errors.Count(e => e == "[SimpleLoading.InitView] 뷰 프리팹을 로드하지 못했습니다."));
        f.World.Errors.Clear();
    }

    [Fact]
    public void WithoutSettingsTheCoverRunsOnDefaults()
    {
        using var f = new Fixture(settings: false);
        ExpectLog.Error("[SimpleLoading.InitSettings] 셋팅 파일을 로드하지 못했습니다.");
        SimpleLoading.ShowFullOfScreen(f.Note("in"));
        f.World.Runtime.StepUntil(() => f.Calls.Count == 1, 60);
        // The fade starts in frame 1 and ends in frame 16, so the default length matches the
        // quarter of a second that the Fixture otherwise registers.
        Assert.Equal(new[] { "in@16" }, f.Calls);
        Assert.Equal(new[] { "[SimpleLoading.InitSettings] 셋팅 파일을 로드하지 못했습니다." }, f.World.Errors);
        f.World.Errors.Clear();
    }
}
