namespace Engine.UI;

/// <summary>
/// A clickable element: <see cref="OnClick"/> fires when the pointer is pressed and released on it.
/// While pressed its target graphic is tinted; when not interactable it is tinted as disabled and
/// ignores the pointer (it still blocks what lies beneath). The pointer handlers are virtual, so a
/// subclass can fire on press instead.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IUiRefresh
{
    internal bool _interactable = true;
    internal Graphic? _targetGraphic;
    internal Color _normalColor = Color.White;
    internal Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    internal Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NoCopy] private bool _pressed;

    /// <summary>Raised on a click (listeners are not copied with the object).</summary>
    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            RectTransform.MarkLayoutDirty(this);
        }
    }

    public Color NormalColor { get => _normalColor; set { var v = value; if (_normalColor == v) return; _normalColor = v; RectTransform.MarkLayoutDirty(this); } }
    public Color PressedColor { get => _pressedColor; set { var v = value; if (_pressedColor == v) return; _pressedColor = v; RectTransform.MarkLayoutDirty(this); } }
    public Color DisabledColor { get => _disabledColor; set { var v = value; if (_disabledColor == v) return; _disabledColor = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable and not switched off by a group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        InvokeClick();
    }

    /// <summary>Raises <see cref="OnClick"/> as a click would, without checking the state.</summary>
    public void InvokeClick() => OnClick?.Invoke();

    internal override void EngineDisable()
    {
        _pressed = false;
        RefreshTint();
    }

    void IUiRefresh.Refresh() => RefreshTint();

    private void RefreshTint()
    {
        if (!HasOwner || IsDestroyed) return;
        var g = TargetGraphic;
        if (g is null) return;
        g.TintColor = !IsInteractable() ? _disabledColor : _pressed ? _pressedColor : _normalColor;
    }
}
