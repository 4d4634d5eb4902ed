/*
 * Measures the children and places them on axis 0 (width), then axis 1 (height). CollectChildren
 * fills a list that Totals and SetChildrenAlongAxis read, so it has to run before either.
 * ChildSizes gives the minimum, preferred and flexible size of one child and asks nested groups
 * for their PreferredSize, so measuring recurses down the tree. Along the direction of the row or
 * column sizes add up and free space is shared; across it, each child is fitted on its own.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object in a row (or a column): padding, spacing, alignment of
/// the children in the free space, and optionally control of their sizes with expansion into the
/// free space. Children are anchored to the top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    internal RectOffset _padding;
    internal float _spacing;
    internal TextAnchor _childAlignment = TextAnchor.UpperLeft;
    internal bool _childControlWidth;
    internal bool _childControlHeight;
    internal bool _childForceExpandWidth = true;
    internal bool _childForceExpandHeight = true;
    internal bool _reverseArrangement;

    /// <summary>
    /// Refilled by each measurement and each placement. Nested groups fill their own lists, so
    /// measuring them inside a loop over this one is harmless; reading this group's own
    /// PreferredSize there would change the list and break the loop.
    /// </summary>
    [NoCopy] private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get => _padding; set { var v = value; if (_padding == v) return; _padding = v; RectTransform.MarkLayoutDirty(this); } }
    public float Spacing { get => _spacing; set { var v = value; if (_spacing == v) return; _spacing = v; RectTransform.MarkLayoutDirty(this); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { var v = value; if (_childAlignment == v) return; _childAlignment = v; RectTransform.MarkLayoutDirty(this); } }
    /// <summary>Set the children's widths (to their preferred width plus a share of the free space).</summary>
    public bool ChildControlWidth { get => _childControlWidth; set { var v = value; if (_childControlWidth == v) return; _childControlWidth = v; RectTransform.MarkLayoutDirty(this); } }
    public bool ChildControlHeight { get => _childControlHeight; set { var v = value; if (_childControlHeight == v) return; _childControlHeight = v; RectTransform.MarkLayoutDirty(this); } }
    /// <summary>Children take a share of the free width (their size when controlled, their cell otherwise).</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { var v = value; if (_childForceExpandWidth == v) return; _childForceExpandWidth = v; RectTransform.MarkLayoutDirty(this); } }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { var v = value; if (_childForceExpandHeight == v) return; _childForceExpandHeight = v; RectTransform.MarkLayoutDirty(this); } }
    public bool ReverseArrangement { get => _reverseArrangement; set { var v = value; if (_reverseArrangement == v) return; _reverseArrangement = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The size the children ask for, padding and spacing included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            // Collected again on each read, so the result doesn't depend on an earlier layout
            // pass.
            CollectChildren();
            return new Vector2(Totals(0).Preferred, Totals(1).Preferred);
        }
    }

    public Vector2 MinSize
    {
        get
        {
            CollectChildren();
            return new Vector2(Totals(0).Min, Totals(1).Min);
        }
    }

    /// <summary>Places the children now (the layout pass does this every frame).</summary>
    public void ApplyLayout()
    {
        if (Transform is not UI.RectTransform) return;
        CollectChildren();
        // Widths go first, so that heights are measured with the children's new widths in place.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    private void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c is not RectTransform rt || !c.SceneObject.ActiveSelf) continue;
            if (c.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            _children.Add(rt);
        }
        // Only the order turns round; placement still starts from the left or top.
        if (_reverseArrangement) _children.Reverse();
    }

    private bool ControlSize(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;
    private bool ForceExpand(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
    private float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;
    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float AlignmentOn(int axis)
    {
        // Reads the value as row * 3 + column: 5 is column 2, row 1, giving 1 (far right)
        // horizontally and 0.5 (middle) vertically.
        int a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, pref, flex;
        // An uncontrolled child keeps its SizeDelta as both minimum and preferred size, and its
        // LayoutElement sizes are not read.
        if (!ControlSize(axis))
        {
            min = Axis(child.SizeDelta, axis);
            pref = min;
            flex = 0f;
        }
        else
        {
            var le = child.SceneObject.GetComponent<LayoutElement>();
            if (le is { IsActiveAndEnabled: false }) le = null;
            float natural = 0f;
            var group = child.SceneObject.GetComponent<LayoutGroup>();
            if (group is { IsActiveAndEnabled: true }) natural = Axis(group.PreferredSize, axis);
            else if (child.SceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g) natural = Axis(g.PreferredSize, axis);
            float leMin = le is null ? -1f : axis == 0 ? le.MinWidth : le.MinHeight;
            float lePref = le is null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float leFlex = le is null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            min = leMin >= 0f ? leMin : 0f;
            // The minimum wins over a smaller preferred size: 50 and 30 give 50. The natural size
            // counts only when no preferred size is set.
            pref = MathF.Max(min, lePref >= 0f ? lePref : natural);
            flex = leFlex >= 0f ? leFlex : 0f;
        }
        if (ForceExpand(axis)) flex = MathF.Max(flex, 1f);
        return (min, pref, flex);
    }

    private (float Min, float Preferred, float Flexible) Totals(int axis)
    {
        float pad = PaddingOn(axis);
        bool along = (axis == 1) == IsVertical;
        float min = 0f, pref = 0f, flex = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            var (cm, cp, cf) = ChildSizes(_children[i], axis);
            if (along)
            {
                // Spacing goes between children only: widths 40 and 60 with spacing 10 make 110
                // before padding.
                float sp = i == 0 ? 0f : _spacing;
                min += cm + sp;
                pref += cp + sp;
                flex += cf;
            }
            else
            {
                min = MathF.Max(min, cm);
                pref = MathF.Max(pref, cp);
                flex = MathF.Max(flex, cf);
            }
        }
        return (min + pad, MathF.Max(min, pref) + pad, flex);
    }

    private float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        float available = Axis(RectTransform.Rect.Size, axis);
        // Width 200 with padding 10 on each side and 100 required leaves 80; centred, the start is
        // 10 + 40 = 50. A negative surplus moves the start back, so centred content overflows on
        // both sides.
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOn(axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = Axis(RectTransform.Rect.Size, axis);
        bool control = ControlSize(axis);
        float alignment = AlignmentOn(axis);
        bool along = (axis == 1) == IsVertical;
        float inner = size - PaddingOn(axis);
        if (!along)
        {
            foreach (var child in _children)
            {
                var (min, pref, flex) = ChildSizes(child, axis);
                // With 100 inside the padding, minimum 20 and preferred 60, the child gets 60, or
                // the full 100 if it is flexible.
                float required = Math.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(axis, required);
                if (control) Place(child, axis, start, required);
                else Place(child, axis, start + (required - Axis(child.SizeDelta, axis)) * alignment, null);
            }
            return;
        }
        var (tMin, tPref, tFlex) = Totals(axis);
        float pos = axis == 0 ? _padding.Left : _padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - tPref;
        if (surplus > 0f)
        {
            // Without flexible children the whole block is aligned in the free space; padding is
            // taken off because StartOffset adds it again. Otherwise weights divide the surplus:
            // 90 over weights 1 and 2 gives 30 and 60.
            if (tFlex == 0f) pos = StartOffset(axis, tPref - PaddingOn(axis));
            else flexMultiplier = surplus / tFlex;
        }
        // Between the two totals, children shrink in step: minimum 100, preferred 200 and size 150
        // give 0.5, halfway for each child. Below the minimum total they stop shrinking and
        // overflow. Equal totals would divide by zero, and 0 is right there as each minimum equals
        // its preferred size.
        float minMaxLerp = tMin != tPref ? MathEx.Clamp01((size - tMin) / (tPref - tMin)) : 0f;
        foreach (var child in _children)
        {
            var (min, pref, flex) = ChildSizes(child, axis);
            float childSize = MathEx.LerpUnclamped(min, pref, minMaxLerp) + flex * flexMultiplier;
            // An uncontrolled child is only aligned inside its cell; the next position still
            // advances by the cell, not by the child's own size.
            if (control) Place(child, axis, pos, childSize);
            else Place(child, axis, pos + (childSize - Axis(child.SizeDelta, axis)) * alignment, null);
            pos += childSize + _spacing;
        }
    }

    private static void Place(RectTransform child, int axis, float pos, float? size)
    {
        // A null size keeps the child's current one, but its position is still set from the left
        // or top edge.
        float s = size ?? Axis(child.SizeDelta, axis);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, s);
    }
}
