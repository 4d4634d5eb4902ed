using System.Collections.Concurrent;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// Work handed over from other threads (a log line raised by a worker) to run on the main thread,
/// early in the next frame.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    protected override void BeforeUpdate(float dt)
    {
        while (_queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
