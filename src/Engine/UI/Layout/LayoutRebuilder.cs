namespace Engine.UI;

/// <summary>Runs the layout of a subtree at once instead of at the next layout pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UiSystem.LayoutTree(rect);
}
