namespace Engine;

/// <summary>
/// Assets by path: ones registered by code (settings, templates, generated clips) and files under
/// content/ next to the program. Paths have no extension and use '/'.
/// </summary>
public sealed class ResourceStore
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<(Type Type, string[] Extensions, Func<string, object?> Load)> _loaders = new();
    private readonly HashSet<Type> _askedTypes = new();

    public ResourceStore(string contentRoot)
    {
        _contentRoot = contentRoot;
        AddLoader<string>(p => File.ReadAllText(p), ".txt", ".json", ".csv", ".xml");
        AddLoader<byte[]>(p => File.ReadAllBytes(p), "");
    }

    public string ContentRoot => _contentRoot;

    /// <summary>Registers an asset made by code; it is created on the first load.</summary>
    public void Register(string path, Func<object?> factory) => _factories[Normalize(path)] = factory;

    public void Register(string path, object asset)
    {
        var p = Normalize(path);
        _factories[p] = () => asset;
        _loaded.Remove(p);
    }

    /// <summary>Teaches the store to read files of a type; the backend adds images and sounds.</summary>
    public void AddLoader<T>(Func<string, T?> load, params string[] extensions) where T : class =>
        _loaders.Insert(0, (typeof(T), extensions, p => load(p)));

    public T? Load<T>(string path) where T : class
    {
        AddOwnLoader(typeof(T));
        var p = Normalize(path);
        if (_loaded.TryGetValue(p, out var cached) && cached is T hit) return hit;
        object? asset = null;
        if (_factories.TryGetValue(p, out var f)) asset = f() as T;
        asset ??= LoadFile<T>(p);
        if (asset is not null) _loaded[p] = asset;
        return asset as T;
    }

    public bool Exists(string path)
    {
        var p = Normalize(path);
        return _factories.ContainsKey(p) || FindFile(p, null) is not null;
    }

    /// <summary>Drops the loaded copy; the next Load makes or reads it again.</summary>
    public void Unload(string path) => _loaded.Remove(Normalize(path));

    public void UnloadAsset(object asset)
    {
        foreach (var (k, v) in _loaded.ToArray())
            if (ReferenceEquals(v, asset)) _loaded.Remove(k);
    }

    public void UnloadAll() => _loaded.Clear();

    /// <summary>
    /// Lets go of what was read from files; whoever still holds such an asset keeps it, the rest is
    /// collected. Assets made by code stay, since nothing could make them again with the same identity.
    /// </summary>
    public void UnloadUnused()
    {
        foreach (var k in _loaded.Keys.ToArray())
            if (!_factories.ContainsKey(k)) _loaded.Remove(k);
    }

    /// <summary>Adds the loader of an <see cref="IFileAsset{TSelf}"/> type, behind those the backend added.</summary>
    private void AddOwnLoader(Type type)
    {
        if (!_askedTypes.Add(type)) return;
        if (!type.GetInterfaces().Contains(typeof(IFileAsset<>).MakeGenericType(type))) return;
        var own = typeof(ResourceStore).GetMethod(nameof(OwnLoader), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var (extensions, load) = ((string[], Func<string, object?>))own.MakeGenericMethod(type).Invoke(null, null)!;
        _loaders.Add((type, extensions, load));
    }

    private static (string[] Extensions, Func<string, object?> Load) OwnLoader<TAsset>() where TAsset : class, IFileAsset<TAsset> =>
        (TAsset.FileExtensions.ToArray(), p => TAsset.FromFile(p));

    private object? LoadFile<T>(string path) where T : class
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null; // stay inside content/
        foreach (var (type, exts, load) in _loaders)
        {
            if (!typeof(T).IsAssignableFrom(type)) continue;
            var file = FindFile(path, exts);
            if (file is null) continue;
            try
            {
                var a = load(file);
                if (a is not null) return a;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"[Resources.Load] '{path}' could not be read: {e.Message}");
            }
        }
        return null;
    }

    private string? FindFile(string path, string[]? extensions)
    {
        string basePath = Path.Combine(_contentRoot, path.Replace('/', Path.DirectorySeparatorChar));
        if (extensions is null)
        {
            var dir = Path.GetDirectoryName(basePath);
            if (dir is null || !Directory.Exists(dir)) return null;
            var name = Path.GetFileName(basePath);
            return Directory.EnumerateFiles(dir, name + ".*").FirstOrDefault() ?? (File.Exists(basePath) ? basePath : null);
        }
        foreach (var ext in extensions)
        {
            if (ext.Length == 0)
            {
                if (File.Exists(basePath)) return basePath;
                var dir = Path.GetDirectoryName(basePath);
                if (dir is not null && Directory.Exists(dir))
                {
                    var any = Directory.EnumerateFiles(dir, Path.GetFileName(basePath) + ".*").FirstOrDefault();
                    if (any is not null) return any;
                }
                continue;
            }
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>Static view of the current runtime's resources.</summary>
public static class Resources
{
    private static ResourceStore S => Runtime.Current.Resources;

    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    public static void Register(string path, object asset) => S.Register(path, asset);
    public static void Register(string path, Func<object?> factory) => S.Register(path, factory);
    public static bool Exists(string path) => S.Exists(path);
    public static void Unload(string path) => S.Unload(path);
    public static void UnloadAsset(object asset) => S.UnloadAsset(asset);
    public static void UnloadUnusedAssets() => S.UnloadUnused();
}
