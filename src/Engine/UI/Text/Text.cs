using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text label: text, font size, colour, alignment, wrapping, optional best fit between a minimum
/// and a maximum size, bold, and an optional outline or drop shadow. The backend draws it with a
/// font found on the machine; layout uses <see cref="UiSystem.FontMetrics"/>.
/// </summary>
public sealed class Text : Graphic
{
    internal string _text = "";
    internal float _fontSize = 24f;
    internal TextAnchor _alignment = TextAnchor.UpperLeft;
    internal bool _wrap = true;
    internal bool _truncate;
    internal bool _bestFit;
    internal float _minSize = 10f;
    internal float _maxSize = 40f;
    internal bool _bold;
    internal float _lineSpacing = 1f;
    internal bool _outline;
    internal Color _outlineColor = Color.Black;
    internal float _outlineWidth = 2f;
    internal bool _shadow;
    internal Color _shadowColor = new(0f, 0f, 0f, 0.5f);
    internal Vector2 _shadowOffset = new(2f, -2f);

    internal FontAsset? _font;
    internal FontMaterial? _fontMaterial;
    [NoCopy] private TextLayout? _cache;
    [NoCopy] private (string, float, bool, Rect, TextAnchor, bool, bool, float, float, float, IFontMetrics?) _cacheKey;

    public Text() => _raycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Value { get => _text; set { var v = value ?? ""; if (_text == v) return; _text = v; RectTransform.MarkLayoutDirty(this); } }

    public void SetText(string text) => Value = text;

    /// <summary>Size of a line in UI units (the maximum size when best fit is on).</summary>
    public float FontSize { get => _fontSize; set { var v = MathF.Max(0f, value); if (_fontSize == v) return; _fontSize = v; RectTransform.MarkLayoutDirty(this); } }

    /// <summary>The font; its weight decides <see cref="Bold"/>. None keeps the label's own weight.</summary>
    public FontAsset? Font
    {
        get => _font;
        set
        {
            _font = value;
            if (value is not null && _bold != value.Bold)
            {
                _bold = value.Bold;
                RectTransform.MarkLayoutDirty(this);
            }
        }
    }

    /// <summary>The letters' finish; it sets the outline and the shadow. None keeps the label's own.</summary>
    public FontMaterial? FontMaterial
    {
        get => _fontMaterial;
        set
        {
            _fontMaterial = value;
            if (value is null) return;
            _outline = value.Outline;
            _outlineColor = value.OutlineColor;
            _outlineWidth = value.OutlineWidth;
            _shadow = value.Shadow;
            _shadowColor = value.ShadowColor;
            _shadowOffset = value.ShadowOffset;
        }
    }
    public TextAnchor Alignment { get => _alignment; set { var v = value; if (_alignment == v) return; _alignment = v; RectTransform.MarkLayoutDirty(this); } }
    /// <summary>Break lines at spaces to stay inside the width.</summary>
    public bool Wrap { get => _wrap; set => _wrap = value; }
    /// <summary>Drop lines that do not fit in the height.</summary>
    public bool Truncate { get => _truncate; set => _truncate = value; }
    /// <summary>Use the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => _bestFit = value; }
    public float MinSize { get => _minSize; set => _minSize = MathF.Max(1f, value); }
    public float MaxSize { get => _maxSize; set => _maxSize = MathF.Max(1f, value); }
    public bool Bold { get => _bold; set { var v = value; if (_bold == v) return; _bold = v; RectTransform.MarkLayoutDirty(this); } }
    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing { get => _lineSpacing; set { var v = value; if (_lineSpacing == v) return; _lineSpacing = v; RectTransform.MarkLayoutDirty(this); } }
    public bool Outline { get => _outline; set => _outline = value; }
    public Color OutlineColor { get => _outlineColor; set => _outlineColor = value; }
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = MathF.Max(0f, value); }
    public bool Shadow { get => _shadow; set => _shadow = value; }
    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }
    /// <summary>Shadow displacement in UI units (y up).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }

    /// <summary>The size actually used (after best fit).</summary>
    public float ResolvedFontSize => GetLayout().FontSize;

    /// <summary>The lines as drawn, in local space.</summary>
    public TextLayout GetLayout()
    {
        var metrics = Runtime.CurrentOrNull is null ? ApproximateFontMetrics.Instance : UiSystem.Get().FontMetrics;
        var rect = Transform is RectTransform rt ? rt.Rect : default;
        var key = (_text, _fontSize, _bold, rect, _alignment, _wrap, _bestFit, _minSize, _maxSize, _lineSpacing, (IFontMetrics?)metrics);
        if (_cache is not null && key.Equals(_cacheKey)) return _cache;
        _cacheKey = key;
        _cache = Build(rect, metrics);
        return _cache;
    }

    private TextLayout Build(Rect rect, IFontMetrics metrics)
    {
        if (!_bestFit) return Clip(TextLayout.Build(_text, _fontSize, _bold, rect, _alignment, _wrap, _lineSpacing, metrics), rect);
        int hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize)), lo = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize));
        TextLayout? best = null;
        // Sizes are whole numbers; a binary search finds the largest that fits.
        int a = lo, b = hi;
        while (a <= b)
        {
            int mid = (a + b) / 2;
            var l = TextLayout.Build(_text, mid, _bold, rect, _alignment, _wrap, _lineSpacing, metrics);
            if (Fits(l, rect)) { best = l; a = mid + 1; }
            else b = mid - 1;
        }
        best ??= TextLayout.Build(_text, lo, _bold, rect, _alignment, _wrap, _lineSpacing, metrics);
        return Clip(best, rect);
    }

    private bool Fits(TextLayout l, Rect rect) =>
        l.Height <= rect.Height + 0.01f && l.Width <= rect.Width + 0.01f && !l.BrokeWord;

    private TextLayout Clip(TextLayout l, Rect rect)
    {
        if (!_truncate || l.Height <= rect.Height + 0.01f) return l;
        var kept = l.Lines.Where(x => x.TopLeft.Y - l.LineHeight >= rect.YMin - 0.01f && x.TopLeft.Y <= rect.YMax + 0.01f).ToList();
        return new TextLayout(kept, l.FontSize, l.LineHeight, l.Width, kept.Count * l.LineHeight, l.BrokeWord);
    }

    /// <summary>Width and height of the text at its font size without wrapping.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var metrics = Runtime.CurrentOrNull is null ? ApproximateFontMetrics.Instance : UiSystem.Get().FontMetrics;
            var l = TextLayout.Build(_text, _fontSize, _bold, new Rect(0, 0, 0, 0), _alignment, false, _lineSpacing, metrics);
            return new Vector2(l.Width, l.Height);
        }
    }

    public override void SetNativeSize()
    {
        var size = PreferredSize;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>Text is drawn by the backend's font pass, not as triangles.</summary>
    public override void PopulateMesh(UiMesh mesh) => mesh.Clear();
}
