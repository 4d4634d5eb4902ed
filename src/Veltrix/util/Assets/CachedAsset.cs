using Engine;

namespace Veltrix.Util;

/// <summary>A cache of assets of one kind loaded by path under an optional base path.</summary>
public sealed class CachedAsset<T> where T : class
{
    // Templates and behaviours stay in memory with their scenes; every other asset can be dropped.
    private static readonly bool isUnloadable = !(typeof(Component).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(SceneObject));

    private readonly Dictionary<string, T> assets = new(StringComparer.Ordinal);

    public CachedAsset() : this("") { }

    public CachedAsset(string pathBase) => PathBase = pathBase ?? "";

    public string PathBase { get; }

    public bool IsCached(string path) => !string.IsNullOrEmpty(path) && assets.ContainsKey(path);

    public T? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Get : " + path + "가 Empty 입니다.");
            return null;
        }
        if (assets.TryGetValue(path, out var hit)) return hit;
        // Joined as a file path: a base written with its closing slash gets no second one.
        var loadPath = PathBase.Length == 0 ? path : PathBase.EndsWith('/') ? PathBase + path : PathBase + "/" + path;
        var asset = ResourceLookup.Load<T>(loadPath);
        if (asset is null)
        {
            Log.Error("Get : " + loadPath + "는 존재하지 않는 Asset 입니다.");
            return null;
        }
        assets[path] = asset;
        return asset;
    }

    public void Caching(string? path) => Get(path);

    public void Caching(string[]? paths)
    {
        if (paths is null)
        {
            Log.Error("Caching : paths가 null 입니다.");
            return;
        }
        foreach (var p in paths) Get(p);
    }

    public bool Remove(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("Remove : path가 Empty 입니다.");
            return false;
        }
        if (isUnloadable && assets.TryGetValue(path, out var asset)) Resources.UnloadAsset(asset);
        return assets.Remove(path);
    }

    public void Clear()
    {
        if (isUnloadable)
            foreach (var a in assets.Values) Resources.UnloadAsset(a);
        assets.Clear();
        Resources.UnloadUnusedAssets();
    }
}
