/*
 * Turns a sprite or a plain colour into the quads or triangles of one UI element. PopulateMesh is
 * the entry point: it takes the area from GetDrawingRect, then emits a plain quad or calls
 * AddSliced or AddFilled according to the image type. AddFilled cuts the quad down for straight
 * fills and passes other fill methods to AddRadial. Texture coordinates travel as uvMin for the
 * bottom-left corner and uvMax for the top-right, with V falling as Y rises, and the helpers'
 * signs depend on that.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A coloured rectangle or sprite: simple, nine-sliced or filled (horizontal, vertical, radial).</summary>
public sealed class Image : Graphic
{
    internal Sprite? _sprite;
    internal ImageType _type = ImageType.Simple;
    internal bool _preserveAspect;
    internal bool _fillCenter = true;
    internal FillMethod _fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Its meaning depends on the fill method: 1 is Right for a horizontal fill, Top for a vertical
    /// one and RadialRight for a radial one.
    /// </summary>
    internal int _fillOrigin;
    internal bool _fillClockwise = true;
    internal float _fillAmount = 1f;
    /// <summary>
    /// The property holds this at 0.01 or above because AddSliced divides by it.
    /// </summary>
    internal float _pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// PreferredSize comes from the sprite, so a new one has to mark the layout dirty; setting the
    /// same sprite again returns early and costs no layout pass.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set { var v = value; if (_sprite == v) return; _sprite = v; RectTransform.MarkLayoutDirty(this); } }
    public ImageType Type { get => _type; set => _type = value; }
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }
    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter { get => _fillCenter; set => _fillCenter = value; }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    /// <summary>See <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>The part shown by a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }

    /// <summary>Scales a sliced sprite's border (2 draws the corners half as big).</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); }

    public override Texture2D? MainTexture => _sprite?.Texture;

    public override Vector2 PreferredSize => _sprite?.NativeSize ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public override void SetNativeSize()
    {
        // With no sprite there is no natural size, so the rectangle keeps the one it has.
        if (_sprite is null) return;
        var rt = RectTransform;
        var size = _sprite.NativeSize;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>The area drawn: the rectangle, shrunk to the sprite's aspect when that is kept.</summary>
    public Rect GetDrawingRect()
    {
        var rt = RectTransform;
        var r = rt.Rect;
        // A sliced image ignores the aspect, since its middle is meant to stretch. The size tests
        // also keep an empty rectangle out of the divisions below.
        if (!_preserveAspect || _sprite is null || _type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = _sprite.Rect.Width / _sprite.Rect.Height;
        float rectAspect = r.Width / r.Height;
        var pivot = rt.Pivot;
        // The sprite is wider than the rectangle, so the full width is used and the height
        // shrinks. The pivot shares out the spare space: 0 leaves it all above, 1 all below, 0.5
        // half on each side.
        if (aspect > rectAspect)
        {
            float h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        // Here the height is the limit. A square sprite in a 200 by 100 rectangle gets w = 100,
        // and a pivot X of 0.5 moves it 50 to the right.
        float w = r.Height * aspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        // Clearing comes before the early return, so an empty rectangle leaves an empty mesh and
        // not the previous triangles.
        mesh.Clear();
        var r = GetDrawingRect();
        if (r.Width <= 0 || r.Height <= 0) return;
        // Without a sprite the whole 0..1 texture range is used, with V at 1 on the bottom edge.
        var uvMin = _sprite?.UvMin ?? new Vector2(0f, 1f);
        var uvMax = _sprite?.UvMax ?? new Vector2(1f, 0f);
        switch (_type)
        {
            // A sliced image whose sprite is missing or has no border fails this guard and is
            // drawn as one stretched quad by the default case.
            case ImageType.Sliced when _sprite is { HasBorder: true }:
                AddSliced(mesh, r, uvMin, uvMax);
                break;
            case ImageType.Filled:
                AddFilled(mesh, r, uvMin, uvMax);
                break;
            default:
                mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, _color);
                break;
        }
    }

    private void AddSliced(UiMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        var s = _sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        // Converts border pixels to UI units: a 10 pixel border at 100 pixels per unit with a
        // multiplier of 2 is drawn 5 units wide.
        float unit = 100f / s.PixelsPerUnit / _pixelsPerUnitMultiplier;
        float l = b.X * unit, bo = b.Y * unit, ri = b.Z * unit, t = b.W * unit;
        // Borders wider than the rectangle shrink together so that the corners meet.
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        // For example, borders of 30 and 10 in a height of 20 give k = 0.5 and become 15 and 5.
        // Only the positions shrink; the texture coordinates below still span the full border.
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Four cut positions per axis bound three columns and three rows; index i and i + 1
        // enclose one cell, and the texture cuts use the same indices.
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        // Border pixels are divided by the texture's size, not the sprite's, because the
        // coordinates run over the whole texture.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        // V falls going up, so the bottom border is subtracted and the top border added.
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y - b.Y / th, uvMax.Y + b.W / th, uvMax.Y };
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !_fillCenter) continue;
            mesh.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), _color);
        }
    }

    private void AddFilled(UiMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        float f = _fillAmount;
        // Nothing is added for a zero fill, and the mesh was already cleared, so the image
        // disappears.
        if (f <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float x0 = r.XMin, x1 = r.XMax, u0 = uvMin.X, u1 = uvMax.X;
                // Position and texture coordinate are cut by the same share, so the sprite is
                // revealed and not squeezed. Any origin other than Right fills from the left.
                if (_fillOrigin == UI.FillOrigin.Right) { x0 = x1 - r.Width * f; u0 = u1 - (uvMax.X - uvMin.X) * f; }
                else { x1 = x0 + r.Width * f; u1 = u0 + (uvMax.X - uvMin.X) * f; }
                mesh.AddQuad(new Vector2(x0, r.YMin), new Vector2(x1, r.YMax), new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), _color);
                break;
            }
            case FillMethod.Vertical:
            {
                float y0 = r.YMin, y1 = r.YMax, v0 = uvMin.Y, v1 = uvMax.Y;
                // The V span is taken as uvMin.Y - uvMax.Y to be positive. Filling a quarter from
                // the bottom with V from 1 to 0 ends at v1 = 0.75.
                if (_fillOrigin == UI.FillOrigin.Top) { y0 = y1 - r.Height * f; v0 = v1 + (uvMin.Y - uvMax.Y) * f; }
                else { y1 = y0 + r.Height * f; v1 = v0 - (uvMin.Y - uvMax.Y) * f; }
                mesh.AddQuad(new Vector2(r.XMin, y0), new Vector2(r.XMax, y1), new Vector2(uvMin.X, v0), new Vector2(uvMax.X, v1), _color);
                break;
            }
            default:
                AddRadial(mesh, r, uvMin, uvMax, f);
                break;
        }
    }

    private void AddRadial(UiMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, float f)
    {
        // A full circle is the whole rectangle, so one quad replaces the fan.
        if (f >= 1f)
        {
            mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, _color);
            return;
        }
        var c = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        // Start angle in degrees, counter-clockwise from the right: right 0, top 90, left 180,
        // bottom 270. The mask folds any origin into 0..3.
        float start = (_fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = f * 360f;
        float dir = _fillClockwise ? -1f : 1f;
        // The fan runs along the outline of the unit square, then stretches to the rectangle, so the
        // share of area is the fill amount whatever the aspect: the start ray, every corner passed, the end ray.
        var angles = new List<float> { 0f };
        Span<float> corners = stackalloc float[] { 45f, 135f, 225f, 315f };
        var passed = new List<float>();
        foreach (var ca in corners)
        {
            // Distance from the start ray to the corner, measured in the fill direction. Starting
            // at 270 clockwise with half filled (sweep 180), corner 225 gives 45 and corner 135
            // gives 135, both passed; 45 gives 225 and is left out.
            float rel = MathEx.Repeat((ca - start) * dir, 360f);
            if (rel > 0f && rel < sweep) passed.Add(rel);
        }
        // Corners are visited counter-clockwise, so a clockwise fill finds them in falling order;
        // the fan needs rising distances or its triangles would overlap.
        passed.Sort();
        angles.AddRange(passed);
        angles.Add(sweep);
        var uvSize = uvMax - uvMin;
        // Maps a point by its relative place in the rectangle, so the texture stays still while
        // the fan opens.
        Vector2 Uv(Vector2 p) => uvMin + (p - r.Min) / r.Size * uvSize;
        int centre = mesh.AddVertex(c, Uv(c), _color);
        int prev = -1;
        foreach (var rel in angles)
        {
            float a = (start + dir * rel) * MathEx.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Scale at which the ray meets a vertical side of the square; a nearly vertical ray
            // never does, so it gets a huge value and the other side wins the Min below.
            float tx = MathF.Abs(d.X) > 1e-6f ? 1f / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? 1f / MathF.Abs(d.Y) : float.MaxValue;
            // At 45 degrees both scales are about 1.414, which takes the direction to (1, 1) and
            // so to the rectangle's corner.
            var p = c + d * MathF.Min(tx, ty) * new Vector2(hw, hh);
            int idx = mesh.AddVertex(p, Uv(p), _color);
            // The first outline point has no predecessor; each later one closes a triangle with
            // the centre.
            if (prev >= 0) mesh.AddTriangle(centre, prev, idx);
            prev = idx;
        }
    }
}
