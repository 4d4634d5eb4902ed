using System.Globalization;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Turns (behaviour type, numeric id) into a behaviour template through a path format registered
/// per type ("Items/Item_{0}"), and keeps what it loaded so a key is read from storage once.
/// </summary>
public sealed class PrefabLoader
{
    private static PrefabLoader? _instance;

    private readonly Dictionary<Type, Dictionary<int, Component>> _resourceSetSet = new();

    /// <summary>The path format per behaviour type, "{0}" standing for the id.</summary>
    public readonly Dictionary<Type, string> _resourcePathSet = new();

    public static PrefabLoader Instance => _instance ??= new PrefabLoader();

    public void AddResourcePathes(Type[]? types, string[]? pathFormats)
    {
        if (types is null || pathFormats is null || types.Length == 0 || pathFormats.Length == 0 || types.Length != pathFormats.Length)
        {
            Log.Error("[PrefabLoader.AddResourcePathes] 매개변수가 정상적이지 않습니다.");
            return;
        }
        for (int i = 0; i < types.Length; i++) _resourcePathSet[types[i]] = pathFormats[i];
    }

    public T? GetPrefab<T>(int id) where T : Component
    {
        if (!_resourceSetSet.TryGetValue(typeof(T), out var set))
        {
            set = new Dictionary<int, Component>();
            _resourceSetSet[typeof(T)] = set;
        }
        // A template kept from an earlier run of the engine is gone with it.
        if (set.TryGetValue(id, out var kept) && EngineObject.IsAlive(kept)) return (T)kept;
        if (!_resourcePathSet.TryGetValue(typeof(T), out var format))
        {
            Log.Error("[PrefabLoader.GetPrefab] pathFormat 이 지정되지 않은 리소스를 로드하려 합니다. type: " + typeof(T).Name);
            return null;
        }
        string path;
        try
        {
            path = string.Format(CultureInfo.InvariantCulture, format, id);
        }
        catch (FormatException)
        {
            // A format with braces of its own is the caller's slip: the path cannot be made.
            Log.Error("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: " + typeof(T).Name + ",  path: " + format);
            return null;
        }
        var loaded = ResourceLookup.Load<T>(path);
        if (loaded is null)
        {
            Log.Error("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: " + typeof(T).Name + ",  path: " + path);
            return null;
        }
        set[id] = loaded;
        return loaded;
    }

    /// <summary>Forgets the templates of <typeparamref name="T"/> only.</summary>
    public void ClearAllPrefabs<T>() where T : Component
    {
        if (_resourceSetSet.TryGetValue(typeof(T), out var set)) set.Clear();
    }
}
