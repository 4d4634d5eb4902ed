using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI.Util;

/// <summary>
/// Keeps a UI rectangle's anchors on the screen's safe area along the chosen edges (inner), or on the strip
/// between the screen's edge and the safe area (outer: a backdrop behind a notch). Only the anchors are set;
/// the rectangle's offsets stay as authored.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    [Flags]
    public enum AreaType
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        Vertical = Top | Bottom,
        Left = 4,
        Right = 8,
        Horizontal = Left | Right,
    }

    internal bool isOuter;
    internal AreaType type = AreaType.Vertical;
    internal RectTransform? rectTransform;
    private Rect lastSafeArea;

    /// <summary>Fit the strip outside the safe area instead of the safe area.</summary>
    public bool IsOuter { get => isOuter; set { isOuter = value; lastSafeArea = default; } }

    /// <summary>The edges that follow the safe area.</summary>
    public AreaType Type { get => type; set { type = value; lastSafeArea = default; } }

    /// <summary>The safe area last applied, in virtual pixels.</summary>
    public Rect LastSafeArea => lastSafeArea;

    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (rectTransform is null) return;
        var safe = Screen.SafeArea;
        if (safe == lastSafeArea) return;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0f || h <= 0f) return;
        lastSafeArea = safe;
        if (isOuter) ApplyOuter(safe, w, h);
        else ApplyInner(safe, w, h);
    }

    private bool Has(AreaType flag) => (type & flag) == flag;

    private void ApplyInner(Rect safe, float w, float h)
    {
        rectTransform!.SetAnchors(
            new Vector2(Has(AreaType.Left) ? safe.XMin / w : 0f, Has(AreaType.Bottom) ? safe.YMin / h : 0f),
            new Vector2(Has(AreaType.Right) ? safe.XMax / w : 1f, Has(AreaType.Top) ? safe.YMax / h : 1f));
    }

    private void ApplyOuter(Rect safe, float w, float h)
    {
        (float Min, float Max) x = Has(AreaType.Horizontal) ? (safe.XMin / w, safe.XMax / w)
            : Has(AreaType.Left) ? (0f, safe.XMin / w)
            : Has(AreaType.Right) ? (safe.XMax / w, 1f)
            : (0f, 1f);
        (float Min, float Max) y = Has(AreaType.Vertical) ? (safe.YMin / h, safe.YMax / h)
            : Has(AreaType.Bottom) ? (0f, safe.YMin / h)
            : Has(AreaType.Top) ? (safe.YMax / h, 1f)
            : (0f, 1f);
        rectTransform!.SetAnchors(new Vector2(x.Min, y.Min), new Vector2(x.Max, y.Max));
    }
}
