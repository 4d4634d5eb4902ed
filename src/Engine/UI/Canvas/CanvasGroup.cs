namespace Engine.UI;

/// <summary>Fades and locks a whole subtree: alpha multiplies down the tree; interactable and raycast blocking switch it off.</summary>
public sealed class CanvasGroup : Behaviour, IAnimatedAlpha
{
    internal float _alpha = 1f;
    internal bool _interactable = true;
    internal bool _blocksRaycasts = true;
    internal bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => _alpha = MathEx.Clamp01(value); }

    /// <summary>What alpha animation clips drive.</summary>
    public float AnimatedAlpha { get => Alpha; set => Alpha = value; }

    /// <summary>When false, buttons and scroll views inside ignore the pointer (they still block it).</summary>
    public bool Interactable { get => _interactable; set { var v = value; if (_interactable == v) return; _interactable = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>When false, the pointer passes through everything inside to what lies beneath.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { var v = value; if (_ignoreParentGroups == v) return; _ignoreParentGroups = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>True when no enabled group on or above <paramref name="t"/> switches interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var comps = x.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
