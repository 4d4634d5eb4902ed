/*
 * Wires up a page of UI widgets: Start attaches the click and scroll handlers, and Update animates
 * the gauges from the clock and the group's alpha from its own timer, skipping widgets left null.
 */
using Engine;
using Engine.UI;

namespace Brawlmere;

/// <summary>Drives the sandbox's UI page: counts clicks, runs the gauges and fades the group in and out.</summary>
public sealed class SandboxUiDemo : Behaviour
{
    internal Button? _tapButton;
    internal Button? _resetButton;
    internal Button? _fadeButton;
    internal Text? _counter;
    internal Image? _gauge;
    internal Text? _gaugeLabel;
    internal Image? _radial;
    internal CanvasGroup? _group;
    internal ScrollRect? _list;
    internal Text? _listLabel;
    /// <summary>
    /// Both periods are divisors in Update, so they must not be zero.
    /// </summary>
    internal float _gaugePeriod = 4f;
    internal float _fadePeriod = 3f;

    private int _clicks;
    private bool _fading = true;
    /// <summary>
    /// Grows only while fading is on, so a paused fade resumes from the same alpha.
    /// </summary>
    private float _fadeTime;

    public int Clicks => _clicks;

    protected override void Start()
    {
        if (_tapButton is not null) _tapButton.OnClick += () => SetClicks(_clicks + 1);
        if (_resetButton is not null) _resetButton.OnClick += () => SetClicks(0);
        if (_fadeButton is not null) _fadeButton.OnClick += () => _fading = !_fading;
        if (_list?.Content is { } content)
        {
            foreach (var item in content.GetComponentsInChildren<Button>())
            {
                // Read once here, so the label shows the name the item had at Start.
                var name = item.Name;
                item.OnClick += () => { if (_listLabel is not null) _listLabel.Value = $"Picked {name}"; };
            }
            _list.OnValueChanged += p => { if (_listLabel is not null) _listLabel.Value = $"Scrolled to {p.X:0.00}"; };
        }
        SetClicks(0);
    }

    protected override void Update()
    {
        float t = Time.Now;
        // Rises for half a period and falls for the other: with a period of 4, t = 1 gives 0.5, t
        // = 2 gives 1 and t = 3 gives 0.5 again.
        float fill = MathEx.PingPong(t / (_gaugePeriod / 2f), 1f);
        if (_gauge is not null) _gauge.FillAmount = fill;
        if (_gaugeLabel is not null) _gaugeLabel.Value = $"HP {fill * 100f:0}%";
        if (_radial is not null) _radial.FillAmount = MathEx.Repeat(t / _gaugePeriod, 1f);
        if (_group is not null && _fading)
        {
            _fadeTime += Time.DeltaTime;
            _group.Alpha = MathEx.PingPong(_fadeTime / (_fadePeriod / 2f), 1f);
        }
    }

    private void SetClicks(int n)
    {
        _clicks = n;
        if (_counter is not null) _counter.Value = n == 1 ? "1 click" : $"{n} clicks";
    }
}
