using System.Numerics;

namespace Engine;

/// <summary>
/// While enabled and its object is outside the main camera's view, a badge with an arrow sits at
/// the screen edge, on the line from the screen centre towards the object (also for objects behind
/// the camera). The engine places it after LateUpdate every frame; the backend draws it.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    internal Color _color = new(1f, 0.32f, 0.28f);
    internal IndicatorIcon _icon = IndicatorIcon.Dot;
    internal Texture2D? _iconTexture;
    internal float _margin = 48f;
    internal float _size = 54f;
    internal Vector3 _offset = new(0f, 1f, 0f);
    internal float _topInset;
    internal float _cornerInset;
    internal float _visibleSlack;
    internal float _mergeDistance;

    private const float BehindLean = 0.25f;

    [NoCopy] private bool _shown;
    [NoCopy] private Vector2 _screenPosition;
    [NoCopy] private Vector2 _direction;
    [NoCopy] private IndicatorEdge _edge;
    [NoCopy] private int _count;

    public Color Color { get => _color; set => _color = value; }
    public IndicatorIcon Icon { get => _icon; set => _icon = value; }
    /// <summary>A picture shown in the badge in place of <see cref="Icon"/>.</summary>
    public Texture2D? IconTexture { get => _iconTexture; set => _iconTexture = value; }
    /// <summary>Distance of the badge's centre from the screen edge, virtual pixels.</summary>
    public float Margin { get => _margin; set => _margin = MathF.Max(0f, value); }
    /// <summary>Diameter of the badge, virtual pixels.</summary>
    public float Size { get => _size; set => _size = MathF.Max(1f, value); }
    /// <summary>World offset from the object's position to the point marked (the chest rather than the feet).</summary>
    public Vector3 Offset { get => _offset; set => _offset = value; }

    /// <summary>A band at the top of the screen (a HUD), virtual pixels, that badges keep out of.</summary>
    public float TopInset { get => _topInset; set => _topInset = MathF.Max(0f, value); }
    /// <summary>A square at the bottom right corner (a button there), virtual pixels a side, that badges keep out of.</summary>
    public float CornerInset { get => _cornerInset; set => _cornerInset = MathF.Max(0f, value); }
    /// <summary>
    /// Virtual pixels beyond the screen edge within which the point still counts as in view: a body
    /// whose marked chest is just past the edge is mostly on screen and needs no badge.
    /// </summary>
    public float VisibleSlack { get => _visibleSlack; set => _visibleSlack = MathF.Max(0f, value); }
    /// <summary>
    /// Badges on one edge whose centres are closer than this (virtual pixels) become one badge with a
    /// count; 0 keeps every badge and spreads them apart instead.
    /// </summary>
    public float MergeDistance { get => _mergeDistance; set => _mergeDistance = MathF.Max(0f, value); }

    /// <summary>True this frame when the object is off screen and the badge is drawn.</summary>
    public bool IsShown => _shown;
    /// <summary>How many objects this frame's badge stands for (1 unless close badges were merged into it).</summary>
    public int Count => _count;
    /// <summary>Badge centre in virtual-screen pixels, origin bottom left.</summary>
    public Vector2 ScreenPosition => _screenPosition;
    /// <summary>Unit direction on screen from the badge towards the object.</summary>
    public Vector2 Direction => _direction;
    /// <summary>The arrow's angle in degrees, counter-clockwise from screen right.</summary>
    public float Angle => MathF.Atan2(_direction.Y, _direction.X) * MathEx.Rad2Deg;

    /// <summary>The screen edge the badge sits on this frame (meaningful while shown).</summary>
    internal IndicatorEdge Edge => _edge;

    internal void Place(Camera? cam)
    {
        _shown = false;
        if (cam is null || !IsActiveAndEnabled) return;
        _count = 1;
        var world = Transform.Position + _offset;
        if (_visibleSlack > 0f && InView(cam, world, _visibleSlack)) return;
        _shown = ComputeEdge(cam, world, _margin, out _screenPosition, out _direction, out _edge);
        if (!_shown) return;
        // Inside the safe area (clear of a notch), below the HUD band and clear of the corner square:
        // the badge keeps its edge and slides along it as little as it can.
        var safe = SafeArea;
        switch (_edge)
        {
            case IndicatorEdge.Left: _screenPosition.X = MathF.Max(_screenPosition.X, safe.XMin + _margin); break;
            case IndicatorEdge.Right: _screenPosition.X = MathF.Min(_screenPosition.X, safe.XMax - _margin); break;
            case IndicatorEdge.Bottom: _screenPosition.Y = MathF.Max(_screenPosition.Y, safe.YMin + _margin); break;
            default: _screenPosition.Y = MathF.Min(_screenPosition.Y, MathF.Max(safe.YMin + _margin, safe.YMax - _margin - _topInset)); break;
        }
        var (lo, hi) = SpanAlong(_edge);
        SetAlongEdge(Math.Clamp(_edge is IndicatorEdge.Left or IndicatorEdge.Right ? _screenPosition.Y : _screenPosition.X, lo, hi));
    }

    private static Rect SafeArea =>
        Runtime.CurrentOrNull is not null ? Screen.SafeArea : new Rect(0f, 0f, Camera.ScreenWidth, Camera.ScreenHeight);

    /// <summary>
    /// Where along <paramref name="edge"/> the badge's centre may sit: inside the safe area by the
    /// margin, under the top band on a side edge, and clear of the corner square.
    /// </summary>
    internal (float Lo, float Hi) SpanAlong(IndicatorEdge edge)
    {
        var safe = SafeArea;
        float clear = _cornerInset > 0f ? _cornerInset + _size * 0.5f + IndicatorLayout.Gap : 0f;
        if (edge is IndicatorEdge.Left or IndicatorEdge.Right)
        {
            float lo = safe.YMin + _margin, hi = MathF.Max(lo, safe.YMax - _margin - _topInset);
            if (edge == IndicatorEdge.Right && clear > 0f) lo = MathF.Min(hi, MathF.Max(lo, safe.YMin + clear));
            return (lo, hi);
        }
        float left = safe.XMin + _margin, right = MathF.Max(left, safe.XMax - _margin);
        if (edge == IndicatorEdge.Bottom && clear > 0f) right = MathF.Max(left, MathF.Min(right, safe.XMax - clear));
        return (left, right);
    }

    private static bool InView(Camera cam, Vector3 world, float slack)
    {
        var local = Vector3.Transform(world, cam.WorldToCameraMatrix);
        if (local.Z <= 0f) return false;
        var sp = cam.WorldToScreenPoint(world);
        return sp.X >= -slack && sp.X <= Camera.ScreenWidth + slack && sp.Y >= -slack && sp.Y <= Camera.ScreenHeight + slack;
    }

    /// <summary>Merges the badge of <paramref name="other"/> into this one, which moves to <paramref name="along"/>.</summary>
    internal void Absorb(OffScreenIndicator other, float along)
    {
        _count += other._count;
        other._shown = false;
        SetAlongEdge(along);
    }

    /// <summary>Moves the badge along its edge (the layout spreading badges that would overlap).</summary>
    internal void SetAlongEdge(float along)
    {
        if (_edge is IndicatorEdge.Left or IndicatorEdge.Right) _screenPosition.Y = along;
        else _screenPosition.X = along;
    }

    /// <summary>
    /// The edge placement for a world point: false when the point is in view; otherwise the badge
    /// position (inset by <paramref name="margin"/>) and the unit direction towards the point.
    /// </summary>
    public static bool ComputeEdge(Camera cam, Vector3 world, float margin, out Vector2 position, out Vector2 direction) =>
        ComputeEdge(cam, world, margin, out position, out direction, out _);

    internal static bool ComputeEdge(Camera cam, Vector3 world, float margin, out Vector2 position, out Vector2 direction, out IndicatorEdge edge)
    {
        float w = Camera.ScreenWidth, h = Camera.ScreenHeight;
        var local = Vector3.Transform(world, cam.WorldToCameraMatrix);
        var sp = cam.WorldToScreenPoint(world);
        if (local.Z > 0f && sp.X >= 0f && sp.X <= w && sp.Y >= 0f && sp.Y <= h)
        {
            position = new Vector2(sp.X, sp.Y);
            direction = Vector2.Zero;
            edge = IndicatorEdge.Left;
            return false;
        }
        // The on-screen direction of the point does not depend on its depth (in front the
        // projection divides by a positive z, behind by a negative one, which mirrors it), so it
        // is taken from the camera frame directly and holds for points behind the camera too.
        // Points behind lean towards the bottom edge, so one straight behind does not flicker
        // between the sides on rounding noise.
        float tan = MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float dy = local.Y / tan;
        if (local.Z < 0f) dy -= -local.Z * BehindLean;
        var d = new Vector2(local.X / (tan * cam.Aspect) * w * 0.5f, dy * h * 0.5f);
        if (d.LengthSquared() < 1e-12f) d = new Vector2(0f, -1f);
        d = Vector2.Normalize(d);
        float hx = MathF.Max(1f, w * 0.5f - margin), hy = MathF.Max(1f, h * 0.5f - margin);
        float tx = MathF.Abs(d.X) > 1e-9f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-9f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        position = new Vector2(w * 0.5f, h * 0.5f) + d * t;
        direction = d;
        edge = tx <= ty ? (d.X < 0f ? IndicatorEdge.Left : IndicatorEdge.Right)
                        : (d.Y < 0f ? IndicatorEdge.Bottom : IndicatorEdge.Top);
        return true;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderRegistry>().Add(this);

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<RenderRegistry>().Remove(this);
        _shown = false;
    }
}
