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
    private bool _done;

    internal TaskHandle(ITaskOwner owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone => _done;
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
