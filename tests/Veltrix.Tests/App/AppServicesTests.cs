/*
 * Tests the static services of App on an AppWorld: the stored language, the activation report
 * after a pause, the screen size and the running of tasks. Most act through App's static members,
 * so a cached language or a replaced clock affects later calls in the same test. Reports of
 * resumes are read from the world's journal, whose entries begin with a frame number.
 */
using System.Collections;
using Engine;
using Testing;
using Veltrix.Core;
using A = Veltrix.Core.App;

namespace Veltrix.Tests.App;

public class AppServicesTests
{
    [Theory]
    [InlineData(null, 10)]
    [InlineData(99, 10)]
    [InlineData(-1, 10)]
    [InlineData(23, 23)]
    [InlineData(0, 0)]
    public void TheLanguageIsTheStoredCodeOrEnglish(int? stored, int expected)
    {
        using var w = new AppWorld();
        if (stored is { } s) Prefs.SetInt(A.KEY_LANGUAGE, s);
        Assert.Equal(expected, A.Language);
        // Changing the stored value behind App's back shows that the first read was cached,
        // including the fallback to 10 for a missing or invalid code.
        Prefs.SetInt(A.KEY_LANGUAGE, 5);
        Assert.Equal(expected, A.Language); // cached
    }

    [Fact]
    public void UnknownIsReadAgainOnEveryAccess()
    {
        using var w = new AppWorld();
        Prefs.SetInt(A.KEY_LANGUAGE, 42);
        // Code 42 is accepted as valid but not cached, so the 14 stored next is picked up at once.
        Assert.Equal(42, A.Language);
        Prefs.SetInt(A.KEY_LANGUAGE, 14);
        Assert.Equal(14, A.Language);
    }

    [Fact]
    public void SettingANewLanguageStoresItAndMarksItChanged()
    {
        ExpectLog.Error("[App.Language] 43 is not a language code");
        using var w = new AppWorld();
        Assert.Equal(10, A.Language);
        // Setting the language already in use is not a change, so the flag key is not even
        // created.
        A.Language = 10;
        Assert.False(Prefs.HasKey(A.KEY_CHANGED_LANGUAGE));
        Assert.False(A.IsChangedLanguage);

        A.Language = 22;
        Assert.Equal((22, 22, 1), (A.Language, Prefs.GetInt(A.KEY_LANGUAGE), Prefs.GetInt(A.KEY_CHANGED_LANGUAGE)));
        // 43 is rejected with the expected error, and both the current and the stored language
        // stay 22.
        A.Language = 43;
        Assert.Equal((22, 22), (A.Language, Prefs.GetInt(A.KEY_LANGUAGE)));
        // Clearing the flag stores 0 and keeps the key.
        A.IsChangedLanguage = false;
        Assert.Equal(0, Prefs.GetInt(A.KEY_CHANGED_LANGUAGE));
    }

    [Theory]
    [InlineData(true, 4.9, false)]
    [InlineData(true, 6.0, true)]
    [InlineData(false, 6.0, false)]
    public void AResumeAfterMoreThanFiveSecondsReportsAnActivationOnceStarted(bool started, double seconds, bool reported)
    {
        using var w = new AppWorld();
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        A.Clock = () => now;
        var app = started ? w.StartedApp() : w.CreateApp();
        // Start-up writes its own activation to the journal, so it is cleared to leave only what
        // the resume adds.
        w.Journal.Clear();

        app.HandlePause(true);
        now = now.AddSeconds(seconds);
        app.HandlePause(false);
        Assert.Equal(reported ? new[] { $"{w.Rt.FrameCount} social activate" } : Array.Empty<string>(), w.Journal);
    }

