using System.Collections;

namespace Engine;

/// <summary>
/// Steps resumable tasks at the points of the frame their waits ask for. It reads only the clocks it is
/// handed, so a test drives it by moving a clock and calling the run points, without a runtime.
/// </summary>
internal sealed class TaskScheduler
{
    private readonly TimeState _time;
    private int _endOfFrameRanIn = -1;
    private List<TaskHandle> _frame = new();
    private List<TaskHandle> _physics = new();
    private List<TaskHandle> _endOfFrame = new();
    private List<TaskHandle> _spare = new();

    // A small tolerance so that sums of frame times (1/60 added 120 times) count as reaching 2 s.
    private const double Epsilon = 1e-6;

    // Made once: a method group or a lambda over this would be a new delegate every frame.
    private readonly Func<TaskHandle, bool> _frameReady;
    private readonly Func<TaskHandle, bool> _endOfFrameReady;

    public TaskScheduler(TimeState time)
    {
        _time = time;
        _frameReady = IsFrameReady;
        _endOfFrameReady = h => _time.FrameCount >= h.ReadyFrame;
    }

    public int Count => _frame.Count + _physics.Count + _endOfFrame.Count;

    public void Begin(TaskHandle h) => Step(h);

    public void RunFrameTasks() => Run(ref _frame, ready: _frameReady);
    public void RunPhysicsTasks() => Run(ref _physics, ready: static _ => true);
    public void RunEndOfFrameTasks()
    {
        Run(ref _endOfFrame, ready: _endOfFrameReady);
        _endOfFrameRanIn = _time.FrameCount;
    }

    public void Clear()
    {
        foreach (var l in new[] { _frame, _physics, _endOfFrame })
        {
            foreach (var h in l) { h.MarkDone(); h.Queued = false; }
            l.Clear();
        }
    }

    private bool IsFrameReady(TaskHandle h)
    {
        if (_time.FrameCount < h.ReadyFrame) return false;
        return h.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => _time.Now + Epsilon >= h.Until,
            WaitKind.RealSeconds => _time.RealTime + Epsilon >= h.Until,
            WaitKind.Task => h.Awaited is null || h.Awaited.IsDone,
            _ => true,
        };
    }

    private void Run(ref List<TaskHandle> list, Func<TaskHandle, bool> ready)
    {
        var current = list;
        list = _spare;
        _spare = current;
        foreach (var h in current)
        {
            h.Queued = false;
            if (h.IsDone) continue;
            if (!ready(h)) { list.Add(h); h.Queued = true; continue; }
            Step(h);
        }
        current.Clear();
    }

    /// <summary>Runs the task until it yields something that must wait, or ends.</summary>
    private void Step(TaskHandle h)
    {
        while (!h.IsDone)
        {
            if (h.Stack.Count == 0) { Finish(h); return; }
            var top = h.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish(h);
                return;
            }
            if (h.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                h.Stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    Park(h, WaitKind.NextFrame, 0, _frame);
                    return;
                case WaitSeconds ws:
                    Park(h, ws.Real ? WaitKind.RealSeconds : WaitKind.Seconds,
                        (ws.Real ? _time.RealTime : _time.Now) + ws.Duration, _frame);
                    return;
                case Wait.EndOfFrameToken:
                    h.Kind = WaitKind.EndOfFrame;
                    // Once this frame's end has gone by, the next end of frame is the next frame's.
                    h.ReadyFrame = _endOfFrameRanIn == _time.FrameCount ? _time.FrameCount + 1 : _time.FrameCount;
                    _endOfFrame.Add(h);
                    h.Queued = true;
                    return;
                case Wait.PhysicsStepToken:
                    h.Kind = WaitKind.PhysicsStep;
                    _physics.Add(h);
                    h.Queued = true;
                    return;
                case TaskHandle other:
                    if (other.IsDone) continue;
                    h.Kind = WaitKind.Task;
                    h.Awaited = other;
                    h.ReadyFrame = 0;
                    _frame.Add(h);
                    h.Queued = true;
                    return;
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                default:
                    Park(h, WaitKind.NextFrame, 0, _frame);
                    return;
            }
        }
    }

    private void Park(TaskHandle h, WaitKind kind, double until, List<TaskHandle> list)
    {
        h.Kind = kind;
        h.Until = until;
        h.Awaited = null;
        h.ReadyFrame = _time.FrameCount + 1;
        list.Add(h);
        h.Queued = true;
    }

    private static void Finish(TaskHandle h)
    {
        h.MarkDone();
        h.Owner.ForgetTask(h);
    }
}
