namespace Engine;

// Scenes: the build list, loading at the start of a frame, the live roots and lookups over them.
public sealed partial class Runtime
{
    public List<SceneBuilder> BuildScenes { get; } = new();
    public Scene ActiveScene { get; private set; } = new("Untitled", -1);
    private readonly List<SceneObject> _persistent = new();
    private SceneBuilder? _pendingLoad;
    private int _pendingIndex;
    public event Action<Scene>? SceneLoaded;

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
        StartupTrace.Mark("load");
        BeginDeferAwake();
        try { builder.Build(scene); }
        catch (Exception e) { Engine.Log.Exception(e); }
        finally
        {
            StartupTrace.Mark("built");
            EndDeferAwake();
        }
        StartupTrace.Mark("awake");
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
        // The roots of AllRoots in its order, without a copy: a search changes no roots.
        var roots = ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>(includeInactive) is { } c) return c;
        for (int i = 0; i < _persistent.Count; i++)
            if (_persistent[i].GetComponentInChildren<T>(includeInactive) is { } c) return c;
        return null;
    }
}
