using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with call points. The runtime calls them in the frame order documented in
/// ARCHITECTURE.md; an exception in one is logged and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component, ITaskOwner
{
    private bool _enabled = true;
    [NoCopy] private bool _awakened;
    [NoCopy] private bool _started;
    [NoCopy] private bool _enableNotified;
    [NoCopy] private List<TaskHandle>? _tasks;
    [NoCopy] internal CallPoints Points;

    /// <summary>Whether the behaviour takes part in the frame; disabling does not stop its tasks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasOwner) SceneObject.Transform.LayoutInputChanged();
            if (!IsDestroyed && HasOwner) Refresh();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
    internal bool IsAwakened => _awakened;
    internal bool IsStarted => _started;

    /// <summary>
    /// Counts behaviours switched on (any runtime's): a behaviour waiting for its Start can only become ready
    /// through one, so the runtime looks through its waiting list again only when this moved.
    /// </summary>
    internal static int EnableCount;
    internal bool HasOwner { get; private set; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnGui() { }
    protected virtual void OnApplicationPause(bool paused) { }

    // Engine components hook their registration here so that subclasses need not call base.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal override void OnAttached()
    {
        HasOwner = true;
        Points = CallPointCache.For(GetType());
    }

    /// <summary>Brings the lifecycle in line with the object's activity and the enabled flag.</summary>
    internal void Refresh()
    {
        if (IsDestroyed || !HasOwner) return;
        var owner = SceneObject;
        bool active = owner.ActiveInHierarchy;
        if (active && !_awakened)
        {
            var rt = Runtime.Current;
            if (rt.IsDeferringAwake)
            {
                rt.QueueAwake(this);
                return;
            }
            _awakened = true;
            rt.RegisterBehaviour(this);
            Safe(this, static b => b.EngineAwake());
            Safe(this, static b => b.Awake());
            if (IsDestroyed || DestroyPending) return;
            active = owner.ActiveInHierarchy;
        }
        bool shouldRun = active && _enabled && _awakened;
        if (shouldRun && !_enableNotified)
        {
            _enableNotified = true;
            EnableCount++;
            Safe(this, static b => b.EngineEnable());
            Safe(this, static b => b.OnEnable());
        }
        else if (!shouldRun && _enableNotified)
        {
            _enableNotified = false;
            Safe(this, static b => b.EngineDisable());
            Safe(this, static b => b.OnDisable());
        }
        if (!active) StopAllTasks();
    }

    internal void Teardown()
    {
        if (_enableNotified)
        {
            _enableNotified = false;
            Safe(this, static b => b.EngineDisable());
            Safe(this, static b => b.OnDisable());
        }
        StopAllTasks();
        if (_awakened)
        {
            Safe(this, static b => b.OnDestroy());
            Safe(this, static b => b.EngineDestroy());
        }
    }

    internal void InvokeStart()
    {
        _started = true;
        Safe(this, static b => b.Start());
    }

    // The per-frame calls catch on their own: passing a method group to Safe would make a delegate each call.
    internal void InvokeUpdate() { try { Update(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeLateUpdate() { try { LateUpdate(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeGui() { try { OnGui(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokePause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Log.Exception(e); } }

    // Static lambdas are made once, so activating and deactivating pooled objects allocates nothing.
    private static void Safe(Behaviour self, Action<Behaviour> call)
    {
        try { call(self); }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- resumable tasks ----

    /// <summary>Starts a task on this behaviour; its first step runs before this returns.</summary>
    public TaskHandle StartTask(IEnumerator body) => StartTask(body, null);

    /// <summary>
    /// Starts a task like <see cref="StartTask(IEnumerator)"/>, on <paramref name="reuse"/> when that is a handle of
    /// this behaviour whose task has ended and left the scheduler; otherwise on a new handle. A behaviour that
    /// runs the same short task again and again then allocates no handle for it; nothing else may wait on such a
    /// handle, since it is soon running another task.
    /// </summary>
    public TaskHandle StartTask(IEnumerator body, TaskHandle? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        TaskHandle handle;
        if (reuse is { IsDone: true, Queued: false } && ReferenceEquals(reuse.Owner, this))
        {
            handle = reuse;
            handle.Restart(body);
        }
        else handle = new TaskHandle(this, body);
        if (IsDestroyed || !HasOwner || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"[Behaviour.StartTask] '{(HasOwner ? SceneObject.Name : GetType().Name)}' is not active, so the task cannot start.");
            handle.MarkDone();
            return handle;
        }
        (_tasks ??= new List<TaskHandle>()).Add(handle);
        Runtime.Current.Tasks.Begin(handle);
        return handle;
    }

    /// <summary>
    /// A handle that runs nothing yet, for <see cref="StartTask(IEnumerator, TaskHandle?)"/> to run a task on later,
    /// and room for <paramref name="running"/> tasks of this behaviour at once: made ahead (before a battle), that
    /// task's first run allocates nothing either.
    /// </summary>
    public TaskHandle ReserveTask(IEnumerator body, int running = 4)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new TaskHandle(this, body);
        handle.MarkDone();
        (_tasks ??= new List<TaskHandle>()).EnsureCapacity(running);
        return handle;
    }

    public void StopTask(TaskHandle? handle)
    {
        if (handle is null || !ReferenceEquals(handle.Owner, this)) return;
        handle.MarkDone();
        _tasks?.Remove(handle);
    }

    public void StopAllTasks()
    {
        if (_tasks is null || _tasks.Count == 0) return;
        foreach (var t in _tasks) t.MarkDone();
        _tasks.Clear();
    }

    void ITaskOwner.ForgetTask(TaskHandle handle) => _tasks?.Remove(handle);
}

[Flags]
internal enum CallPoints
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    Gui = 16,
    Pause = 32,
    Trigger = 64,
}

internal static class CallPointCache
{
    private static readonly Dictionary<Type, CallPoints> Cache = new();
    // What each class itself overrides, so that a base class shared by many behaviours is read once; one
    // listing of a class's methods instead of a look-up per hook (reflection is slow in native builds).
    private static readonly Dictionary<Type, CallPoints> Declared = new();

    public static CallPoints For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var p)) return p;
            p = CallPoints.None;
            for (var c = t; c is not null && c != typeof(Behaviour); c = c.BaseType) p |= DeclaredBy(c);
            Cache[t] = p;
            return p;
        }
    }

    private static CallPoints DeclaredBy(Type c)
    {
        if (Declared.TryGetValue(c, out var p)) return p;
        p = CallPoints.None;
        foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            var point = m.Name switch
            {
                "Start" => CallPoints.Start,
                "Update" => CallPoints.Update,
                "FixedUpdate" => CallPoints.FixedUpdate,
                "LateUpdate" => CallPoints.LateUpdate,
                "OnGui" => CallPoints.Gui,
                "OnApplicationPause" => CallPoints.Pause,
                "OnTriggerEnter" or "OnTriggerExit" => CallPoints.Trigger,
                _ => CallPoints.None,
            };
            if (point != CallPoints.None && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) p |= point;
        }
        Declared[c] = p;
        return p;
    }
}
