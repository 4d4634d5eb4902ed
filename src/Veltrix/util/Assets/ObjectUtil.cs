using System.Numerics;
using Engine;

namespace Veltrix.Util;

/// <summary>
/// Makes scene objects from templates and places them under a parent; loads templates by path or
/// by numeric key; destroys objects safely; sets a layer on a whole hierarchy.
/// </summary>
public static class ObjectUtil
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> at the given local
    /// placement (relative to the world without a parent), or none.
    /// </summary>
    public static SceneObject? Instantiate(SceneObject? template, Transform? parent, Vector3? pos = null, Vector3? scale = null, Quaternion? rot = null)
    {
        if (template is null || !EngineObject.IsAlive(template))
        {
            Log.Error("[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.");
            return null;
        }
        SceneObject copy;
        try
        {
            copy = EngineObject.Instantiate(template);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다.");
            return null;
        }
        if (parent is not null && EngineObject.IsAlive(parent)) copy.Transform.SetParent(parent, keepWorld: true);
        var t = copy.Transform;
        t.LocalPosition = pos ?? Vector3.Zero;
        t.LocalScale = scale ?? Vector3.One;
        t.LocalRotation = rot ?? Quaternion.Identity;
        return copy;
    }

    /// <summary>As <see cref="Instantiate(SceneObject?, Transform?, Vector3?, Vector3?, Quaternion?)"/>, returning the copy's <typeparamref name="T"/>.</summary>
    public static T? Instantiate<T>(SceneObject? template, Transform? parent, Vector3? pos = null, Vector3? scale = null, Quaternion? rot = null) where T : class
    {
        var copy = Instantiate(template, parent, pos, scale, rot);
        if (copy is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다. type: {0}", typeof(T).FullName));
            return null;
        }
        var found = copy.GetComponent<T>();
        if (found is null)
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ObjectUtil.Instantiate] 해당 컴포넌트를 찾을 수 없습니다. type: {0}", typeof(T).FullName));
        return found;
    }

    /// <summary>Copies the scene object that carries the behaviour template <paramref name="template"/>.</summary>
    public static T? Instantiate<T>(Component? template, Transform? parent, Vector3? pos = null, Vector3? scale = null, Quaternion? rot = null) where T : class
        => Instantiate<T>(EngineObject.IsAlive(template) ? template.SceneObject : null, parent, pos, scale, rot);

    /// <summary>Loads the template at <paramref name="path"/> and copies it; a missing template gives none without a message.</summary>
    public static T? LoadAndInstantiate<T>(string path, Transform? parent, Vector3? pos = null, Vector3? scale = null, Quaternion? rot = null) where T : class
    {
        var template = string.IsNullOrEmpty(path) ? null : Resources.Load<SceneObject>(path);
        return template is null ? null : Instantiate<T>(template, parent, pos, scale, rot);
    }

    /// <summary>Copies the template that <see cref="PrefabLoader"/> finds for <paramref name="key"/>.</summary>
    public static T? LoadAndInstantiate<T>(int key, Transform? parent, Vector3? pos = null, Vector3? scale = null, Quaternion? rot = null) where T : Component
    {
        var template = PrefabLoader.Instance.GetPrefab<T>(key);
        return template is null ? null : Instantiate<T>(template, parent, pos, scale, rot);
    }

    /// <summary>Destroys the scene object that carries <paramref name="t"/>, if both still exist.</summary>
    public static void SafeDestroy<T>(T? t) where T : Component
    {
        if (!EngineObject.IsAlive(t)) return;
        var go = t.SceneObject;
        if (EngineObject.IsAlive(go)) EngineObject.Destroy(go);
    }

    /// <summary>Sets the layer of <paramref name="go"/> and, depth first, of every descendant.</summary>
    public static void ChangeLayerWithAllChilds(SceneObject? go, int layer)
    {
        if (go is null) return;
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ChangeLayerWithAllChilds(t.GetChild(i).SceneObject, layer);
    }
}
