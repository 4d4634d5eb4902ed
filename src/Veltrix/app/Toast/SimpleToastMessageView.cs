using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.Util.STM;

/// <summary>The behaviour on the root of the toast's template: places the toast and passes messages on.</summary>
public sealed class SimpleToastMessageView : Behaviour
{
    internal RectTransform? _rtfAlign;
    internal SimpleToastMessageItemView? _itemView;
    private Vector2? _orgAlignPos;

    /// <summary>The rectangle that places the toast on screen (wired by the view template).</summary>
    public RectTransform? AlignRect { get => _rtfAlign; set => _rtfAlign = value; }

    public SimpleToastMessageItemView? ItemView { get => _itemView; set => _itemView = value; }

    public bool IsShowing => _itemView is { IsShowing: true };

    public void Init(Vector2 offset, Sprite? picture, Color colour, FontAsset? font, FontMaterial? material)
    {
        if (_rtfAlign is not null)
        {
            _orgAlignPos ??= _rtfAlign.AnchoredPosition;
            _rtfAlign.AnchoredPosition = _orgAlignPos.Value + offset;
        }
        _itemView?.Init(picture, colour, font, material);
    }

    public void Show(string message, Action? doneCallback) => _itemView?.Show(message, doneCallback);

    public void SetFont(FontAsset? font, FontMaterial? material) => _itemView?.SetFont(font, material);
}
