using Engine;

namespace Veltrix.UIv2;

/// <summary>Remembers the panel whose widgets are being assigned right now, so the widgets can report to it.</summary>
public static class AssignHelper
{
    private static IClickEventable? _mounted;
    private static Runtime? _scope;

    /// <summary>The panel currently mounted, or none (a panel of an earlier run is forgotten).</summary>
    public static IClickEventable? mountedScript
    {
        get
        {
            Scope();
            return _mounted;
        }
    }

    /// <summary>Makes <paramref name="script"/> the mounted panel; false, with an error line, when it or its object is missing.</summary>
    public static bool MountUI(IClickEventable? script)
    {
        Scope();
        if (script is null || (script is Component c && !HasLiveObject(c)))
        {
            Log.Error("[Veltrix.UIv2.AssignHelper.MountUI] UI 가 null 이거나 gameobject 가 null 입니다.");
            return false;
        }
        _mounted = script;
        return true;
    }

    /// <summary>Clears the mounted panel if it is <paramref name="script"/>; another panel stays mounted.</summary>
    public static void UnmountUI(IClickEventable? script)
    {
        Scope();
        if (script is not null && ReferenceEquals(script, _mounted)) _mounted = null;
    }

    private static bool HasLiveObject(Component c)
    {
        if (c.IsDestroyed) return false;
        try { return !c.SceneObject.IsDestroyed; }
        catch (InvalidOperationException) { return false; } // made with new, never attached
    }

    private static void Scope()
    {
        var rt = Runtime.CurrentOrNull;
        if (ReferenceEquals(rt, _scope)) return;
        _scope = rt;
        _mounted = null;
    }
}
