/*
 * Follows App from creation to the point where it counts as initialized, stepping the runtime
 * frame by frame and reading the journal, whose entries start with the frame number. Services
 * start in a fixed order, and the last step waits for the cloud check, which a test answers by
 * hand or leaves to time out. The remaining tests cover the version check after start-up, log
 * filtering, crash reports and a second App.
 */
using Engine;
using Testing;
using Veltrix.Core;

namespace Veltrix.Tests.App;

public class AppStartupTests
{
    [Fact]
    public void TheServicesStartInOrderAFrameOrTwoApartAndTheAppWaitsForTheCloudCheck()
    {
        using var w = new AppWorld(attributionKey: "app-key");
        w.CreateApp();
        w.Rt.Step(20);
        Assert.Equal(new[]
        {
            "2 attribution app-key", "3 social init", "3 social activate", "6 advertiser tracking True", "10 cloud check",
        }, w.Journal);
        Assert.False(Veltrix.Core.App.IsInitialized);

        // The answer comes between frames: frame 21 notices it and frame 22 sets IsInitialized,
        // hence the two single steps.
        w.Cloud.Answer(DependencyStatus.Available); // answered after frame 20
        w.Rt.Step();
        Assert.False(Veltrix.Core.App.IsInitialized); // seen at frame 21, one more frame before it counts
        w.Rt.Step();
        Assert.True(Veltrix.Core.App.IsInitialized);
        Assert.True(EngineObject.IsAlive(Veltrix.Core.App.Instance));
        Assert.Contains(Veltrix.Core.App.Instance!.SceneObject, w.Rt.AllRoots);
        // Being among all roots but not among the active scene's roots is what lets the App
        // survive a scene load.
        Assert.DoesNotContain(Veltrix.Core.App.Instance.SceneObject, w.Rt.ActiveScene.RootObjects); // kept through loads
    }

    [Fact]
    public void AShortKeyStartsNoAttributionAndAReadySocialSdkIsOnlyActivated()
    {
        using var w = new AppWorld(attributionKey: "k");
        // An SDK that is already initialized skips "social init", but activation still happens at
        // frame 3.
        w.Social.IsInitialized = true;
        w.CreateApp();
        w.Rt.Step(12);
        Assert.Equal(new[] { "3 social activate", "6 advertiser tracking True", "10 cloud check" }, w.Journal);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission, "Could not resolve all cloud dependencies: UnavailablePermission")]
    [InlineData(null, "no answer within 15 seconds")]
    public void AFailedOrSilentCloudCheckOnlyDelaysStartUp(DependencyStatus? answer, string error)
    {
        ExpectLog.Error(error);
        using var w = new AppWorld();
        w.CreateApp();
        // The answer can arrive before the check begins; it is then used as soon as the check
        // runs.
        if (answer is { } a) w.Cloud.Answer(a);
        w.Rt.Step(10); // the check starts at frame 10
        if (answer is null)
        {
            // 14.9 s is just inside the 15 s limit and the 0.2 s below passes it, so start-up goes
            // on without an answer.
            w.Rt.StepSeconds(14.9f);
            Assert.False(Veltrix.Core.App.IsInitialized);
        }
        w.Rt.StepSeconds(0.2f);
        Assert.True(Veltrix.Core.App.IsInitialized);
        Assert.Single(ExpectLog.Lines, l => l.Text.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The version needs exactly three parts and a last part of exactly "0": "2.0.00" fails
    /// although its value is zero. Development builds skip the check.
    /// </summary>
    [Theory]
    [InlineData("2.0.0", false, false)]
    [InlineData("2.0.1", false, true)]
    [InlineData("2.0", false, true)]
    [InlineData("2.0.0.0", false, true)]
    [InlineData("2.0.00", false, true)]
    [InlineData("2.0.1", true, false)]
    public void AReleaseBuildQuitsOnAVersionNotEndingInZero(string version, bool dev, bool quits)
    {
        if (quits) ExpectLog.Error("is not of the form major.minor.0");
        using var w = new AppWorld(dev: dev, version: version);
        w.StartedApp();
        Assert.False(w.Rt.QuitRequested); // the check comes one frame after start-up
        w.Rt.Step();
        Assert.Equal(quits, w.Rt.QuitRequested);
        // The invalid version is reported to the cloud as well as causing the quit.
        Assert.Equal(quits ? new[] { ("invalid_ver", "version", version) } : Array.Empty<(string, string, string)>(), w.CloudEvents);
    }

    [Theory]
    [InlineData(false, false, LogType.Error)]
    [InlineData(true, false, LogType.Info)]
    [InlineData(false, true, LogType.Info)]
    public void ReleaseBuildsKeepOnlyErrorLinesUnlessTheSettingsSayOtherwise(bool dev, bool debugLog, LogType filter)
    {
        using var w = new AppWorld(dev: dev, debugLog: debugLog);
        w.CreateApp();
        Assert.Equal(filter, w.Rt.Log.Filter);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void OnlyErrorLinesReachTheCrashReportWithTheirStackTrace()
    {
        ExpectLog.Error("boom");
        using var w = new AppWorld();
        var app = w.CreateApp();
        Log.Info("hello");
        Log.Warning("careful");
        // Calling the receiver directly shows that it filters by type itself: this warning is
        // ignored, while the exception below is kept, so two crash lines remain.
        app.LogMessageReceiver("assert", "", LogType.Warning);
        Log.Error("boom");
        app.LogMessageReceiver("bad", "  at X()\n", LogType.Exception);
        Assert.Equal(2, w.Crash.Lines.Count);
        Assert.StartsWith("boom   at ", w.Crash.Lines[0]); // text and stack trace run together
        Assert.Equal("bad  at X()\n", w.Crash.Lines[1]);
    }

    [Fact]
    public void ASecondAppRemovesItself()
    {
        ExpectLog.Error("[App.Awake] There is already an App");
        using var w = new AppWorld();
        var first = w.CreateApp("First");
        // The second App logs its name and destroys itself, and Instance keeps pointing to the
        // first.
        var second = w.CreateApp("Second");
        w.Rt.Step();
        Assert.Same(first, Veltrix.Core.App.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(ExpectLog.Lines, l => l.Text.Contains("'Second'", StringComparison.Ordinal));
    }
}
