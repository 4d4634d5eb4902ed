using System.Diagnostics;

namespace Engine;

internal enum FramePhase
{
    Idle, Begin, Physics, Start, Update, Tasks, Animation, LateUpdate, Draw, EndOfFrame, Cleanup,
}

/// <summary>
/// Owns everything of one run: clocks, input, scenes, behaviours, tasks, systems and services.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, ...) reach <see cref="Current"/>.
/// A headless run calls <see cref="Step()"/>; a window host calls <see cref="Frame"/> with the real frame time.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime is running");
    public static Runtime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public string DataPath { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public PrefsStore Prefs { get; }
    public ResourceStore Resources { get; }
    public LogSystem Log { get; }
    public RandomSource Random { get; }
    public LayerTable Layers { get; } = new();
    internal TaskScheduler Tasks { get; }
    internal List<GuiLabel> GuiLabels { get; } = new();
    public IHostBackend? Backend { get; set; }

    public int FrameCount { get; private set; }
    internal FramePhase Phase { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    public bool IsDisposed { get; private set; }

    public List<SceneBuilder> BuildScenes { get; } = new();
    public Scene ActiveScene { get; private set; } = new("Untitled", -1);
    private readonly List<SceneObject> _persistent = new();
    private SceneBuilder? _pendingLoad;
    private int _pendingIndex;
    public event Action<Scene>? SceneLoaded;

    private readonly List<Behaviour> _start = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _pause = new();
    private readonly List<Behaviour> _iter = new();
    private bool _needsCompact;

    private int _deferDepth;
    private readonly List<Behaviour> _awakeQueue = new();

    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayedDestroy = new();

    private readonly List<EngineSystem> _systems = new();
    // What the hooks walk: a system made inside a hook (a trigger handler reaching audio for the first
    // time) replaces the array instead of changing the one being walked.
    private EngineSystem[] _systemOrder = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemByType = new();

    private double _physicsAccumulator;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string? _capturePath;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        DataPath = Options.DataDir ?? Application.DefaultDataPath(Options.CompanyName, Options.ProductName);
        _current = this;
        Directory.CreateDirectory(DataPath);
        Log = new LogSystem(Options.WriteLogFile ? System.IO.Path.Combine(DataPath, "log.txt") : null, Options.LogToConsole);
        Random = new RandomSource(Options.Seed ?? 12345);
        Prefs = new PrefsStore(System.IO.Path.Combine(DataPath, "prefs.json"));
        Resources = new ResourceStore(Options.ContentDir ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
        Tasks = new TaskScheduler(this);
    }

    /// <summary>Makes this runtime the one the static facades reach (when several live, as in some tests).</summary>
    public void MakeCurrent() => _current = this;

    // ---- scenes ----

    /// <summary>Adds a scene to the build list and returns its build index.</summary>
    public int RegisterScene(SceneBuilder builder)
    {
        BuildScenes.Add(builder);
        return BuildScenes.Count - 1;
    }

    public SceneBuilder? FindScene(string name) =>
        BuildScenes.FirstOrDefault(s => s.Name == name) ??
        BuildScenes.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    internal void RequestLoad(int index)
    {
        if (index < 0 || index >= BuildScenes.Count)
        {
            Engine.Log.Error($"[SceneManager.LoadScene] There is no scene with build index {index}.");
            return;
        }
        _pendingLoad = BuildScenes[index];
        _pendingIndex = index;
    }

    internal void RequestLoad(string name)
    {
        var b = FindScene(name);
        if (b is null)
        {
            Engine.Log.Error($"[SceneManager.LoadScene] There is no scene named '{name}'.");
            return;
        }
        RequestLoad(BuildScenes.IndexOf(b));
    }

    /// <summary>Asks for a scene load at the start of the next frame (what SceneManager.LoadScene does).</summary>
    public void LoadScene(string name) => RequestLoad(name);
    public void LoadScene(int index) => RequestLoad(index);

    /// <summary>How many rounds of teardown a scene unload runs for objects made by the teardown itself.</summary>
    private const int MaxTeardownPasses = 8;

    private void DoLoad()
    {
        var builder = _pendingLoad!;
        int index = _pendingIndex;
        _pendingLoad = null;
        var old = ActiveScene;
        // OnDisable or OnDestroy may make objects, which join the scene being torn down: they go too.
        for (int pass = 0; pass < MaxTeardownPasses && old.Roots.Count > 0; pass++)
            foreach (var root in old.Roots.ToArray()) DestroyNow(root);
        if (old.Roots.Count > 0)
        {
            Engine.Log.Error($"[SceneManager.LoadScene] Objects of '{old.Name}' kept making new ones while it was unloaded; {old.Roots.Count} were dropped without their OnDisable and OnDestroy.");
            foreach (var root in old.Roots.ToArray()) { root.MarkDestroyed(); root.RefreshActive(); }
        }
        old.Roots.Clear();
        old.IsLoaded = false;
        RunSystems(static (s, _) => s.SceneUnloaded(), 0f);
        var scene = new Scene(builder.Name, index);
        ActiveScene = scene;
        BeginDeferAwake();
        try { builder.Build(scene); }
        catch (Exception e) { Engine.Log.Exception(e); }
        finally { EndDeferAwake(); }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Engine.Log.Exception(e); }
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.IsPersistent) { if (!_persistent.Contains(o)) _persistent.Add(o); return; }
        o.SetSceneInternal(ActiveScene);
        ActiveScene.Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.IsPersistent) { _persistent.Remove(o); o.IsPersistent = false; return; }
        o.Scene?.Roots.Remove(o);
        o.SetSceneInternal(null);
    }

    internal void MakePersistent(SceneObject o)
    {
        o.Scene?.Roots.Remove(o);
        o.SetSceneInternal(null);
        o.IsPersistent = true;
        _persistent.Add(o);
    }

    /// <summary>Where a root stands in <see cref="AllRoots"/> (-1 when it is not a live root).</summary>
    internal int RootIndex(SceneObject root)
    {
        int i = ActiveScene.Roots.IndexOf(root);
        if (i >= 0) return i;
        i = _persistent.IndexOf(root);
        return i < 0 ? -1 : ActiveScene.Roots.Count + i;
    }

    /// <summary>Every live root: the active scene's and those kept through loads.</summary>
    public IEnumerable<SceneObject> AllRoots => ActiveScene.Roots.Concat(_persistent);

    /// <summary>Every live behaviour of a type, in any loaded object (inactive ones included).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in AllRoots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in AllRoots.ToArray())
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    // ---- behaviours ----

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
        _start.Add(b);
        if ((p & CallPoints.Update) != 0) _update.Add(b);
        if ((p & CallPoints.FixedUpdate) != 0) _fixed.Add(b);
        if ((p & CallPoints.LateUpdate) != 0) _late.Add(b);
        if ((p & CallPoints.Gui) != 0) _gui.Add(b);
        if ((p & CallPoints.Pause) != 0) _pause.Add(b);
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Runtime = this };
        _systemByType[typeof(T)] = sys;
        _systems.Add(sys);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemOrder = _systems.ToArray();
        return sys;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.Now + delay)); return; }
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

    // ---- the frame ----

    /// <summary>One headless frame of <see cref="RuntimeOptions.FrameTime"/>.</summary>
    public void Step() => Frame(Options.FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(Options.FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int n = (int)Math.Ceiling(seconds / Options.FrameTime - 1e-6);
        Step(Math.Max(1, n));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of wall time.</summary>
    public void Frame(float realDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Runtime));
        _current = this;
        // 1. time, input, scene load
        Phase = FramePhase.Begin;
        FrameCount++;
        float capped = MathF.Min(MathF.Max(realDelta, 0f), Time.MaximumDeltaTime);
        Time.UnscaledDelta = capped;
        Time.Delta = capped * Time.TimeScale;
        Time.Now += Time.Delta;
        Time.UnscaledNow += capped;
        Time.RealTime = Options.Headless ? Time.RealTime + realDelta : _clock.Elapsed.TotalSeconds;
        Input.Sample();
        if (_pendingLoad is not null) DoLoad();

        // 2. physics
        Phase = FramePhase.Physics;
        _physicsAccumulator += Time.Delta;
        float fixedDt = Time.FixedDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= fixedDt - 1e-7 && steps < 10)
        {
            _physicsAccumulator -= fixedDt;
            steps++;
            Time.FixedNow += fixedDt;
            Time.InFixedStep = true;
            try
            {
                Call(_fixed, static b => b.InvokeFixedUpdate());
                Tasks.RunPhysicsTasks();
                RunSystems(static (s, dt) => s.PhysicsStep(dt), fixedDt);
            }
            finally { Time.InFixedStep = false; }
        }
        if (_physicsAccumulator > fixedDt) _physicsAccumulator = 0; // a long stall is not caught up

        // 3. Start
        Phase = FramePhase.Start;
        RunStarts();

        // 4. Update
        Phase = FramePhase.Update;
        float dt = Time.Delta;
        RunSystems(static (s, d) => s.BeforeUpdate(d), dt);
        Call(_update, static b => b.InvokeUpdate());
        RunSystems(static (s, d) => s.AfterUpdate(d), dt);

        // 5. tasks
        Phase = FramePhase.Tasks;
        Tasks.RunFrameTasks();

        // 6. animation
        Phase = FramePhase.Animation;
        RunSystems(static (s, d) => s.Animate(d), dt);

        // 7. LateUpdate
        Phase = FramePhase.LateUpdate;
        Call(_late, static b => b.InvokeLateUpdate());
        RunSystems(static (s, d) => s.AfterLateUpdate(d), dt);

        // 8. drawing and the text pass
        Phase = FramePhase.Draw;
        RunSystems(static (s, _) => s.BeforeDraw(), 0f);
        if (Backend is { } backend)
        {
            try { backend.Draw(this, TextPass); }
            catch (Exception e) { Engine.Log.Exception(e); }
        }
        else TextPass();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            WriteCapture(path);
        }

        // 9. end of frame
        Phase = FramePhase.EndOfFrame;
        Tasks.RunEndOfFrameTasks();

        // 10. removal
        Phase = FramePhase.Cleanup;
        RunDestroys();
        if (_needsCompact) Compact();
        Phase = FramePhase.Idle;
    }

    private void TextPass()
    {
        GuiLabels.Clear();
        Call(_gui, static b => b.InvokeGui());
    }

    private void RunStarts()
    {
        if (_start.Count == 0) return;
        _iter.Clear();
        _iter.AddRange(_start);
        foreach (var b in _iter)
        {
            if (b.IsDestroyed) { _start.Remove(b); continue; }
            if (b.IsStarted || !b.IsActiveAndEnabled) continue;
            _start.Remove(b);
            b.InvokeStart();
        }
        _start.RemoveAll(b => b.IsDestroyed || b.IsStarted);
    }

    private void Call(List<Behaviour> list, Action<Behaviour> call)
    {
        if (list.Count == 0) return;
        var buf = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(list.Count);
        int n = list.Count;
        list.CopyTo(buf);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = buf[i];
                if (b.IsStarted && b.IsActiveAndEnabled) call(b);
            }
        }
        finally
        {
            Array.Clear(buf, 0, n);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(buf);
        }
    }

    private void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.Now;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroy[i];
                if (target.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (now + 1e-6 >= at)
                {
                    _delayedDestroy.RemoveAt(i);
                    ScheduleDestroy(target, 0f);
                }
            }
        }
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

    private void RunSystems(Action<EngineSystem, float> hook, float dt)
    {
        var order = _systemOrder;
        for (int i = 0; i < order.Length; i++)
        {
            try { hook(order[i], dt); }
            catch (Exception e) { Engine.Log.Exception(e); }
        }
    }

    // ---- host events ----

    /// <summary>The window gained or lost focus: behaviours hear OnApplicationPause(!focused).</summary>
    public void SetFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        if (!focused) Input.ReleaseAll();
        _current = this;
        foreach (var b in _pause.ToArray())
            if (!b.IsDestroyed && b.IsAwakened && b.SceneObject.ActiveInHierarchy) b.InvokePause(!focused);
    }

    internal void RequestQuit() => QuitRequested = true;

    internal void RequestCapture(string path) => _capturePath = path;

    private void WriteCapture(string path)
    {
        var tex = Backend?.Capture();
        if (tex is null)
        {
            Engine.Log.Warning($"[ScreenCapture.CaptureScreenshot] There is no drawn picture to capture in this run; {path} was not written.");
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, tex.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[ScreenCapture.CaptureScreenshot] {path} could not be written: {e.Message}");
        }
    }

    /// <summary>Destroys every object (their OnDisable and OnDestroy run), stops the systems and closes the log.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        _current = this;
        foreach (var r in AllRoots.ToArray()) DestroyNow(r);
        Tasks.Clear();
        RunSystems(static (s, _) => s.Shutdown(), 0f);
        IsDisposed = true;
        Log.Dispose();
        if (Options.DeleteDataDirOnDispose)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (_current == this) _current = null;
    }
}
