/*
 * Animates a page of UI controls held in internal fields, skipping single controls that are null.
 * Start subscribes the button and list handlers once; clicks then change private state, while
 * Update and LateUpdate write gauges, group alpha and label rotations frame by frame. The panel's
 * fade runs beside them as a task that TogglePanel starts and replaces.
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
    internal Button? _toggleButton;
    internal Text? _toggleLabel;
    internal CanvasGroup? _panelGroup;
    internal Transform[] _billboards = Array.Empty<Transform>();
    internal Image[] _worldGauges = Array.Empty<Image>();
    internal float _gaugePeriod = 4f;
    internal float _fadePeriod = 3f;
    internal float _panelFadeTime = 0.25f;

    private int _clicks;
    private bool _fading = true;
    private float _fadeTime;
    private TaskHandle? _panelFade;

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
                var name = item.Name;
                item.OnClick += () => { if (_listLabel is not null) _listLabel.Value = $"Picked {name}"; };
            }
            _list.OnValueChanged += p => { if (_listLabel is not null) _listLabel.Value = $"Scrolled to {p.X:0.00}"; };
        }
        if (_toggleButton is not null) _toggleButton.OnClick += TogglePanel;
        SetClicks(0);
    }

    /// <summary>Fades the panel out of the way of the world page, or back in.</summary>
    private void TogglePanel()
    {
        if (_panelGroup is null) return;
        // The direction comes from the current alpha, not a stored flag: a click at 0.3 shows the
        // panel and one at 0.7 hides it, even in mid-fade.
        bool show = _panelGroup.Alpha < 0.5f;
        if (_toggleLabel is not null) _toggleLabel.Value = show ? "Hide UI" : "Show UI";
        // Two fades at once would both write Alpha, so the old one ends first and the new one
        // starts from the alpha it left.
        StopTask(_panelFade);
        _panelFade = StartTask(FadePanel(show));
    }

    private System.Collections.IEnumerator FadePanel(bool show)
    {
        var g = _panelGroup!;
        g.BlocksRaycasts = show;
        g.Interactable = show;
        float from = g.Alpha, to = show ? 1f : 0f;
        for (float t = 0f; t < _panelFadeTime; t += Time.DeltaTime)
        {
            g.Alpha = MathEx.Lerp(from, to, t / _panelFadeTime);
            yield return null;
        }
        // The loop stops before writing the end value, so this lands exactly on it, also when
        // _panelFadeTime is zero and the loop is skipped.
        g.Alpha = to;
    }

    protected override void LateUpdate()
    {
        // Labels over the fighters turn with the camera so that they always read flat.
        if (Camera.Main is not { } cam) return;
        var rot = cam.Transform.Rotation;
        foreach (var b in _billboards)
            if (IsAlive(b)) b.Rotation = rot;
    }

    protected override void Update()
    {
        float t = Time.Now;
        // One rise and fall per _gaugePeriod: with 4 seconds, t = 1 gives 0.5, t = 2 gives 1 and t
        // = 3 gives 0.5 again.
        float fill = MathEx.PingPong(t / (_gaugePeriod / 2f), 1f);
        if (_gauge is not null) _gauge.FillAmount = fill;
        if (_gaugeLabel is not null) _gaugeLabel.Value = $"HP {fill * 100f:0}%";
        if (_radial is not null) _radial.FillAmount = MathEx.Repeat(t / _gaugePeriod, 1f);
        // The fill stays within 0.35 and 1. The 0.37 step puts neighbours out of phase: at t = 0
        // gauge 1 shows about 0.59.
        for (int i = 0; i < _worldGauges.Length; i++)
            _worldGauges[i].FillAmount = 0.35f + 0.65f * MathEx.PingPong(t / _gaugePeriod + i * 0.37f, 1f);
        if (_group is not null && _fading)
        {
            // This clock advances only while fading is on, so the fade resumes where it was
            // paused.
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
