/*
 * Moves a content rectangle within a viewport by dragging, gliding, springing back or setting a
 * normalised position. Enabling it registers it with UiSystem, which calls EngineLateUpdate once
 * per frame after LateUpdate. The drag handlers place the content directly, while EngineLateUpdate
 * measures the drag's velocity, moves the content once released, and reports changes. All of them
 * share the cached bounds written by UpdateBounds, which must be refreshed before CalculateOffset
 * or the normalised position arithmetic reads them.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A content rectangle that slides inside a viewport when dragged, horizontally and/or vertically,
/// glides on after a fling (velocity decays by <see cref="DecelerationRate"/> per second) and springs
/// back from the edges. The normalised position is 0..1 per axis: 0 puts the content's left (bottom)
/// edge at the viewport's left (bottom) edge, 1 its right (top) edge at the viewport's right (top).
/// The drag handlers are virtual for lists that snap.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal RectTransform? _content;
    internal RectTransform? _viewport;
    internal bool _horizontal = true;
    internal bool _vertical = true;
    internal MovementType _movementType = MovementType.Elastic;
    internal float _elasticity = 0.1f;
    internal bool _inertia = true;
    internal float _decelerationRate = 0.135f;

    [NoCopy] private Vector2 _velocity;
    [NoCopy] private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag works from this pair and not
    /// from the last move.
    /// </summary>
    [NoCopy] private Vector2 _pointerStartLocal;
    [NoCopy] private Vector2 _contentStartPosition;
    /// <summary>
    /// Edges of the viewport and the content in the viewport's local space, valid as of the last
    /// UpdateBounds. Content smaller than the view is recorded as view-sized.
    /// </summary>
    [NoCopy] private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    /// <summary>
    /// State at the last recorded change, used to detect movement and to measure drag velocity.
    /// </summary>
    [NoCopy] private Vector2 _prevPosition;
    [NoCopy] private Vector2 _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    [NoCopy] private bool _hasPrev;

    /// <summary>Raised after a frame in which the content or the viewport moved, with the normalised position.</summary>
    public event Action<Vector2>? OnValueChanged;

    public RectTransform? Content { get => _content; set => _content = value; }
    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }
    /// <summary>
    /// Without a viewport this casts its own transform, so the object must have a RectTransform or
    /// the cast throws.
    /// </summary>
    public RectTransform ViewRect => _viewport ?? (RectTransform)Transform;
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public MovementType MovementType { get => _movementType; set => _movementType = value; }
    /// <summary>Time in seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = MathF.Max(0f, value); }
    public bool Inertia { get => _inertia; set => _inertia = value; }
    /// <summary>The share of velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = MathEx.Clamp01(value); }
    /// <summary>UI units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    internal override void EngineEnable() => UiSystem.Get().AddScrollRect(this);

    internal override void EngineDisable()
    {
        // Ending the drag here means a disabled view ignores the rest of that gesture, and
        // clearing the velocity stops an old glide from resuming when it is enabled again.
        UiSystem.Get().RemoveScrollRect(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // A refused drag leaves the dragging flag false, so OnDrag ignores the moves that follow.
        if (!IsActiveAndEnabled || _content is null || !CanvasGroup.AllowsInteraction(Transform)) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocal);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        // The position is rebuilt from the start of the drag each time, so limits applied on
        // earlier moves do not accumulate and the content meets the pointer again when it comes
        // back.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The correction that would bring the wanted position back inside the edges; zero when it
        // is already inside. The bounds describe the current position, hence the difference.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        // The position now sits exactly at the edge. Elastic movement gives back part of the
        // overshoot; the offset points inwards, so subtracting moves outwards.
        if (_movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewMax.Y - _viewMin.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, and the next EngineLateUpdate glides on with it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    // ---- per frame, after LateUpdate ----

    internal void EngineLateUpdate()
    {
        if (_content is null) return;
        UpdateBounds();
        // Unscaled time keeps scrolling independent of the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset alone is enough to enter, so content left outside the edges by a
        // resize is brought back even at rest.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = _content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis), vel = Get(_velocity, axis);
                // Springing back does not need inertia. A glide that crosses the edge arrives here
                // on the next frame with its velocity, which SmoothDamp then turns round.
                if (_movementType == MovementType.Elastic && off != 0f)
                {
                    float cur = Get(position, axis);
                    float next = MathEx.SmoothDamp(cur, cur + off, ref vel, _elasticity, dt);
                    // Below one unit per second the motion is cut to zero, otherwise the decay
                    // would go on without ending.
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    position = Set(position, axis, next);
                }
                else if (_inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second however it is divided.
                    vel *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    position = Set(position, axis, Get(position, axis) + vel * dt);
                }
                else vel = 0f;
                _velocity = Set(_velocity, axis, vel);
            }
            if (_movementType == MovementType.Clamped)
            {
                // The content has not been moved yet, so the bounds are shifted by the planned
                // step to find how far it would overshoot.
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        // Must run before UpdatePrevData overwrites the previous position. Blending smooths uneven
        // pointer moves: a frame of 0.02 s takes a fifth of the new speed, and one of 0.1 s or
        // more takes all of it.
        if (_dragging && _inertia && dt > 0f)
        {
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrev || _viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin
            || _contentMax != _prevContentMax || _content.AnchoredPosition != _prevPosition)
        {
            // The first pass only records a baseline and raises nothing. Recording comes before
            // the event, so a listener that moves the content causes another event next frame.
            bool first = !_hasPrev;
            UpdatePrevData();
            if (!first) RaiseValueChanged();
        }
    }

    private void RaiseValueChanged()
    {
        var handler = OnValueChanged;
        if (handler is null) return;
        // A listener's exception is logged and goes no further, though listeners subscribed after
        // it are not called for that change.
        try { handler(NormalizedPosition); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void UpdatePrevData()
    {
        _prevPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewMin = _viewMin; _prevViewMax = _viewMax;
        _prevContentMin = _contentMin; _prevContentMax = _contentMax;
        _hasPrev = true;
    }

    // ---- geometry ----

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = _content!;
        var cur = c.AnchoredPosition;
        // A locked axis keeps its current value, whatever the drag or glide asked for.
        if (!_horizontal) position.X = cur.X;
        if (!_vertical) position.Y = cur.Y;
        if (position == cur) return;
        c.AnchoredPosition = position;
        // Keeps the cached bounds in step with the move, since the change test in EngineLateUpdate
        // compares them.
        UpdateBounds();
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        _viewMin = vr.Min;
        _viewMax = vr.Max;
        // Without content the bounds equal the view, so nothing is out of range.
        if (_content is null) { _contentMin = _viewMin; _contentMax = _viewMax; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        // Taking the extremes of all four corners gives an enclosing box even when the content is
        // rotated or scaled relative to the view.
        _content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is treated as view-sized around its pivot, so it rests in place.
        var size = max - min;
        var viewSize = _viewMax - _viewMin;
        var centre = (min + max) / 2f;
        var pivot = _content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Get(viewSize, axis) - Get(size, axis);
            if (excess > 0f)
            {
                // Content at 60..100 in a view of 0..100 with pivot Y 1 has centre 80 and excess
                // 60: the centre becomes 50 and the size 100, so the bounds match the view and no
                // offset pulls it from the top.
                centre = Set(centre, axis, Get(centre, axis) - excess * (Get(pivot, axis) - 0.5f));
                size = Set(size, axis, Get(viewSize, axis));
            }
        }
        _contentMin = centre - size / 2f;
        _contentMax = centre + size / 2f;
    }

    /// <summary>
    /// Returns the move that closes any gap between content and view edge after shifting by delta.
    /// With a view of 0..100 and content at 10..210, X gives -10. Gaps up to 0.001 are ignored so
    /// that rounding does not start a spring.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (_horizontal)
        {
            float minOffset = _viewMin.X - min.X, maxOffset = _viewMax.X - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (_vertical)
        {
            float minOffset = _viewMin.Y - min.Y, maxOffset = _viewMax.Y - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Visible overshoot grows ever more slowly and approaches the view size: pulling 200 past the
    /// edge of a 110 unit view shows 55. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        if (_content is null) return 0f;
        UpdateBounds();
        float contentSize = Get(_contentMax - _contentMin, axis), viewSize = Get(_viewMax - _viewMin, axis);
        float viewMin = Get(_viewMin, axis), contentMin = Get(_contentMin, axis);
        // With nothing to scroll, the division below would be by about zero, so the answer is only
        // which side the content lies on.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // Content of 300 starting at -50 in a view of 100 starting at 0 gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content is null) return;
        // Layout under the viewport runs first, so content there that has just gained children is
        // measured at its new size.
        UiSystem.LayoutTree(ViewRect);
        UpdateBounds();
        float hidden = Get(_contentMax - _contentMin, axis) - Get(_viewMax - _viewMin, axis);
        // Inverse of GetNormalized: 0.25 with 200 hidden puts the content's lower edge 50 below
        // the view's. The value is not clamped, so values outside 0..1 aim past the edges.
        float targetMin = Get(_viewMin, axis) - value * hidden;
        var ap = _content.AnchoredPosition;
        float next = Get(ap, axis) + targetMin - Get(_contentMin, axis);
        if (MathF.Abs(Get(ap, axis) - next) > 0.01f)
        {
            _content.AnchoredPosition = Set(ap, axis, next);
            // Stops the glide on this axis only, so it does not carry the content away from the
            // position just set.
            _velocity = Set(_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
