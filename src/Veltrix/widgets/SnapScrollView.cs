using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>
/// A horizontal list of equally wide items that always comes to rest with one item centred: a slow release
/// snaps at once, a fling snaps once it has slowed down, and <see cref="GoItemPos"/> sends it to an item.
/// Call <see cref="Init"/> once and <see cref="ResetItemNormals"/> whenever the items change. The content's
/// layout must put half the free viewport width before the first item (padding) for the items to centre.
/// </summary>
public class SnapScrollView : ScrollRect
{
    public const float GO_ITEM_DURATION = 0.25f;

    // Positions closer than this (normalised) count as the same resting place.
    private const float REST_EPSILON = 0.0001f;
    // Layout rounding, in UI units, tolerated when deciding whether the content can reach an item.
    private const float REACH_SLACK = 0.5f;

    internal HorizontalLayoutGroup? HLG_Contents;
    internal RectTransform? RTF_Item;
    internal Curve? _curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    internal float _snapLimitVelocity;
    internal float _snapLimitDuration;
    internal float _snapThreshold = 10f;

    private float _itemWidth;
    private float _spacing;
    private float _padding;
    private readonly List<float> _itemNormlas = new();
    private bool _isOnDrag;
    private TaskHandle? _coSnap;
    private TaskHandle? _coGoTo;
    private bool _isInited;
    private int _itemIndex;

    /// <summary>Raised when the user begins a drag.</summary>
    public event Action? OnBeginScrollEvent;

    /// <summary>Raised when a snap has come to rest on its item.</summary>
    public event Action? OnEndedScrollEvent;

    /// <summary>Raised with the new index whenever <see cref="ItemIndex"/> changes (a snap raises it as it starts).</summary>
    public event Action<int>? OnChangeItemIndexEvent;

    /// <summary>Lays out the items; gives the spacing.</summary>
    public HorizontalLayoutGroup? ContentsLayout { get => HLG_Contents; set => HLG_Contents = value; }

    /// <summary>A sample item; gives the item width.</summary>
    public RectTransform? ItemSample { get => RTF_Item; set => RTF_Item = value; }

    /// <summary>Easing of snaps and go-to movements over [0, 1].</summary>
    public Curve? MoveCurve { get => _curve; set => _curve = value; }

    /// <summary>A fling snaps once its horizontal speed (UI units per second) is within plus or minus this.</summary>
    public float SnapLimitVelocity { get => _snapLimitVelocity; set => _snapLimitVelocity = value; }

    /// <summary>Seconds a snap takes.</summary>
    public float SnapLimitDuration { get => _snapLimitDuration; set => _snapLimitDuration = value; }

    /// <summary>A drag released slower than this snaps at once.</summary>
    public float SnapThreshold { get => _snapThreshold; set => _snapThreshold = value; }

    public bool IsInited => _isInited;
    public int ItemIndex => _itemIndex;
    public bool DragLock { get; set; }
    public int TotalItemCount => _itemNormlas.Count;

    /// <summary>The normalised position at which each item is centred.</summary>
    public IReadOnlyList<float> ItemNormals => _itemNormlas;

    public bool IsSnapping => _coSnap is { IsRunning: true };

    protected override void Awake()
    {
        // A copy starts uninitialised: its position handler is not subscribed yet.
        _isInited = false;
        _itemIndex = 0;
    }

    public void Init()
    {
        if (_isInited) return;
        _isInited = true;
        _itemWidth = RTF_Item is null ? 0f : RTF_Item.Rect.Width;
        _padding = (ViewRect.Rect.Width - _itemWidth) * 0.5f;
        _spacing = HLG_Contents?.Spacing ?? 0f;
        OnValueChanged += OnScrollValueChanged;
    }

