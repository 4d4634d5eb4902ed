using System.Numerics;

namespace Engine;

/// <summary>Base of everything that lives in a scene: scene objects and their components.</summary>
public abstract class EngineObject
{
    [NoCopy] private bool _isDestroyed;
    [NoCopy] internal bool DestroyPending;

    /// <summary>True once the object has been removed at the end of a frame (or the runtime went away).</summary>
    public bool IsDestroyed => _isDestroyed;

    internal void MarkDestroyed() => _isDestroyed = true;

    /// <summary>The one test for "this object still exists": not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj._isDestroyed;

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
        => ObjectCopier.Copy(original, parent, position, rotation);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(original, parent, position, rotation);

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) where T : Component
    {
        var copy = ObjectCopier.Copy(original.SceneObject, parent, position, rotation, out var map);
        _ = copy;
        return (T)map[original];
    }

    /// <summary>Removes the object (or component) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        Runtime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (!IsAlive(obj)) return;
        obj.Transform.Root.SceneObject.MoveToPersistent();
    }
}
