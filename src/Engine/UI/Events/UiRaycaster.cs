/*
 * Finds what the pointer hits by going through the sorted screen canvases from last to first and
 * stopping at the first one with a hit. Within a canvas, Walk visits a parent before its children
 * and overwrites the best hit as it goes, so the graphic reached last wins: a child over its
 * parent, a later sibling over an earlier one.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Finds the topmost raycast target of the screen canvases under a point.</summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = UiSystem.Get().SortedScreenCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Transform is not RectTransform rt) continue;
            Graphic? best = null;
            Walk(rt, screenPoint, blocked: false, ref best);
            if (best is not null) return best;
        }
        return null;
    }

    private static void Walk(RectTransform t, Vector2 p, bool blocked, ref Graphic? best)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    // A group that ignores its parents restarts the blocked state from its own
                    // setting alone; others can only add blocking.
                    blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true } when !RectTransformUtility.RectangleContainsScreenPoint(t, p):
                    return; // clipped away with everything inside
            }
        }
        // Blocking skips this object's graphics but not its children, since a group further down
        // may lift it.
        if (!blocked)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.Raycast(p)) best = g;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Walk(c, p, blocked, ref best);
    }
}
