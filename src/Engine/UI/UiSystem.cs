namespace Engine.UI;

/// <summary>
/// The UI of one runtime: keeps the canvases, lays them out, runs the scroll views and hands the
/// pointer to the current <see cref="EventSystem"/> before Update.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<ScrollRect> _iterScroll = new();
    private readonly List<Canvas> _iterCanvases = new();
    private IFontMetrics _fontMetrics = ApproximateFontMetrics.Instance;
    // what every canvas depends on: when it changes, all are laid out again
    private bool _layoutAll = true;
    private (int W, int H, (float, float, float, float) Insets) _screenSeen;

    /// <summary>The UI runs before other systems at the same hook, so that the game sees this frame's UI state.</summary>
    public override int Order => -100;

    public static UiSystem Get() => Runtime.Current.GetSystem<UiSystem>();

    /// <summary>Text measurement for layout and best fit; the desktop backend supplies the real fonts' metrics.</summary>
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set
        {
            var m = value ?? ApproximateFontMetrics.Instance;
            if (!ReferenceEquals(m, _fontMetrics)) _layoutAll = true;
            _fontMetrics = m;
        }
    }

    /// <summary>Every enabled canvas, root or nested.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddScrollRect(ScrollRect s) { if (!_scrollRects.Contains(s)) _scrollRects.Add(s); }
    internal void RemoveScrollRect(ScrollRect s) => _scrollRects.Remove(s);

    internal void AddEventSystem(EventSystem e)
    {
        _eventSystems.Remove(e);
        _eventSystems.Add(e);
    }

    internal void RemoveEventSystem(EventSystem e) => _eventSystems.Remove(e);

    /// <summary>The most recently enabled dispatcher that is still enabled (every live one is listed, enabled or not).</summary>
    internal EventSystem? CurrentEventSystem
    {
        get
        {
            for (int i = _eventSystems.Count - 1; i >= 0; i--)
                if (_eventSystems[i].IsActiveAndEnabled) return _eventSystems[i];
            return null;
        }
    }

    /// <summary>Root screen canvases from bottom to top: by sort order, then hierarchy order.</summary>
    public IReadOnlyList<Canvas> GetScreenCanvases()
    {
        FillSorted(RenderMode.ScreenSpaceOverlay);
        return _sorted.ToArray();
    }

    /// <summary>Root world canvases (the renderer orders them by depth).</summary>
    public IReadOnlyList<Canvas> GetWorldCanvases()
    {
        FillSorted(RenderMode.WorldSpace);
        return _sorted.ToArray();
    }

    /// <summary>The root world canvases in a list the next call refills, for callers that copy them out at once.</summary>
    internal List<Canvas> WorldCanvasesShared()
    {
        FillSorted(RenderMode.WorldSpace);
        return _sorted;
    }

    internal List<Canvas> SortedScreenCanvases()
    {
        FillSorted(RenderMode.ScreenSpaceOverlay);
        return _sorted;
    }

    private void FillSorted(RenderMode mode)
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.RenderMode == mode && c.IsRootCanvas) _sorted.Add(c);
        // World canvases are ordered by depth when drawn, so only screen canvases need the hierarchy order.
        if (_sorted.Count < 2 || mode == RenderMode.WorldSpace) return;
        // This runs every frame (the pointer and the drawing both ask), so the order is found without allocating.
        _sorted.Sort(static (a, b) =>
        {
            int o = a.SortingOrder.CompareTo(b.SortingOrder);
            return o != 0 ? o : CompareHierarchy(a.Transform, b.Transform);
        });
    }

    /// <summary>Hierarchy order: roots as the runtime lists them, then sibling order, a parent before what it holds.</summary>
    private static int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a).CompareTo(Depth(b));
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent is null)
        {
            var rt = Engine.Runtime.Current;
            return rt.RootIndex(x.SceneObject).CompareTo(rt.RootIndex(y.SceneObject));
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    // ---- the frame ----

    protected internal override void BeforeUpdate(float dt)
    {
        UpdateLayout();
        var es = CurrentEventSystem;
        // A disabled dispatcher means "no UI input now"; only a scene without any gets a default one.
        _eventSystems.RemoveAll(e => e.IsDestroyed);
        if (es is null && _eventSystems.Count == 0 && _canvases.Count > 0) es = EventSystem.CreateDefault();
        es?.Process();
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        _iterScroll.Clear();
        _iterScroll.AddRange(_scrollRects);
        foreach (var s in _iterScroll)
        {
            if (!s.IsActiveAndEnabled) continue;
            try { s.EngineLateUpdate(); }
            catch (Exception e) { Log.Exception(e); }
        }
        UpdateLayout();
    }

    /// <summary>Time spent in <see cref="UpdateLayout"/> (stopwatch ticks), for benchmarks.</summary>
    public long LayoutTicks { get; private set; }

    /// <summary>Root canvases laid out so far, for benchmarks.</summary>
    public long CanvasLayouts { get; private set; }

    /// <summary>
    /// Sizes the canvases, fits safe areas and runs layout groups, top down: a canvas only when something
    /// its layout reads changed since its last pass (a pass that moves something marks it for one more).
    /// </summary>
    public void UpdateLayout()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // A layout controller may enable or disable canvases, so the walk is over a copy.
        _iterCanvases.Clear();
        _iterCanvases.AddRange(_canvases);
        var screen = Runtime.Current.Screen;
        var seen = (screen.Width, screen.Height, screen.SafeInsets);
        if (seen != _screenSeen)
        {
            _screenSeen = seen;
            _layoutAll = true;
        }
        bool all = _layoutAll;
        _layoutAll = false;
        foreach (var c in _iterCanvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.UpdateScreenRect();
            if (c.Transform is RectTransform rt && (all || rt.LayoutDirty))
            {
                rt.LayoutDirty = false;
                LayoutTree(rt);
                CanvasLayouts++;
            }
        }
        _iterCanvases.Clear();
        LayoutTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    internal static void LayoutTree(RectTransform rt)
    {
        rt.SyncTree();
        var so = rt.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so.Components;
        // Fitters size their own rectangle first, then groups place the children inside it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController sc && comps[i] is Behaviour { IsActiveAndEnabled: true }) sc.ApplyLayout();
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            if (comps[i] is ILayoutController lc and not ILayoutSelfController) lc.ApplyLayout();
            if (comps[i] is IUiRefresh r) r.Refresh();
        }
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform crt) LayoutTree(crt);
    }

    protected internal override void SceneUnloaded()
    {
        _canvases.RemoveAll(c => c.IsDestroyed);
        _scrollRects.RemoveAll(s => s.IsDestroyed);
        _eventSystems.RemoveAll(e => e.IsDestroyed);
    }
}
