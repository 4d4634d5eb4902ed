using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas: a colour, whether it takes the pointer, and its triangles.</summary>
public abstract class Graphic : Behaviour, IAnimatedAlpha
{
    internal Color _color = Color.White;
    internal bool _raycastTarget = true;
    [NoCopy] private Color _tint = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer can hit this element (and so block what lies beneath).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>What alpha animation clips drive: the colour's alpha.</summary>
    public float AnimatedAlpha { get => Alpha; set => Alpha = value; }

    /// <summary>A colour multiplied in by a controlling widget (a button's press tint), not authored.</summary>
    public Color TintColor { get => _tint; set => _tint = value; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"[Graphic.RectTransform] '{Name}' was not made with SceneObject.CreateUi.");

    /// <summary>The root canvas this graphic is drawn on, or none.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>The product of the alphas of the groups above (and on) this object.</summary>
    public float InheritedAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var comps = t.SceneObject.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                    a *= g.Alpha;
                    if (g.IgnoreParentGroups) return a;
                }
            }
            return a;
        }
    }

    /// <summary>The colour the renderer uses: authored colour, tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            return c with { A = c.A * InheritedAlpha };
        }
    }

    /// <summary>True when the screen point is inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) =>
        Transform is RectTransform rt && RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint);

    /// <summary>Sizes the rectangle to the content's natural size (a sprite's pixels, a text's extent).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Fills <paramref name="mesh"/> with this graphic's triangles in local space, in <see cref="Color"/>.</summary>
    public virtual void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, new Vector2(0f, 1f), new Vector2(1f, 0f), _color);
    }

    /// <summary>The texture the mesh samples, or none for plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Preferred size for layout groups that control their children's size.</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;
}
