/*
 * Tests `LogWatch`, which records log lines and tells expected errors from unexpected ones. The
 * watch is opened before the runtime, so it hears that runtime from the start. Two kinds of
 * declaration are in play: `ExpectLog` speaks to the guard around the running test, `watch.Expect`
 * to the watch under test.
 */
namespace Engine.Tests;

public class LogWatchTests
{
    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken update");
    }

    [Fact]
    public void ABehaviourThatThrowsEveryFrameIsHeardEvenThoughTheFrameGoesOn()
    {
        // The test's own guard would fail this test on the lines; declaring them is what a test that provokes them does.
        ExpectLog.Exception("broken update");
        using var watch = new LogWatch();
        using (var rt = new Runtime(RuntimeOptions.ForTests()))
        {
            new SceneObject("bad").AddComponent<ThrowsEveryFrame>();
            rt.Step(3);
        }
        // Three steps give three throws and three lines, so the exception neither ends the loop
        // nor switches the behaviour off after its first failure.
        Assert.Equal(3, watch.Lines.Count);
        Assert.Equal(3, watch.Unexpected.Count);
        Assert.All(watch.Unexpected, l => Assert.Contains("InvalidOperationException: broken update", l));
    }

    [Fact]
    public void ExpectationsCoverTheirLinesOnlyAndUnmetOnesAreReported()
    {
        ExpectLog.Error("[A.B]");
        // Declared to the test's guard but not to the watch below, so the watch has one error to
        // report as unexpected without the test failing for it.
        ExpectLog.Error("[C.D]");
        using var watch = new LogWatch();
        watch.Expect("[A.B]");
        watch.Expect("never logged");
        using (new Runtime(RuntimeOptions.ForTests()))
        {
            Log.Error("[A.B] expected");
            Log.Warning("[A.B] a warning is no error");
            Log.Error("[C.D] not expected");
        }
        Assert.Equal(new[] { "[Error] [C.D] not expected" }, watch.Unexpected);
        // An expectation that matched nothing is reported with its text between ellipses, while
        // "[A.B]" was met and is absent.
        Assert.Equal(new[] { "[Error] …never logged…" }, watch.Unmet);
    }
}
