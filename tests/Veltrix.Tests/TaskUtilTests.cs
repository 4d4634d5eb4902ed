/*
 * Measures the waits of TaskUtil and the TaskWaiter gate by the number of frames for which they
 * hold a task. Run starts a task that yields the wait and returns a Probe at once; the Probe is
 * filled in when the wait ends, after the test has stepped the runtime far enough. One step is a
 * sixtieth of a second, so a wait of one second is expected to take 60 frames.
 */
using System.Collections;
using Engine;
using Veltrix.Util;

namespace Veltrix.Tests;

public class TaskUtilTests
{
    /// <summary>Runs one wait in a task and records the frame and game time at which it ended.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly Owner Owner;

        public Fixture()
        {
            Owner = World.Add<Owner>();
            World.Runtime.Step(); // start from a frame that has run
        }

        public Runtime Rt => World.Runtime;

        public sealed class Probe
        {
            public int StartFrame;
            /// <summary>
            /// A value of -1 marks a wait that has not ended. FramesWaited has a meaning only after
            /// Ended has turned true.
            /// </summary>
            public int EndFrame = -1;
            public bool Ended => EndFrame >= 0;
            public int FramesWaited => EndFrame - StartFrame;
        }

        public Probe Run(IEnumerator wait)
        {
            var p = new Probe { StartFrame = Rt.FrameCount };
            IEnumerator Body()
            {
                yield return wait;
                p.EndFrame = Rt.FrameCount;
            }
            // The body runs up to its first real wait inside this call, so a wait that is already
            // over ends in its starting frame and counts 0 frames.
            Owner.StartTask(Body());
            return p;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The rows are names and not iterators, so that Make builds a new wait for each case. A name
    /// added here needs an arm in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> ImmediateWaits() => new() { "seconds 0", "seconds -1", "unscaled 0", "realtime -1", "until null", "while null", "until true", "while false", "or-until 5 true", "and-while 0 false" };

    /// <summary>
    /// A null predicate ends both WaitUntil and WaitWhile at once. The "or" case ends because its
    /// predicate is true with five seconds left; the "and" case ends because its time is up and its
    /// predicate is false as well.
    /// </summary>
    private static IEnumerator Make(string name) => name switch
    {
        "seconds 0" => TaskUtil.WaitForSeconds(0),
        "seconds -1" => TaskUtil.WaitForSeconds(-1),
        "unscaled 0" => TaskUtil.WaitForSecondsUnscaled(0),
        "realtime -1" => TaskUtil.WaitForSecondsRealtime(-1),
        "until null" => TaskUtil.WaitUntil(null),
        "while null" => TaskUtil.WaitWhile(null),
        "until true" => TaskUtil.WaitUntil(() => true),
        "while false" => TaskUtil.WaitWhile(() => false),
        "or-until 5 true" => TaskUtil.WaitForSecondsOrUntil(5, () => true),
        "and-while 0 false" => TaskUtil.WaitForSecondsAndWhile(0, () => false),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ImmediateWaits))]
    public void WaitsAlreadyOverEndAtTheFirstStep(string wait)
    {
        using var f = new Fixture();
        var p = f.Run(Make(wait));
        Assert.True(p.Ended);
        Assert.Equal(0, p.FramesWaited);
    }

    [Fact]
    public void SecondsCountFromTheFirstStepAndEndOnTheFrameThatReachesThem()
    {
        using var f = new Fixture();
        var wait = TaskUtil.WaitForSeconds(1);
        // A deadline fixed when the wait was made would be over 30 frames after Run, not 60.
        f.Rt.Step(30); // made earlier, reached now
        var p = f.Run(wait);
        f.Rt.Step(59);
        Assert.False(p.Ended);
        f.Rt.Step();
        Assert.Equal(60, p.FramesWaited);
    }

    [Fact]
    public void AStoppedClockHoldsScaledWaitsButNotUnscaledOrRealOnes()
    {
        using var f = new Fixture();
        // Only game time stands still. The 180 steps are three seconds of unscaled time, enough
        // for the other four waits to end at 60 frames.
        f.Rt.Time.TimeScale = 0f;
        var scaled = f.Run(TaskUtil.WaitForSeconds(1));
        var unscaled = f.Run(TaskUtil.WaitForSecondsUnscaled(1));
        var real = f.Run(TaskUtil.WaitForSecondsRealtime(1));
        // The constant false never ends the "or" wait early and never holds the "and while" wait
        // back, so in both the deadline alone decides.
        var unscaledOr = f.Run(TaskUtil.WaitForSecondsUnscaledOrUntil(1, () => false));
        var realAnd = f.Run(TaskUtil.WaitForSecondsRealtimeAndWhile(1, () => false));
        f.Rt.Step(180);
        Assert.False(scaled.Ended);
        Assert.Equal(60, unscaled.FramesWaited);
        Assert.Equal(60, real.FramesWaited);
        Assert.Equal(60, unscaledOr.FramesWaited);
        Assert.Equal(60, realAnd.FramesWaited);
    }

    /// <summary>
    /// The predicate flips at 2 s, which is frame 120, and the clock runs out at 5 s, which is
    /// frame 300. An "Or" form ends at the earlier of the two, an "And" form at the later.
    /// </summary>
    [Theory]
    // form, predicate flips after 2 s, expected frames
    [InlineData("OrUntil", 120)]
    [InlineData("OrWhile", 120)]
    [InlineData("AndUntil", 300)]
    [InlineData("AndWhile", 300)]
    public void CombinedWaitsOnAFiveSecondClock(string form, int expectedFrames)
    {
        using var f = new Fixture();
        double start = Time.NowDouble;
        int callsBeforeDeadline = 0;
        bool Flipped()
        {
            double t = Time.NowDouble - start;
            // The margin takes up the rounding of added frame times, so the frame that reaches 5 s
            // is not counted as one before it. It is far smaller than a frame.
            if (t < 5 - 1e-4) callsBeforeDeadline++;
            return t >= 2 - 1e-4;
        }
        Func<bool> until = Flipped;
        Func<bool> @while = () => !Flipped();
        var wait = form switch
        {
            "OrUntil" => TaskUtil.WaitForSecondsOrUntil(5, until),
            "OrWhile" => TaskUtil.WaitForSecondsOrWhile(5, @while),
            "AndUntil" => TaskUtil.WaitForSecondsAndUntil(5, until),
            _ => TaskUtil.WaitForSecondsAndWhile(5, @while),
        };
        var p = f.Run(wait);
        f.Rt.Step(400);
        Assert.Equal(expectedFrames, p.FramesWaited);
        // "And" forms have nothing to ask the predicate while time is left.
        if (form.StartsWith("And", StringComparison.Ordinal)) Assert.Equal(0, callsBeforeDeadline);
    }

    [Fact]
    public void AndWaitsGoOnUntilThePredicateAgreesAfterTheDeadline()
    {
        using var f = new Fixture();
        bool open = false;
        var p = f.Run(TaskUtil.WaitForSecondsAndUntil(1, () => open));
        // The deadline passes at frame 60 with the predicate still false. The wait asks again on
        // later frames, so it ends on the first step after the flag is set, the 101st.
        f.Rt.Step(100);
        Assert.False(p.Ended);
        open = true;
        f.Rt.Step();
        Assert.Equal(101, p.FramesWaited);
    }

    [Fact]
    public void ANullPredicateLeavesThePlainDeadline()
    {
        using var f = new Fixture();
        // In an "and" wait a null predicate holds nothing back, and in an "or" wait it never ends
        // the wait early, so both last their plain 60 frames.
        var p = f.Run(TaskUtil.WaitForSecondsAndWhile(1, null));
        var q = f.Run(TaskUtil.WaitForSecondsOrUntil(1, null));
        f.Rt.Step(90);
        Assert.Equal(60, p.FramesWaited);
        Assert.Equal(60, q.FramesWaited);
    }

    [Fact]
    public void WaitObjectsCannotBeRestarted()
    {
        // Since Reset throws, a wait that has been used cannot be run again; each yield needs a
        // new one.
        Assert.Throws<NotSupportedException>(() => TaskUtil.WaitForSeconds(1).Reset());
        Assert.Throws<NotSupportedException>(() => TaskUtil.WaitUntil(() => true).Reset());
        Assert.Throws<NotSupportedException>(() => new TaskWaiter().Wait().Reset());
    }

    [Fact]
    public void SharedTokensAreTheEnginesWaits()
    {
        using var f = new Fixture();
        Assert.Same(Wait.EndOfFrame, TaskUtil.EndOfFrameWait);
        Assert.Same(Wait.PhysicsStep, TaskUtil.PhysicsStepWait);
        int frame = -1;
        IEnumerator Body() { yield return TaskUtil.EndOfFrameWait; frame = Time.FrameCount; }
        f.Owner.StartTask(Body());
        // The task has already reached its yield, between two steps, so the first end of frame it
        // can see is that of the next step.
        int now = f.Rt.FrameCount;
        f.Rt.Step();
        Assert.Equal(now + 1, frame);
    }

    [Fact]
    public void EachSignalLetsOneWaitThrough()
    {
        using var f = new Fixture();
        var gate = new TaskWaiter();
        gate.Signal();
        gate.Signal(); // counts once
        var first = f.Run(gate.Wait());
        // The first wait used up the signal during its own first step, so this one finds the gate
        // closed.
        var second = f.Run(gate.Wait());
        f.Rt.Step(10);
        Assert.Equal(0, first.FramesWaited);
        Assert.False(second.Ended);

        gate.Signal();
        f.Rt.Step();
        // Ten steps passed while the gate was closed, and the wait gets through on the step after
        // the new signal, which makes 11.
        Assert.Equal(11, second.FramesWaited);

        var third = f.Run(gate.Wait());
        f.Rt.Step(5);
        Assert.False(third.Ended); // closed again behind the second
    }
}
