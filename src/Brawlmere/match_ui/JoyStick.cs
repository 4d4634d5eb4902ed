/*
 * Turns a held pointer into a direction at most 1 long, read through Horizontal and Vertical. Init
 * must run first, since it caches the rectangle and canvas that the conversions use. Update then
 * polls the pointer: the first held frame shows the background at it, later held frames measure
 * the pointer's offset from the background's centre, and release hides the background and zeroes
 * the direction.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// A self-contained stick widget that only exposes a normalised direction. Screen canvases are
/// drawn in screen pixels, so no camera is needed for the conversions.
/// </summary>
public sealed class JoyStick : Behaviour
{
    public const string NO_CANVAS = "캔버스가 없음";

    internal float _handleRange = 1f;
    internal RectTransform? _background;
    internal RectTransform? _handle;
    private RectTransform? _baseRect;
    private Canvas? _canvas;
    private Camera? _cam;
    private Vector2 _input;
    private bool _beginInput;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public bool IsDragging => _beginInput;

    public void Init()
    {
        _baseRect = Transform as RectTransform;
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        if (_canvas is null) Log.Error(NO_CANVAS);
        // A centred pivot makes the background's Position its middle, the point ContinueDrag
        // measures from.
        if (_background is not null) _background.Pivot = new Vector2(0.5f, 0.5f);
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(0.5f, 0.5f);
            _handle.AnchorMax = new Vector2(0.5f, 0.5f);
            _handle.Pivot = new Vector2(0.5f, 0.5f);
            _handle.AnchoredPosition = Vector2.Zero;
        }
        _background?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetPointer())
        {
            if (_beginInput) ContinueDrag();
            else BeginDrag();
        }
        else if (_beginInput) FinishDrag();
    }

    private void BeginDrag()
    {
        _beginInput = true;
        if (_background is null) return;
        _background.AnchoredPosition = ScreenToAnchored(Input.PointerPosition);
        _background.SceneObject.SetActive(true);
    }

    private Vector2 ScreenToAnchored(Vector2 screen)
    {
        if (_baseRect is null || _background is null) return Vector2.Zero;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_baseRect, screen, _cam, out var local)) return Vector2.Zero;
        var size = _baseRect.Size;
        // Shifts the origin from the pivot to the lower-left corner, then to the background's
        // anchor: with width 200, pivot 0.5 and anchor 0, a local x of 30 becomes 130.
        return local + _baseRect.Pivot * size - _background.AnchorMax * size;
    }

    private void ContinueDrag()
    {
        if (_background is null) return;
        // A canvas drawn through a camera converts through it; here that is the world canvas, the
        // engine's one camera-drawn mode. Screen canvases need none.
        _cam = _canvas is { RenderMode: RenderMode.WorldSpace } ? Camera.Main : null;
        var c = RectTransformUtility.WorldToScreenPoint(_cam, _background.Position);
        float scale = _canvas?.ScaleFactor ?? 1f;
        var h = _background.Size * 0.5f * scale;
        var p = Input.PointerPosition;
        // Divides by the half size in screen pixels: a background 100 wide at scale 2 has a half
        // width of 100, so a pointer 50 pixels right gives 0.5. A zero-sized axis gives 0 instead
        // of dividing by zero.
        _input = new Vector2(h.X != 0f ? (p.X - c.X) / h.X : 0f, h.Y != 0f ? (p.Y - c.Y) / h.Y : 0f);
        float len = _input.Length();
        // Only offsets beyond the rim are shortened to length 1, so smaller ones keep their
        // strength.
        if (len == 0f) _input = Vector2.Zero;
        else if (len > 1f) _input /= len;
        if (_handle is not null) _handle.AnchoredPosition = _handleRange * (_background.Size * 0.5f) * _input;
    }

    private void FinishDrag()
    {
        _beginInput = false;
        _background?.SceneObject.SetActive(false);
        _input = Vector2.Zero;
        if (_handle is not null) _handle.AnchoredPosition = Vector2.Zero;
    }
}