    [Fact]
    public void AResumeWithoutAPauseCountsAsLongAndThePlatformsFocusDrivesIt()
    {
        using var w = new AppWorld();
        var app = w.StartedApp();
        w.Journal.Clear();
        // With no pause recorded there is no time to compare, and the resume counts as a long one.
        app.HandlePause(false);
        Assert.Single(w.Journal);

        var now = DateTime.Now;
        A.Clock = () => now;
        w.Rt.SetFocus(false);
        now = now.AddSeconds(30);
        w.Rt.SetFocus(true);
        // One entry from the direct call and one from the focus returning after 30 s; losing focus
        // acts as the pause.
        Assert.Equal(2, w.Journal.Count);
    }

    /// <summary>
    /// The long side is scaled by the same factor: 1080 to 720 is two thirds, so 2340 becomes 1560.
    /// A short side of 600 is below 720 and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 720, 720, 1560)]
    [InlineData(600, 1300, 720, 600, 1300)]
    [InlineData(1920, 1080, 720, 1280, 720)]
    [InlineData(2400, 1080, 1080, 2400, 1080)]
    [InlineData(1000, 1000, 900, 900, 900)]
    public void SetResolutionMakesTheShortSideTheGivenSizeWithoutUpscaling(int w0, int h0, int shortSide, int w1, int h1)
    {
        using var w = new AppWorld();
        (w.Rt.Screen.WindowWidth, w.Rt.Screen.WindowHeight, w.Rt.Screen.FullScreen) = (w0, h0, false);
        A.SetResolution(shortSide);
        Assert.Equal((w1, h1, true), (Screen.WindowWidth, Screen.WindowHeight, Screen.FullScreen));
    }

    [Theory]
    [InlineData(A.ResolutionType.Native, 1080, 2340)]
    [InlineData(A.ResolutionType._720, 720, 1560)]
    [InlineData(A.ResolutionType._900, 900, 1949)] // 2340 / 1080 × 900 is 1949.99…: the integer part
    [InlineData(A.ResolutionType._1080, 1080, 2340)]
    [InlineData((A.ResolutionType)7, 720, 1560)]
    public void ThePresetsPickTheirShortSide(A.ResolutionType type, int width, int height)
    {
        // The undefined preset 7 falls back to the 720 size.
        using var w = new AppWorld();
        (w.Rt.Screen.WindowWidth, w.Rt.Screen.WindowHeight) = (1080, 2340);
        A.SetResolution(type);
        Assert.Equal((width, height), (Screen.WindowWidth, Screen.WindowHeight));
    }

    [Fact]
    public void TasksRunOnTheAppAndASwapStopsThePreviousOne()
    {
        using var w = new AppWorld();
        w.CreateApp();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        IEnumerator Tick(string name)
        {
            while (true) { ticks[name]++; yield return null; }
        }

        TaskHandle? slot = null;
        A.SwapTask(ref slot, Tick("a"));
        w.Rt.Step(3);
        // The old handle is kept here because SwapTask overwrites the slot.
        var first = slot;
        A.SwapTask(ref slot, Tick("b"));
        w.Rt.Step(3);
        Assert.True(first!.IsDone);
        // A task runs up to its first yield when started and then once per frame, so three steps
        // give 1 + 3 = 4 ticks. "a" stays at 4 because the swap stopped it.
        Assert.Equal((4, 4), (ticks["a"], ticks["b"]));

        A.ReleaseTask(ref slot);
        Assert.Null(slot);
        w.Rt.Step(2);
        Assert.Equal(4, ticks["b"]);

        var h = A.StartTask(Tick("a"));
        A.CancelTask(h);
        // Swapping in null on an empty slot is allowed and leaves it empty.
        A.SwapTask(ref slot, null);
        Assert.Null(slot);
        Assert.True(h!.IsDone);
    }

    [Fact]
    public void WithoutAnAppATaskDoesNotStart()
    {
        ExpectLog.Error("[App.StartTask]");
        using var w = new AppWorld();
        // Tasks run on the App instance; without one the call logs an error and returns null
        // instead of throwing.
        Assert.Null(A.StartTask(Wait.Until(() => true)));
        Assert.False(A.IsInitialized);
    }
}
