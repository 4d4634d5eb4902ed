using System.Numerics;

namespace Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions
/// of the parent), a pivot (fraction of its own size), an anchored position (pivot relative to the
/// anchor reference point) and a size delta (size beyond the anchors' span). Scale and rotation are
/// the ordinary local ones. Units are UI units; on a screen canvas the world is in virtual-screen
/// pixels with the origin bottom left.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // What local position this rectangle last wrote and under which parent, so that a write of
    // LocalPosition/Position from outside (or a new parent) is noticed and folded back in.
    private Transform? _syncedParent;
    private Vector2 _syncedLocal;
    private Vector2 _syncedSize;
    private Vector2 _syncedPivot = new(0.5f);

    // The authored values as last seen by the change tracking, and whether the canvas above must be laid out again.
    private Vector2 _seenAnchorMin = new(0.5f), _seenAnchorMax = new(0.5f), _seenPivot = new(0.5f), _seenAnchored, _seenSize = new(100f);
    private bool _layoutDirty = true;

    /// <summary>
    /// Something the layout reads changed in this rectangle or below it. Set on every rectangle up to
    /// the top of the tree, so that whichever of them is a root canvas sees it; a root canvas clears
    /// its own when it is laid out.
    /// </summary>
    internal bool LayoutDirty { get => _layoutDirty; set => _layoutDirty = value; }

    internal void MarkLayoutDirty()
    {
        for (Transform? t = this; t is RectTransform r; t = t.Parent) r._layoutDirty = true;
    }

    /// <summary>Marks the tree of a UI component's object (a property the layout reads changed).</summary>
    internal static void MarkLayoutDirty(Component c)
    {
        if (c.HasSceneObject && c.Transform is RectTransform rt) rt.MarkLayoutDirty();
    }

    internal override void LayoutInputChanged() => MarkLayoutDirty();

    // A root's own position moves nothing inside it (world labels follow their characters every frame).
    internal override void LocalPositionWritten()
    {
        if (Parent is RectTransform) MarkLayoutDirty();
    }

    public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; Apply(); } }
    public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); _anchoredPosition = value; Apply(); } }
    public Vector2 SizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; Apply(); } }

    /// <summary>The anchored position with the local depth.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a, LocalPosition.Z); }
        set
        {
            Sync();
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
            Apply();
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        Apply();
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Apply();
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Makes the size along one axis <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Sync();
        var parent = ParentSize();
        int i = (int)axis;
        if (i == 0) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        Apply();
    }

    /// <summary>Anchors to one parent edge at an inset from it with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Sync();
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool end = edge is RectEdge.Right or RectEdge.Top;
        float anchor = end ? 1f : 0f;
        if (horizontal)
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Apply();
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    /// <summary>The axis-aligned bounds of the world corners in the XY plane (screen pixels on a screen canvas).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    // ---- keeping the local position in step with the rectangle ----

    private Vector2 ParentSize() => Parent is RectTransform p ? p.ComputeSizeSynced() : Vector2.Zero;

    private Vector2 ComputeSizeSynced()
    {
        Sync();
        return ComputeSize();
    }

    private Vector2 ComputeSize() => _sizeDelta + ParentSize() * (_anchorMax - _anchorMin);

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var t = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * t;
    }

    private Vector2 LocalXY
    {
        get { var lp = LocalPosition; return new Vector2(lp.X, lp.Y); }
    }

    /// <summary>Folds in a local position written from outside or a change of parent.</summary>
    internal void Sync()
    {
        bool parentChanged = !ReferenceEquals(Parent, _syncedParent);
        var local = LocalXY;
        if (local != _syncedLocal) _anchoredPosition = local - AnchorReference();
        _syncedLocal = local;
        if (parentChanged)
        {
            _syncedParent = Parent;
            Apply();
        }
    }

    /// <summary>Writes the local position from the anchored values and refreshes children if the rectangle changed.</summary>
    private void Apply()
    {
        if (_anchorMin != _seenAnchorMin || _anchorMax != _seenAnchorMax || _pivot != _seenPivot || _anchoredPosition != _seenAnchored || _sizeDelta != _seenSize)
        {
            _seenAnchorMin = _anchorMin;
            _seenAnchorMax = _anchorMax;
            _seenPivot = _pivot;
            _seenAnchored = _anchoredPosition;
            _seenSize = _sizeDelta;
            MarkLayoutDirty();
        }
        var target = AnchorReference() + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
        _syncedLocal = target;
        _syncedParent = Parent;
        var size = ComputeSize();
        if (size != _syncedSize || _pivot != _syncedPivot)
        {
            _syncedSize = size;
            _syncedPivot = _pivot;
            for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform rc) rc.ParentRectChanged();
        }
    }

    private void ParentRectChanged()
    {
        var local = LocalXY;
        if (local != _syncedLocal) _anchoredPosition = local - AnchorReference();
        Apply();
    }

    /// <summary>Brings this subtree's rectangles up to date (the per-frame layout pass).</summary>
    internal void SyncTree()
    {
        Sync();
        var size = ComputeSize();
        if (size != _syncedSize || _pivot != _syncedPivot) Apply();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform rc) rc.SyncTree();
    }
}
