/*
 * Steps through the swatches on a timer and copies the current one into the detail display. Start
 * picks the first cell, then Update advances and wraps, both through Pick. The cells must be in
 * the order of NamedColorTable.All, since one index reads both.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;

namespace Brawlmere;

/// <summary>Walks the swatch grid: frames one colour at a time and shows its name, code, complement and grey.</summary>
public sealed class SandboxSwatchDemo : Behaviour
{
    internal Image[] _cells = Array.Empty<Image>();
    internal Image? _picked;
    internal Text? _name;
    internal Text? _code;
    internal Image? _complement;
    internal Image? _grey;
    internal RectTransform? _frame;
    internal float _cellStep;
    internal float _cellSize;
    internal int _columns = 1;
    internal float _stepTime = 0.7f;
    internal int _firstIndex = 1;

    private int _index = -1;
    private float _timer;

    /// <summary>
    /// The inner Max keeps the upper bound from falling below zero, which would make Clamp throw;
    /// with no cells Pick(0) simply returns.
    /// </summary>
    protected override void Start() => Pick(Math.Clamp(_firstIndex, 0, Math.Max(0, _cells.Length - 1)));

    protected override void Update()
    {
        if (_cells.Length == 0) return;
        _timer += Time.DeltaTime;
        if (_timer < _stepTime) return;
        // Drops any excess time, so a slow frame advances one swatch, not several.
        _timer = 0f;
        Pick((_index + 1) % _cells.Length);
    }

    private void Pick(int index)
    {
        if (index < 0 || index >= _cells.Length) return;
        _index = index;
        var (name, code) = NamedColorTable.All[index];
        var color = _cells[index].Color;
        if (_picked is not null) _picked.Color = color;
        if (_name is not null) _name.Value = name;
        if (_code is not null)
            _code.Value = string.Create(CultureInfo.InvariantCulture, $"{code}   lightness {color.GetLightness():0.00}");
        if (_complement is not null) _complement.Color = color.Complementary();
        if (_grey is not null)
        {
            float y = color.GetLuminosity_Y();
            _grey.Color = new Color(y, y, y);
        }
        if (_frame is not null)
        {
            int col = index % _columns, row = index / _columns;
            float half = _cellSize / 2f;
            // Centre of the cell, with y running down: index 15 in 13 columns, step 52 and size 48
            // gives (128, -76).
            _frame.AnchoredPosition = new Vector2(col * _cellStep + half, -row * _cellStep - half);
        }
    }
}
