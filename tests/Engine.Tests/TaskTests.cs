/*
 * Checks tasks, which are iterators that a behaviour starts and the runtime resumes at set points
 * of a frame. StartTask runs the body up to its first yield at once, and each Step then moves it
 * on according to what it yielded: null, a Wait, another iterator or a handle. The Fixture
 * supplies a runtime and one host behaviour, and the tests count steps or record frame numbers to
 * pin down when a body resumes. Later tests cover how tasks end, through their owner, a stop or an
 * exception, and when a handle may be used again.
 */
using System.Collections;

namespace Engine.Tests;

public class TaskTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly SceneObject Object;
        public readonly TaskHost Host;
        public readonly List<string> Trace = new();

        public Fixture()
        {
            Object = new SceneObject("host");
            Host = Object.AddComponent<TaskHost>();
            // The host has already had one frame when a test begins, so tests measure from the
            // current FrameCount and not from zero.
            World.Rt.Step();
        }

        public Runtime Rt => World.Rt;

        /// <summary>A task that counts its steps, one per frame, forever.</summary>
        public IEnumerator Counter(Action onStep)
        {
            while (true)
            {
                // The step is counted before the yield, and StartTask runs it once itself, so a
                // counter stands at n + 1 after n frames.
                onStep();
                yield return null;
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheFirstStepRunsInsideStartTask()
    {
        using var f = new Fixture();
        var seen = new List<string>();
        IEnumerator Body()
        {
            seen.Add("first");
            yield return null;
            seen.Add("second");
        }
        var h = f.Host.StartTask(Body());
        Assert.Equal(new[] { "first" }, seen);
        Assert.True(h.IsRunning);
        f.Rt.Step();
        Assert.Equal(new[] { "first", "second" }, seen);
        Assert.True(h.IsDone);
    }

    [Theory]
    [InlineData(1f, 120)]
    [InlineData(0.5f, 240)]
    [InlineData(2f, 60)]
    public void WaitSecondsResumesOnTheFirstFrameThatReachesTheTime(float timeScale, int expectedFrames)
    {
        using var f = new Fixture();
        f.Rt.Time.TimeScale = timeScale;
        // The expected counts come from frames of 1/60 s: 2 s of game time takes 120 frames at
        // scale 1, 240 at scale 0.5 and 60 at scale 2.
        int start = f.Rt.FrameCount;
        double startTime = Time.NowDouble;
        int resumed = -1;
        double resumedAt = 0;
        IEnumerator Body()
        {
            yield return Wait.Seconds(2f);
            resumed = Time.FrameCount;
            resumedAt = Time.NowDouble;
        }
        f.Host.StartTask(Body());
        // Stopping one frame short proves that the wait does not end early; the single Step below
        // then has to end it.
        f.Rt.Step(expectedFrames - 1);
        Assert.Equal(-1, resumed);
        f.Rt.Step();
        Assert.Equal(start + expectedFrames, resumed);
        // The small allowance covers rounding in the summed frame times, which may land just under
        // 2.
        Assert.True(resumedAt - startTime >= 2.0 - 1e-5);
    }

    [Fact]
    public void RealSecondsIgnoreTheTimeScale()
    {
        using var f = new Fixture();
        // With the scale at zero game time stands still, so only real time can end this wait: 60
        // frames of 1/60 s.
        f.Rt.Time.TimeScale = 0f;
        bool done = false;
        IEnumerator Body() { yield return Wait.RealSeconds(1f); done = true; }
        f.Host.StartTask(Body());
        f.Rt.Step(59);
        Assert.False(done);
        f.Rt.Step();
        Assert.True(done);
    }

    [Fact]
    public void NestedTasksRunInPlaceAndTheOuterOneResumesWhenTheyEnd()
    {
        using var f = new Fixture();
        var seen = new List<string>();
        IEnumerator Inner()
        {
            seen.Add($"inner {Time.FrameCount}");
            yield return null;
            seen.Add($"inner {Time.FrameCount}");
            yield return Deeper();
        }
        IEnumerator Deeper()
        {
            yield return null;
            seen.Add($"deeper {Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            seen.Add($"outer {Time.FrameCount}");
            yield return Inner();
            seen.Add($"outer {Time.FrameCount}");
        }
        int n = f.Rt.FrameCount;
        var h = f.Host.StartTask(Outer());
        f.Rt.Step(3);
        // StartTask goes through Outer into Inner within frame n. In n + 1 Inner resumes and
        // enters Deeper, which yields. In n + 2 Deeper ends, and Inner and Outer both finish in
        // that same frame, so returning to an outer task costs no extra frame.
        Assert.Equal(new[] { $"outer {n}", $"inner {n}", $"inner {n + 1}", $"deeper {n + 2}", $"outer {n + 2}" }, seen);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void WaitingOnAHandleResumesWhenThatTaskEndsOrIsStopped()
    {
        using var f = new Fixture();
        int frame = -1;
        // The first yield is reached inside StartTask, so three yields mean that the task ends in
        // frame n + 3. The waiter resumes in that very frame.
        IEnumerator Three() { yield return null; yield return null; yield return null; }
        IEnumerator Waiter(TaskHandle other) { yield return other; frame = Time.FrameCount; }

        int n = f.Rt.FrameCount;
        var three = f.Host.StartTask(Three());
        f.Host.StartTask(Waiter(three));
        f.Rt.Step(2);
        Assert.Equal(-1, frame);
        f.Rt.Step();
        Assert.Equal(n + 3, frame);

        frame = -1;
        var forever = f.Host.StartTask(f.Counter(() => { }));
        f.Host.StartTask(Waiter(forever));
        f.Rt.Step(5);
        Assert.Equal(-1, frame);
        // The stop falls between frames, so the waiter learns of it during the next Step and not
        // inside StopTask.
        f.Host.StopTask(forever);
        f.Rt.Step();
        Assert.Equal(f.Rt.FrameCount, frame);

        // A handle that has already ended does not hold the task at all.
        frame = -1;
        f.Host.StartTask(Waiter(three));
        // No Step is needed: the waiter runs straight past its yield to the end, all inside
        // StartTask.
        Assert.Equal(f.Rt.FrameCount, frame);
    }

    private sealed class Recorder : Probe
    {
        /// <summary>
        /// Bodies put here are started from inside Update, which lets a test begin a wait at a
        /// known point in the middle of a frame. The list is cleared after the loop, so each body
        /// starts once.
        /// </summary>
        public readonly List<IEnumerator> Pending = new();
        protected override void Update()
        {
            base.Update();
            foreach (var body in Pending) StartTask(body);
            Pending.Clear();
        }
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepWaitsResumeAtTheirPointsOfTheFrame()
    {
        using var f = new Fixture();
        var r = f.Object.AddComponent<Recorder>();
        r.Trace = f.Trace;
        f.Rt.Step(2);
        IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; f.Trace.Add("eof"); yield return Wait.EndOfFrame; f.Trace.Add("eof"); }
        IEnumerator Physics() { yield return Wait.PhysicsStep; f.Trace.Add("physics"); }
        r.Pending.Add(EndOfFrame());
        r.Pending.Add(Physics());

        f.Trace.Clear();
        f.Rt.Step();
        // Both waits begin in Update. The end of this frame is still to come, so "eof" appears
        // now, while the physics wait has to go on to a later frame. FixedUpdate entries are left
        // out so that the check does not depend on how many physics steps the frame holds.
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnGui", "eof" }, f.Trace.Where(s => s != "p.FixedUpdate"));

        // The next physics step comes after FixedUpdate; the second end-of-frame wait takes a whole frame.
        f.Trace.Clear();
        f.Rt.StepUntil(() => f.Trace.Contains("physics"), 5);
        int fixedAt = f.Trace.IndexOf("p.FixedUpdate");
        Assert.True(fixedAt >= 0 && fixedAt < f.Trace.IndexOf("physics"));
        // This also requires the physics step to fall in the first frame stepped, since an earlier
        // frame would have put its own "p.Update" in front.
        Assert.True(f.Trace.IndexOf("physics") < f.Trace.IndexOf("p.Update"));
        Assert.Equal("eof", f.Trace[^1]);
        Assert.Single(f.Trace, "eof");
    }

    [Fact]
    public void UntilIsCheckedAtOnceThenOncePerFrame()
    {
        using var f = new Fixture();
        int calls = 0;
        bool open = false;
        bool done = false;
        IEnumerator Body() { yield return Wait.Until(() => { calls++; return open; }); done = true; }
        f.Host.StartTask(Body());
        Assert.Equal(1, calls);
        f.Rt.Step(3);
        // One check inside StartTask and one in each of three frames makes 4.
        Assert.Equal(4, calls);
        open = true;
        f.Rt.Step();
        Assert.True(done);
    }

    /// <summary>
    /// These names must match the switch in TasksEndWithTheirOwner. One without a case would end
    /// nothing, and that test would fail because the task is still running.
    /// </summary>
    public static TheoryData<string> Enders() => new() { "deactivate self", "deactivate parent", "stop handle", "stop all", "destroy object", "destroy behaviour" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void TasksEndWithTheirOwner(string how)
    {
        using var f = new Fixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var host = child.AddComponent<TaskHost>();
        int steps = 0;
        var h = host.StartTask(f.Counter(() => steps++));
        f.Rt.Step();
        Assert.Equal(2, steps);

        switch (how)
        {
            case "deactivate self": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop handle": host.StopTask(h); break;
            case "stop all": host.StopAllTasks(); break;
            case "destroy object": EngineObject.Destroy(child); break;
            case "destroy behaviour": EngineObject.Destroy(host); break;
        }
        f.Rt.Step(3);
        Assert.True(h.IsDone);
        // The count was 2 before the task was ended, so this allows at most one more step in the
        // three frames that follow.
        Assert.True(steps <= 3, $"the task went on for {steps} steps");

        // Coming back does not bring an ended task back.
        child.SetActive(true);
        parent.SetActive(true);
        int after = steps;
        // In the "destroy object" case the child is already gone, so the calls above also rely on
        // SetActive accepting a destroyed object without throwing.
        f.Rt.Step(2);
        Assert.Equal(after, steps);
    }

    [Fact]
    public void DisablingTheBehaviourDoesNotStopItsTasks()
    {
        using var f = new Fixture();
        int steps = 0;
        var h = f.Host.StartTask(f.Counter(() => steps++));
        // Only the behaviour is switched off and its object stays active. That is the difference
        // from the deactivated objects above, whose tasks do end.
        f.Host.Enabled = false;
        f.Rt.Step(5);
        Assert.True(h.IsRunning);
        Assert.Equal(6, steps);
    }

    [Fact]
    public void ATaskCannotStartOnAnInactiveObject()
    {
        ExpectLog.Error("[Behaviour.StartTask]");
        using var f = new Fixture();
        f.Object.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var h = f.Host.StartTask(Body());
        Assert.False(ran);
        // A refused start still returns a handle, one that is already done, so callers can use the
        // result without a null check.
        Assert.True(h.IsDone);
        Assert.Contains(f.World.Errors, e => e.StartsWith("[Behaviour.StartTask]", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingTaskIsLoggedAndEndsWhileOthersGoOn()
    {
        ExpectLog.Exception("task broke");
        using var f = new Fixture();
        int steps = 0;
        // Yielding first makes the exception come out of a later frame, where the scheduler is
        // stepping both tasks, and not out of StartTask.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("task broke"); }
        var bad = f.Host.StartTask(Bad());
        var good = f.Host.StartTask(f.Counter(() => steps++));
        f.Rt.Step(2);
        Assert.True(bad.IsDone);
        Assert.True(good.IsRunning);
        Assert.Equal(3, steps);
        Assert.Contains(f.World.Lines, l => l.Type == LogType.Exception && l.Text.Contains("task broke", StringComparison.Ordinal));
    }

    [Fact]
    public void AHandleIsReusedOnlyOnceItsTaskHasEndedAndLeftTheScheduler()
    {
        using var f = new Fixture();
        int a = 0, b = 0;
        // This counter reaches 1 here and is stopped before any frame is stepped, which is why a
        // is still 1 near the end.
        var first = f.Host.StartTask(f.Counter(() => a++));
        // Still running: a new handle.
        var second = f.Host.StartTask(f.Counter(() => b++), first);
        Assert.NotSame(first, second);

        // Stopped but still parked in the scheduler's list: reusing it would step the new task twice a frame.
        f.Host.StopTask(first);
        var third = f.Host.StartTask(f.Counter(() => b++), first);
        Assert.NotSame(first, third);
        f.Host.StopTask(third);
        f.Host.StopTask(second);
        f.Rt.Step();

        // Passed over by the scheduler since: reused, and the reused task steps once per frame.
        b = 0;
        // Starting brings b to 1 and the three frames below bring it to 4. A handle listed twice
        // would be stepped twice a frame and give 7.
        var again = f.Host.StartTask(f.Counter(() => b++), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        f.Rt.Step(3);
        Assert.Equal(4, b);
        Assert.Equal(1, a);

        // Another behaviour's handle is never taken over.
        var other = new SceneObject("other").AddComponent<TaskHost>();
        f.Rt.Step();
        f.Host.StopTask(again);
        f.Rt.Step();
        // The handle has ended and a frame has passed, so it would be free for its own host; the
        // different owner is the one reason for a new handle.
        Assert.NotSame(again, other.StartTask(f.Counter(() => { }), again));

        // A handle made ahead runs nothing until a task is started on it, then runs that one like a new handle.
        int c = 0;
        // The body given here is not run, even by the two frames below, and the handle counts as
        // done until StartTask puts a task on it.
        var ahead = f.Host.ReserveTask(f.Counter(() => c++));
        Assert.True(ahead.IsDone);
        f.Rt.Step(2);
        Assert.Equal(0, c);
        var started = f.Host.StartTask(f.Counter(() => c++), ahead);
        Assert.Same(ahead, started);
        f.Rt.Step(2);
        Assert.Equal(3, c);
    }
}
