using Engine;

namespace Veltrix.UIv2;

/// <summary>Lookups of a panel's widgets by their path under the panel, as the generated panel classes use them.</summary>
public static class UIComponentUtil
{
    /// <summary>The descendant of <paramref name="self"/> at the slash-separated name path, or none.</summary>
    public static Transform? FindChild(Transform? self, string? path)
    {
        if (!EngineObject.IsAlive(self))
        {
            Log.Error("[UIv2.UIComponentUtil.FindChild] self 파라메터가 null 입니다.");
            return null;
        }
        if (path is null)
        {
            Log.Error($"[UIv2.UIComponentUtil.FindChild] No path was given under '{self.SceneObject.Name}'.");
            return null;
        }
        return self.Find(path);
    }

    /// <summary>The component of type <typeparamref name="T"/> on the child at <paramref name="path"/> under the behaviour's object.</summary>
    public static T? FindComponent<T>(Behaviour? self, string? path) where T : class
    {
        if (!EngineObject.IsAlive(self)) return NotFound<T>(path);
        return FindComponent<T>(self.Transform, path);
    }

    /// <summary>The component of type <typeparamref name="T"/> on the child at <paramref name="path"/> under the object.</summary>
    public static T? FindComponent<T>(SceneObject? self, string? path) where T : class
    {
        if (!EngineObject.IsAlive(self)) return NotFound<T>(path);
        return FindComponent<T>(self.Transform, path);
    }

    /// <summary>The component of type <typeparamref name="T"/> on the child at <paramref name="path"/>; none, without a
    /// message, when the child is there but has no such component.</summary>
    public static T? FindComponent<T>(Transform? self, string? path) where T : class
    {
        var child = FindChild(self, path);
        if (child is null) return NotFound<T>(path);
        return child.SceneObject.GetComponent<T>();
    }

    private static T? NotFound<T>(string? path) where T : class
    {
        Log.Error($"[UIv2.UIComponentUtil.FindComponent<{typeof(T).Name}>] 오브젝트를 찾지 못했습니다. path: {path}");
        return null;
    }
}
