/*
 * Holds size wishes that LayoutGroup reads from its children while measuring and placing them. The
 * sizes count only on an axis whose size the group controls, whereas IgnoreLayout removes the
 * child from the group altogether. Setters mark the layout dirty only when the value really
 * changes.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads from a child; a negative value means "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    internal bool _ignoreLayout;
    /// <summary>
    /// Zero counts as set: a preferred width of 0 replaces the child's natural width, while -1
    /// falls back to it. An unset minimum is read as 0.
    /// </summary>
    internal float _minWidth = -1f;
    internal float _minHeight = -1f;
    internal float _preferredWidth = -1f;
    internal float _preferredHeight = -1f;
    /// <summary>
    /// Weight for sharing out free space, not a length; a group that forces expansion raises it to
    /// at least 1.
    /// </summary>
    internal float _flexibleWidth = -1f;
    internal float _flexibleHeight = -1f;

    /// <summary>The group leaves this child where it is.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { var v = value; if (_ignoreLayout == v) return; _ignoreLayout = v; RectTransform.MarkLayoutDirty(this); } }
    public float MinWidth { get => _minWidth; set { var v = value; if (_minWidth == v) return; _minWidth = v; RectTransform.MarkLayoutDirty(this); } }
    public float MinHeight { get => _minHeight; set { var v = value; if (_minHeight == v) return; _minHeight = v; RectTransform.MarkLayoutDirty(this); } }
    public float PreferredWidth { get => _preferredWidth; set { var v = value; if (_preferredWidth == v) return; _preferredWidth = v; RectTransform.MarkLayoutDirty(this); } }
    public float PreferredHeight { get => _preferredHeight; set { var v = value; if (_preferredHeight == v) return; _preferredHeight = v; RectTransform.MarkLayoutDirty(this); } }
    public float FlexibleWidth { get => _flexibleWidth; set { var v = value; if (_flexibleWidth == v) return; _flexibleWidth = v; RectTransform.MarkLayoutDirty(this); } }
    public float FlexibleHeight { get => _flexibleHeight; set { var v = value; if (_flexibleHeight == v) return; _flexibleHeight = v; RectTransform.MarkLayoutDirty(this); } }
}
