using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the primary pointer to the topmost raycast target under it: press, release, click (press
/// and release on the same element), drag begin after a small movement, drag and drag end.
/// The most recently enabled dispatcher is <see cref="Current"/>; disabling it stops UI input
/// (a loader does so around a scene load). The pointer itself stays readable through
/// <see cref="Input"/> whether or not the UI took it. A scene with canvases but no dispatcher gets one.
/// </summary>
public sealed class EventSystem : Behaviour
{
    internal float _dragThreshold = 10f;

    [NoCopy] private PointerEventData? _press;
    [NoCopy] private Vector2 _lastPosition;
    [NoCopy] private SceneObject? _hover;

    /// <summary>The dispatcher in charge, or none.</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull is null ? null : UiSystem.Get().CurrentEventSystem;

    /// <summary>True when the pointer was over a UI raycast target at the start of this frame.</summary>
    public static bool IsPointerOverUi => Current?.IsPointerOverGameObject() ?? false;

    /// <summary>Movement in virtual pixels before a press becomes a drag.</summary>
    public float DragThreshold { get => _dragThreshold; set => _dragThreshold = MathF.Max(0f, value); }

    /// <summary>The object under the pointer at the start of this frame, or none.</summary>
    public SceneObject? CurrentHit => _hover;

    /// <summary>The press in progress, or none.</summary>
    public PointerEventData? CurrentPress => _press;

    public bool IsPointerOverGameObject() => _hover is not null && IsAlive(_hover);

    internal override void EngineAwake() => UiSystem.Get().AddEventSystem(this);
    internal override void EngineEnable() => UiSystem.Get().AddEventSystem(this);

    internal override void EngineDisable()
    {
        CancelPress();
        _hover = null;
    }

    internal override void EngineDestroy() => UiSystem.Get().RemoveEventSystem(this);

    internal static EventSystem CreateDefault()
    {
        var so = new SceneObject("EventSystem");
        return so.AddComponent<EventSystem>();
    }

    /// <summary>The topmost raycast target under a screen point (virtual pixels, origin bottom left), or none.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint) => UiRaycaster.Raycast(screenPoint)?.SceneObject;

    /// <summary>One frame of pointer handling.</summary>
    internal void Process()
    {
        var input = Runtime.Current.Input;
        var pos = input.PointerPosition;
        var hitGraphic = UiRaycaster.Raycast(pos);
        var hit = hitGraphic?.SceneObject;
        _hover = hit;

        if (input.PointerPressed) BeginPress(pos, hit);
        if (_press is not null)
        {
            var delta = pos - _lastPosition;
            _press.Position = pos;
            _press.Delta = delta;
            _press.PointerCurrentRaycast = hit;
            if (input.PointerHeld || input.PointerReleased) Move(delta);
            // A press cut short by focus loss is no click.
            if (input.PointerCancelled) _press.EligibleForClick = false;
            if (input.PointerReleased || !input.PointerHeld) Release(hit);
        }
        _lastPosition = pos;
    }

    private void BeginPress(Vector2 pos, SceneObject? hit)
    {
        CancelPress();
        var data = new PointerEventData
        {
            Position = pos,
            PressPosition = pos,
            Delta = Vector2.Zero,
            PointerCurrentRaycast = hit,
            PointerPressRaycast = hit,
            EligibleForClick = true,
            PressTime = Time.UnscaledNow,
        };
        _press = data;
        _lastPosition = pos;
        if (hit is null) return;
        var down = Find<IPointerDownHandler>(hit);
        if (down is not null) Send(down, h => h.OnPointerDown(data));
        var click = Find<IPointerClickHandler>(hit);
        data.PointerPress = ((Component?)down ?? (Component?)click)?.SceneObject;
        var drag = Find<IDragHandler>(hit);
        if (drag is not null)
        {
            data.PointerDrag = ((Component)drag).SceneObject;
            var init = data.PointerDrag.GetComponent<IInitializePotentialDragHandler>();
            if (init is not null && IsLive(init)) Send(init, h => h.OnInitializePotentialDrag(data));
        }
    }

    private void Move(Vector2 delta)
    {
        var data = _press!;
        if (data.PointerDrag is { } dragObj && IsAlive(dragObj))
        {
            if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= _dragThreshold)
            {
                if (dragObj.GetComponent<IBeginDragHandler>() is { } begin && IsLive(begin))
                    Send(begin, h => h.OnBeginDrag(data));
                data.Dragging = true;
                // A drag taken by another element (a list around a button) cancels the button's click.
                if (data.PointerPress is { } pressed && !ReferenceEquals(pressed, dragObj))
                {
                    if (IsAlive(pressed) && pressed.GetComponent<IPointerUpHandler>() is { } up && IsLive(up))
                        Send(up, h => h.OnPointerUp(data));
                    data.PointerPress = null;
                    data.EligibleForClick = false;
                }
            }
            if (data.Dragging && delta != Vector2.Zero && dragObj.GetComponent<IDragHandler>() is { } d && IsLive(d))
                Send(d, h => h.OnDrag(data));
        }
    }

    private void Release(SceneObject? hit)
    {
        var data = _press!;
        _press = null;
        if (data.PointerPress is { } pressed && IsAlive(pressed))
        {
            if (pressed.GetComponent<IPointerUpHandler>() is { } up && IsLive(up)) Send(up, h => h.OnPointerUp(data));
            var clickHere = hit is null ? null : Find<IPointerClickHandler>(hit);
            if (data.EligibleForClick && clickHere is not null && ReferenceEquals(((Component)clickHere).SceneObject, pressed))
                Send(clickHere, h => h.OnPointerClick(data));
        }
        if (data.Dragging && data.PointerDrag is { } dragObj && IsAlive(dragObj)
            && dragObj.GetComponent<IEndDragHandler>() is { } end && IsLive(end))
            Send(end, h => h.OnEndDrag(data));
        data.Dragging = false;
    }

    /// <summary>Ends a press without a click (the dispatcher was disabled).</summary>
    private void CancelPress()
    {
        var data = _press;
        if (data is null) return;
        _press = null;
        if (data.PointerPress is { } pressed && IsAlive(pressed) && pressed.GetComponent<IPointerUpHandler>() is { } up && IsLive(up))
            Send(up, h => h.OnPointerUp(data));
        if (data.Dragging && data.PointerDrag is { } dragObj && IsAlive(dragObj)
            && dragObj.GetComponent<IEndDragHandler>() is { } end && IsLive(end))
            Send(end, h => h.OnEndDrag(data));
    }

    /// <summary>The first live handler of a kind on the object or its ancestors.</summary>
    internal static T? Find<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T h && IsLive(h)) return h;
        }
        return null;
    }

    private static bool IsLive(object handler) => handler switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy,
        _ => true,
    };

    private static void Send<T>(T handler, Action<T> call)
    {
        try { call(handler); }
        catch (Exception e) { Log.Exception(e); }
    }
}
