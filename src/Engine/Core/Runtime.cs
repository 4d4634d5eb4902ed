namespace Engine;

/// <summary>
/// Owns everything of one run: clocks, input, scenes, behaviours, tasks, systems and services.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, ...) reach <see cref="Current"/>.
/// A headless run calls <see cref="Step()"/>; a window host calls <see cref="Frame"/> with the real frame time.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime is running");
    public static Runtime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public string DataPath { get; }
    public TimeState Time { get; }
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    /// <summary>Read from prefs.json on first use, so that making a runtime reads and writes nothing.</summary>
    public PrefsStore Prefs => _prefs ??= new PrefsStore(System.IO.Path.Combine(DataPath, "prefs.json"));
    private PrefsStore? _prefs;
    public ResourceStore Resources { get; }
    public LogSystem Log { get; }
    public RandomSource Random { get; }
    public LayerTable Layers { get; } = new();
    internal TaskScheduler Tasks { get; }
    internal List<GuiLabel> GuiLabels { get; } = new();
    public IHostBackend? Backend { get; set; }

    public bool IsDisposed { get; private set; }

    private readonly List<EngineSystem> _systems = new();
    // What the hooks walk: a system made inside a hook (a trigger handler reaching audio for the first
    // time) replaces the array instead of changing the one being walked.
    private EngineSystem[] _systemOrder = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemByType = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        DataPath = Options.DataDir ?? Application.DefaultDataPath(Options.CompanyName, Options.ProductName);
        _current = this;
        // Nothing here touches the disk: the log opens its file with its first line, the preference store
        // reads on first use, and the data folder is made by whichever writes first.
        Log = new LogSystem(Options.WriteLogFile ? System.IO.Path.Combine(DataPath, "log.txt") : null, Options.LogToConsole);
        Random = new RandomSource(Options.Seed ?? 12345);
        Resources = new ResourceStore(Options.ContentDir ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
        // A headless run's real time is its frame time added up, so that it repeats exactly.
        if (Options.Clock is null && Options.Headless) _steppedClock = new ManualClock();
        Time = new TimeState(Options.Clock ?? _steppedClock ?? (IClock)new SystemClock());
        Tasks = new TaskScheduler(Time);
    }

    /// <summary>Makes this runtime the one the static facades reach (when several live, as in some tests).</summary>
    public void MakeCurrent() => _current = this;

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

    private void RunSystems(Action<EngineSystem, float> hook, float dt)
    {
        var order = _systemOrder;
        for (int i = 0; i < order.Length; i++)
        {
            try { hook(order[i], dt); }
            catch (Exception e) { Engine.Log.Exception(e); }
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
