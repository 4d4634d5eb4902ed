/*
 * Sets the size of its own object, one axis at a time, to the size reported by an enabled
 * LayoutGroup on it or, failing that, an enabled Graphic. The size is asked for anew for each axis
 * and the width is set first, so a height that depends on the width is measured against the new
 * one.
 */
using System.Numerics;

namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its rectangle to what its layout group (or its graphic) asks for: a scroll content that grows with its items.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    internal FitMode _horizontalFit;
    internal FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { var v = value; if (_horizontalFit == v) return; _horizontalFit = v; RectTransform.MarkLayoutDirty(this); } }
    public FitMode VerticalFit { get => _verticalFit; set { var v = value; if (_verticalFit == v) return; _verticalFit = v; RectTransform.MarkLayoutDirty(this); } }

    public void ApplyLayout()
    {
        if (Transform is not RectTransform rt) return;
        Fit(rt, RectAxis.Horizontal, _horizontalFit);
        Fit(rt, RectAxis.Vertical, _verticalFit);
    }

    private void Fit(RectTransform rt, RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        Vector2 size;
        // A graphic has no minimum here, so MinSize without a group shrinks the axis to 0.
        if (GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g) size = mode == FitMode.MinSize ? g.MinSize : g.PreferredSize;
        else if (GetComponent<Graphic>() is { IsActiveAndEnabled: true } gr) size = mode == FitMode.MinSize ? Vector2.Zero : gr.PreferredSize;
        else return;
        float s = axis == RectAxis.Horizontal ? size.X : size.Y;
        // The tolerance keeps rounding noise from setting the size again on every pass.
        if (MathF.Abs((axis == RectAxis.Horizontal ? rt.Rect.Width : rt.Rect.Height) - s) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, s);
    }
}