    /// <summary>Measures the items again; call after adding or removing items.</summary>
    public void ResetItemNormals()
    {
        _itemNormlas.Clear();
        if (Content is null)
        {
            Log.Error($"[SnapScrollView.ResetItemNormals] '{Name}' has no content, so it has no items to snap to.");
            return;
        }
        float step = _itemWidth + _spacing;
        if (_itemWidth <= 0f || step <= 0f)
        {
            Log.Error($"[SnapScrollView.ResetItemNormals] '{Name}' has no item width (set a sample item and call Init), so it has no items to snap to.");
            return;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
        float w = Content.Rect.Width, v = ViewRect.Rect.Width;
        float hidden = w - v;
        // With padding after the last item too, an offset past the hidden width is no item but the end padding;
        // the content cannot rest there unless it may move freely. Content no wider than the viewport cannot
        // move at all: it has one resting place, the start.
        float reach = MovementType == MovementType.Unrestricted ? float.MaxValue : MathF.Max(hidden, 0f) + REACH_SLACK;
        for (float s = 0f; s < w - _padding && (s == 0f || s <= reach); s += step)
            _itemNormlas.Add(hidden > 0f ? s / hidden : 0f);
    }

    /// <summary>Sends the list to an item, at once or over a quarter second; an index outside the items is ignored.</summary>
    public void GoItemPos(int itemIndex, bool immediate)
    {
        if (itemIndex < 0 || itemIndex >= _itemNormlas.Count) return;
        // Only one movement at a time: a snap or an earlier go-to would fight this one.
        StopMovementTasks();
        if (immediate)
        {
            bool wasOnDrag = _isOnDrag;
            _isOnDrag = true;
            HorizontalNormalizedPosition = _itemNormlas[itemIndex];
            _isOnDrag = wasOnDrag;
            SetItemIndex(itemIndex);
            return;
        }
        _coGoTo = StartTask(GoTo(itemIndex));
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (DragLock) return;
        OnBeginScrollEvent?.Invoke();
        _isOnDrag = true;
        StopMovementTasks();
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (DragLock)
        {
            // A drag that began before the lock still has to end, or the list would stay held.
            if (!IsDragging) return;
            _isOnDrag = false;
            base.OnEndDrag(eventData);
            return;
        }
        _isOnDrag = false;
        base.OnEndDrag(eventData);
        float v = Velocity.X;
        if (-_snapThreshold <= v && v < _snapThreshold) _coSnap = StartTask(Snap());
    }

    private void OnScrollValueChanged(Vector2 position)
    {
        if (IsSnapping || _isOnDrag || _coGoTo is { IsRunning: true }) return;
        float v = Velocity.X;
        if (v < -_snapLimitVelocity || v > _snapLimitVelocity) return;
        // The list's own jumps and finished movements end on an item: nothing to snap.
        if (v == 0f && NearestIndex(HorizontalNormalizedPosition) is int i
            && MathF.Abs(_itemNormlas[i] - HorizontalNormalizedPosition) < REST_EPSILON) return;
        _coSnap = StartTask(Snap());
    }

    private IEnumerator Snap()
    {
        float start = HorizontalNormalizedPosition;
        if (NearestIndex(start) is not int index) yield break;
        SetItemIndex(index);
        float entry = _itemNormlas[index];
        for (float t = 0f; t < _snapLimitDuration; t += Time.DeltaTime)
        {
            HorizontalNormalizedPosition = start + Ease(t / _snapLimitDuration) * (entry - start);
            yield return null;
        }
        HorizontalNormalizedPosition = entry;
        _coSnap = null;
        OnEndedScrollEvent?.Invoke();
    }

    private IEnumerator GoTo(int itemIndex)
    {
        float begin = _itemIndex < _itemNormlas.Count ? _itemNormlas[_itemIndex] : HorizontalNormalizedPosition;
        float target = _itemNormlas[itemIndex];
        for (float t = 0f; t < GO_ITEM_DURATION; t += Time.DeltaTime)
        {
            HorizontalNormalizedPosition = begin + Ease(t / GO_ITEM_DURATION) * (target - begin);
            yield return null;
        }
        HorizontalNormalizedPosition = target;
        _coGoTo = null;
        SetItemIndex(itemIndex);
    }

    /// <summary>The entry closest to <paramref name="position"/>, the lower index on a tie; none without entries.</summary>
    private int? NearestIndex(float position)
    {
        int? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _itemNormlas.Count; i++)
        {
            float d = MathF.Abs(_itemNormlas[i] - position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private float Ease(float t) => _curve?.Evaluate(t) ?? t;

    private void SetItemIndex(int index)
    {
        if (index == _itemIndex) return;
        _itemIndex = index;
        OnChangeItemIndexEvent?.Invoke(index);
    }

    private void StopMovementTasks()
    {
        StopTask(_coSnap);
        _coSnap = null;
        StopTask(_coGoTo);
        _coGoTo = null;
    }
}
