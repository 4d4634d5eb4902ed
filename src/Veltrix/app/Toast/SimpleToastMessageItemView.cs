/*
 * Plays one toast as a single task: Init sets the look and hides it, then Show writes the text and
 * starts Co_Show, which slides and fades the toast in, holds it and moves it further up while
 * fading it out. The task handle is the only state kept between calls; it tells IsShowing the
 * answer and lets a new Show stop the toast before it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.Util.STM;

/// <summary>One toast: background, label and fader; slides in, waits, slides out.</summary>
public sealed class SimpleToastMessageItemView : Behaviour
{
    private const float SlideTime = 0.25f;
    private const float StayTime = 2f;
    private static readonly Vector2 StartPos = Vector2.Zero;
    private static readonly Vector2 ShownPos = new(0f, 50f);
    private static readonly Vector2 EndPos = new(0f, 120f);

    internal Image? _imageBg;
    internal Text? _tmpMessage;
    internal CanvasGroup? _canvasGroup;
    internal Curve? _curve;
    internal RectTransform? _rtfSelf;
    private TaskHandle? _coShow;

    // The parts, wired by the view template.
    public Image? Background { get => _imageBg; set => _imageBg = value; }
    public Text? Message { get => _tmpMessage; set => _tmpMessage = value; }
    public CanvasGroup? Group { get => _canvasGroup; set => _canvasGroup = value; }
    public Curve? Curve { get => _curve; set => _curve = value; }
    public RectTransform? Rect { get => _rtfSelf; set => _rtfSelf = value; }

    public bool IsShowing => _coShow is { IsRunning: true };

    public void Init(Sprite? picture, Color colour, FontAsset? font, FontMaterial? material)
    {
        if (_imageBg is not null)
        {
            // A null picture keeps the template's own sprite, while the colour is applied either
            // way.
            if (picture is not null) _imageBg.Sprite = picture;
            _imageBg.Color = colour;
        }
        SetFont(font, material);
        SetAlpha(0f);
    }

    public void SetFont(FontAsset? font, FontMaterial? material)
    {
        if (_tmpMessage is null) return;
        _tmpMessage.Font = font;
        _tmpMessage.FontMaterial = material;
    }

    /// <summary>Replaces a running toast at once; the replaced one's callback is not called.</summary>
    public void Show(string message, Action? doneCallback)
    {
        if (_tmpMessage is not null) _tmpMessage.Value = message;
        // Stopping the old task first keeps two tasks from moving the same rectangle and alpha in
        // turn.
        if (_coShow is not null) StopTask(_coShow);
        _coShow = StartTask(Co_Show(doneCallback));
    }

    private IEnumerator Co_Show(Action? doneCallback)
    {
        float timer = 0f;
        while (timer < SlideTime)
        {
            // Position follows the curve but alpha is linear in time: 0.125 s in, with no curve,
            // the toast is at height 25 with alpha 0.5.
            Place(StartPos + (ShownPos - StartPos) * Ease(timer), timer / SlideTime);
            yield return null;
            timer += Time.DeltaTime;
        }
        Place(ShownPos, 1f);

        yield return Wait.Seconds(StayTime);

        timer = 0f;
        while (timer < SlideTime)
        {
            // The same halfway point on the way out gives height 85 and alpha 0.5.
            Place(ShownPos + (EndPos - ShownPos) * Ease(timer), 1f - timer / SlideTime);
            yield return null;
            timer += Time.DeltaTime;
        }
        Place(EndPos, 0f);

        // Cleared before the callback, so IsShowing is already false there and a toast shown from
        // it does not stop this task.
        _coShow = null;
        doneCallback?.Invoke();
    }

    private float Ease(float timer)
    {
        float x = timer / SlideTime;
        float t = _curve?.Evaluate(x) ?? x;
        // Clamping cuts off a curve that overshoots, so the toast stays between the two ends of
        // its slide.
        return Math.Clamp(t, 0f, 1f);
    }

    private void Place(Vector2 pos, float alpha)
    {
        if (_rtfSelf is not null) _rtfSelf.AnchoredPosition = pos;
        SetAlpha(alpha);
    }

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = alpha;
    }
}
