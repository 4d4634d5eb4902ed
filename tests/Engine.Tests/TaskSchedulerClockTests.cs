using System.Collections;

namespace Engine.Tests;

/// <summary>The scheduler and the time service driven by a hand-moved clock, with no runtime behind them.</summary>
public class TaskSchedulerClockTests
{
    private sealed class Owner : ITaskOwner
    {
        public readonly List<TaskHandle> Forgotten = new();
        public void ForgetTask(TaskHandle handle) => Forgotten.Add(handle);
    }

    private sealed class Rig
    {
        public readonly ManualClock Clock = new();
        public readonly TimeState Time;
        public readonly TaskScheduler Tasks;
        public readonly Owner Owner = new();

        public Rig()
        {
            Time = new TimeState(Clock);
            Tasks = new TaskScheduler(Time);
        }

        public TaskHandle Start(IEnumerator body)
        {
            var h = new TaskHandle(Owner, body);
            Tasks.Begin(h);
            return h;
        }

        /// <summary>One frame as the runtime runs it: the clock moves, then the frame and end-of-frame points.</summary>
        public void Frame(float realDelta, double clockMoves)
        {
            Clock.Advance(clockMoves);
            Time.BeginFrame(realDelta);
            Tasks.RunFrameTasks();
            Tasks.RunEndOfFrameTasks();
        }
    }

    [Fact]
    public void AStallCountsInFullForRealTimeButCappedForGameTime()
    {
        var rig = new Rig();
        var seen = new List<string>();
        IEnumerator Game() { yield return Wait.Seconds(3f); seen.Add("game"); }
        IEnumerator Real() { yield return Wait.RealSeconds(3f); seen.Add("real"); }
        var game = rig.Start(Game());
        var real = rig.Start(Real());

        rig.Frame(5f, clockMoves: 5.0); // the window hung for five seconds
        Assert.Equal(new[] { "real" }, seen);
        Assert.Equal(0.1, rig.Time.Now, 6);
        Assert.Equal(5.0, rig.Time.RealTime, 6);

        for (int i = 0; i < 28; i++) rig.Frame(0.1f, 0.1);
        Assert.True(game.IsRunning); // 2.9 s of game time
        rig.Frame(0.1f, 0.1);
        Assert.Equal(new[] { "real", "game" }, seen);
        Assert.Equal(new[] { real, game }, rig.Owner.Forgotten);
    }

    [Fact]
    public void GameTimeIsScaledAndCappedWhileTheClockIsNot()
    {
        var rig = new Rig();
        rig.Time.TimeScale = 2f;
        rig.Time.MaximumDeltaTime = 0.1f;
        rig.Frame(0.5f, clockMoves: 0.5);
        Assert.Equal(1, rig.Time.FrameCount);
        Assert.Equal(0.1f, rig.Time.UnscaledDelta, 6);
        Assert.Equal(0.2f, rig.Time.Delta, 6);
        Assert.Equal(0.5, rig.Time.RealTime, 6);
        rig.Frame(-1f, clockMoves: 0);
        Assert.Equal(0.2, rig.Time.Now, 6); // a frame of negative length moves nothing
    }

    [Fact]
    public void EndOfFrameMeansThisFramesEndUntilItHasGoneBy()
    {
        var rig = new Rig();
        var seen = new List<string>();
        IEnumerator Body(string name)
        {
            yield return Wait.EndOfFrame;
            seen.Add($"{name} {rig.Time.FrameCount}");
        }

        rig.Clock.Advance(0.016);
        rig.Time.BeginFrame(0.016f);
        rig.Start(Body("before"));     // during frame 1's update: its end is still to come
        rig.Tasks.RunFrameTasks();
        rig.Tasks.RunEndOfFrameTasks();
        rig.Start(Body("after"));      // after frame 1's end: the next end is frame 2's
        Assert.Equal(new[] { "before 1" }, seen);

        rig.Frame(0.016f, 0.016);
        Assert.Equal(new[] { "before 1", "after 2" }, seen);
    }
}
