using System.Numerics;

namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Covers the virtual screen; world units are virtual-screen pixels, origin bottom left.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle in the 3D world (labels and gauges over characters), drawn through the main camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A screen canvas is sized to the virtual screen (scaled by a
/// <see cref="CanvasScaler"/> on the same object) and drawn over the 3D scene by sort order; a world
/// canvas is placed like any 3D object and drawn in depth order with the scene.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    internal int _sortingOrder;
    internal bool _hiddenBehindScene;
    [NoCopy] private float _scaleFactor = 1f;

    public RenderMode RenderMode { get => _renderMode; set { var v = value; if (_renderMode == v) return; _renderMode = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>Screen canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>
    /// A world canvas whose pictures the 3D scene in front of them hides, as a mark painted on the
    /// floor is hidden by the legs of someone standing on it. Its texts still draw over everything.
    /// </summary>
    public bool HiddenBehindScene { get => _hiddenBehindScene; set => _hiddenBehindScene = value; }

    /// <summary>UI units to virtual-screen pixels (from the scaler; 1 without one).</summary>
    public float ScaleFactor => _scaleFactor;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"[Canvas.RectTransform] '{Name}' was not made with SceneObject.CreateUi.");

    /// <summary>True when no canvas above this one exists (nested canvases draw with their root).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (CanvasOn(t.SceneObject) is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>
    /// What <c>GetComponent&lt;Canvas&gt;()</c> finds, by a plain type test: the UI asks this of every parent of
    /// every canvas twice a frame, and the general lookup tested each component through the runtime's cast helper.
    /// </summary>
    private static Canvas? CanvasOn(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (CanvasOn(t.SceneObject) is { Enabled: true } c) root = c;
            return root;
        }
    }

    internal override void EngineEnable()
    {
        UiSystem.Get().AddCanvas(this);
        UpdateScreenRect();
    }

    internal override void EngineDisable() => UiSystem.Get().RemoveCanvas(this);

    /// <summary>Fits a screen canvas to the virtual screen with the scaler's factor.</summary>
    internal void UpdateScreenRect()
    {
        if (_renderMode != RenderMode.ScreenSpaceOverlay || Transform is not RectTransform rt || !IsRootCanvas) return;
        var screen = Runtime.Current.Screen;
        float w = screen.Width, h = screen.Height;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(w, h) : 1f;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        _scaleFactor = s;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        var size = new Vector2(w / s, h / s);
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f)) rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var centre = new Vector3(w / 2f, h / 2f, 0f);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
        }
        else if (Vector3.DistanceSquared(rt.Position, centre) > 1e-6f) rt.Position = centre;
    }
}
