using System.Collections;

namespace Engine;

/// <summary>A running resumable task; ends when its body ends, is stopped, or its owner goes inactive.</summary>
public sealed class TaskHandle
{
    internal readonly ITaskOwner Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double Until;
    internal int ReadyFrame;
    internal TaskHandle? Awaited;
    /// <summary>Held in one of the scheduler's lists (a stopped task stays there until the scheduler passes it).</summary>
    internal bool Queued;
    private bool _done;

    internal TaskHandle(ITaskOwner owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone => _done;

    /// <summary>Runs <paramref name="body"/> on this handle, which must have ended and left the scheduler.</summary>
    internal void Restart(IEnumerator body)
    {
        _done = false;
        Kind = default;
        Until = 0;
        ReadyFrame = 0;
        Awaited = null;
        Stack.Clear();
        Stack.Push(body);
    }
    public bool IsRunning => !_done;

    internal void MarkDone()
    {
        _done = true;
        Stack.Clear();
        Awaited = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Task,
}
