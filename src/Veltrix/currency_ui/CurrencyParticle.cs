/*
 * Wraps the transform, image and canvas group of one icon so that a caller can move, scale and
 * fade it through plain properties. Init puts the icon in its parked, free state and Use marks it
 * taken. The three references must be assigned before Init, because a write through a missing one
 * is dropped without a message.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.UI;

/// <summary>One currency icon of a <see cref="CurrencyEffector"/>: parked far off-screen until a burst takes it.</summary>
public sealed class CurrencyParticle : Behaviour
{
    private static readonly Vector2 ParkedAt = new(100000f, 0f);

    internal RectTransform? _rectTransform;
    internal Image? _icon;
    internal CanvasGroup? _group;
    private bool _isUsed;

    public bool IsUsed => _isUsed;

    public RectTransform? RectTransform { get => _rectTransform; set => _rectTransform = value; }
    public Image? Icon { get => _icon; set => _icon = value; }
    public CanvasGroup? Group { get => _group; set => _group = value; }

    public Vector2 AnchoredPosition
    {
        get => _rectTransform?.AnchoredPosition ?? Vector2.Zero;
        set { if (_rectTransform is not null) _rectTransform.AnchoredPosition = value; }
    }

    public Vector2 SizeDelta
    {
        get => _rectTransform?.SizeDelta ?? Vector2.Zero;
        set { if (_rectTransform is not null) _rectTransform.SizeDelta = value; }
    }

    public Vector3 LocalScale
    {
        // Without a transform this reads as one, the neutral scale, while position and size read
        // as zero.
        get => _rectTransform?.LocalScale ?? Vector3.One;
        set { if (_rectTransform is not null) _rectTransform.LocalScale = value; }
    }

    public Sprite? IconSprite
    {
        get => _icon?.Sprite;
        set { if (_icon is not null) _icon.Sprite = value; }
    }

    public float Alpha
    {
        get => _group?.Alpha ?? 0f;
        set { if (_group is not null) _group.Alpha = value; }
    }

    /// <summary>Parks the icon: far away, full size, invisible, free.</summary>
    public void Init()
    {
        AnchoredPosition = ParkedAt;
        LocalScale = Vector3.One;
        Alpha = 0f;
        _isUsed = false;
    }

    /// <summary>
    /// Sets the flag alone: after Init the icon stays at x = 100000 with alpha 0 until the caller
    /// places and shows it.
    /// </summary>
    public void Use() => _isUsed = true;
}
