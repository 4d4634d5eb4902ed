using Engine;

namespace Veltrix.Util;

/// <summary>
/// Loads an asset of any kind by resource path. A behaviour type is found on the template stored
/// under the path, so a template can be asked for by the behaviour that drives it.
/// </summary>
internal static class ResourceLookup
{
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            return Resources.Load<SceneObject>(path)?.GetComponent<T>();
        return Resources.Load<T>(path);
    }
}
