/*
 * Keeps one list of behaviours per call point, which the frame walks, and carries out removal.
 * RegisterBehaviour fills the lists. ScheduleDestroy only queues; RunDestroys empties the queue at
 * the end of the frame through DestroyNow, and Compact then takes the destroyed behaviours out of
 * the lists. Awake is held back by a depth count while a scene or copy is built.
 */
namespace Engine;

// Behaviours: who gets which call point, deferred Awake while a scene or copy is built, and removal.
public sealed partial class Runtime
{
    private readonly List<Behaviour> _start = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _pause = new();
    private readonly List<Behaviour> _iter = new();
    private bool _needsCompact;

    /// <summary>
    /// Counts nested deferrals: a copy made while a scene is built goes from 1 to 2 and back, so
    /// its Awakes wait for the scene.
    /// </summary>
    private int _deferDepth;
    private readonly List<Behaviour> _awakeQueue = new();

    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayedDestroy = new();

    internal bool IsDeferringAwake => _deferDepth > 0;
    internal void BeginDeferAwake() => _deferDepth++;

    internal void EndDeferAwake()
    {
        if (--_deferDepth > 0) return;
        // Awake may create more objects, which queue behind the current ones.
        for (int i = 0; i < _awakeQueue.Count; i++) _awakeQueue[i].Refresh();
        _awakeQueue.Clear();
    }

    internal void QueueAwake(Behaviour b)
    {
        if (!_awakeQueue.Contains(b)) _awakeQueue.Add(b);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        var p = b.Points;
        // Joined whatever the call points are, because Call skips a behaviour that has not
        // started. Update with Gui lands in three lists.
        _start.Add(b);
        if ((p & CallPoints.Update) != 0) _update.Add(b);
        if ((p & CallPoints.FixedUpdate) != 0) _fixed.Add(b);
        if ((p & CallPoints.LateUpdate) != 0) _late.Add(b);
        if ((p & CallPoints.Gui) != 0) _gui.Add(b);
        if ((p & CallPoints.Pause) != 0) _pause.Add(b);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.Now + delay)); return; }
        // Keeps an object from being queued twice; delayed entries do not set the mark.
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes an object or component right away (scene unload, shutdown, end of frame).</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                TeardownTree(so);
                if (so.Transform.Parent is { } parent) so.Transform.DetachFromParent();
                else if (!so.IsTemplate) RemoveRoot(so);
                break;
            // Must stand before the Component case, which would match a transform too and remove
            // it without its object.
            case Transform t:
                DestroyNow(t.SceneObject);
                break;
            case Component c:
                if (c is Behaviour b) b.Teardown();
                c.OnRemoved();
                c.MarkDestroyed();
                c.SceneObject.RemoveComponentInternal(c);
                _needsCompact = true;
                break;
        }
    }

    private void TeardownTree(SceneObject so)
    {
        // Behaviours are torn down parent first, while the components beside them are not yet
        // marked destroyed; marking runs children first. The array copies let teardown code change
        // the lists.
        foreach (var c in so.Components.ToArray())
            if (c is Behaviour b) b.Teardown();
        foreach (var child in so.Transform.Children.ToArray()) TeardownTree(child.SceneObject);
        foreach (var c in so.Components.ToArray())
        {
            c.OnRemoved();
            c.MarkDestroyed();
        }
        so.MarkDestroyed();
        so.RefreshActive();
        _needsCompact = true;
    }

    private void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.Now;
            // Backwards, so that RemoveAt does not shift entries still to be visited.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroy[i];
                if (target.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                // The margin absorbs rounding: due at 12.5, an entry goes at 12.4999995.
                if (now + 1e-6 >= at)
                {
                    _delayedDestroy.RemoveAt(i);
                    ScheduleDestroy(target, 0f);
                }
            }
        }
        // Walked by index because a teardown may schedule more objects, which are then removed in
        // this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            o.DestroyPending = false;
            DestroyNow(o);
        }
        _destroyQueue.Clear();
    }

    private void Compact()
    {
        _needsCompact = false;
        static bool Dead(Behaviour b) => b.IsDestroyed;
        _start.RemoveAll(Dead);
        _update.RemoveAll(Dead);
        _fixed.RemoveAll(Dead);
        _late.RemoveAll(Dead);
        _gui.RemoveAll(Dead);
        _pause.RemoveAll(Dead);
    }
}
