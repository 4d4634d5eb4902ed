using Engine;

namespace Veltrix.Util;

/// <summary>
/// A pool of components on scene objects: copies the template under a parent, deactivates returned
/// items and destroys the scene objects of terminated ones. <see cref="PoolBase{T}.Get"/> does not
/// reactivate: the caller activates what it takes.
/// </summary>
public class ObjectPool<T> : PoolBase<T> where T : Component
{
    /// <summary>Whether a returned item's scene object is deactivated; set before the first items are made.</summary>
    public bool InactiveObject = true;

    public ObjectPool(T origin, Func<T, T?>? generator, int capacity)
        : base(origin, generator, Terminator, capacity)
    {
    }

    public ObjectPool(T origin, Transform? initParent, int capacity)
        : this(origin, initParent, null, capacity)
    {
    }

    public ObjectPool(T origin, Transform? initParent, Action<T>? initializer, int capacity)
        : base(origin, CopyUnder(initParent, initializer), Terminator, capacity)
    {
    }

    /// <summary>Destroys the scene object that carries the item, if it still exists.</summary>
    public static void Terminator(T item)
    {
        if (EngineObject.IsAlive(item)) EngineObject.Destroy(item.SceneObject);
    }

    protected override void OnReturn(T item)
    {
        base.OnReturn(item);
        if (EngineObject.IsAlive(item) && InactiveObject) item.SceneObject.SetActive(false);
    }

    private static Func<T, T?> CopyUnder(Transform? parent, Action<T>? initializer) => origin =>
    {
        T? copy = EngineObject.Instantiate(origin, parent);
        if (!EngineObject.IsAlive(copy)) return copy;
        copy.SceneObject.Name = origin.SceneObject.Name;
        initializer?.Invoke(copy);
        return copy;
    };
}
