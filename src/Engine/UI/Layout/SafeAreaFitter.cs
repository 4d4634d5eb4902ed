using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its rectangle on the screen's safe area (clear of notches), for a child of a screen canvas.</summary>
public sealed class SafeAreaFitter : Behaviour, ILayoutSelfController
{
    [NoCopy] private Rect _applied;
    [NoCopy] private bool _hasApplied;

    public void ApplyLayout()
    {
        if (Transform is not RectTransform rt) return;
        var safe = Screen.SafeArea;
        if (_hasApplied && safe == _applied) return;
        _applied = safe;
        _hasApplied = true;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        rt.SetAnchors(new Vector2(safe.XMin / w, safe.YMin / h), new Vector2(safe.XMax / w, safe.YMax / h));
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
