/*
 * Connects the page's buttons to the framework's overlays and reports on one status line. Start
 * attaches a handler to each button the page builder supplied, and each handler calls an overlay
 * service and then writes through Say. Overlays that end later report back through a callback, or
 * are ended by a timed task started here.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Veltrix.Core;
using Veltrix.Util;
using Veltrix.Util.STM;

namespace Brawlmere;

/// <summary>Drives the sandbox's overlay page: each button shows one of the framework's overlays.</summary>
public sealed class SandboxOverlaysDemo : Behaviour
{
    internal Button? _toastButton;
    internal Button? _twoToastsButton;
    internal Button? _coverButton;
    internal Button? _spinnerButton;
    internal Button? _popupButton;
    internal Button? _fpsButton;
    internal Text? _status;
    /// <summary>
    /// Seconds the cover stays up, counted from its shown callback rather than from the button
    /// press.
    /// </summary>
    internal float _coverHoldTime = 1.5f;
    internal float _spinnerTime = 3f;

    private int _toasts;

    protected override void Start()
    {
        if (_toastButton is not null) _toastButton.OnClick += ShowToast;
        if (_twoToastsButton is not null) _twoToastsButton.OnClick += ShowTwoToasts;
        if (_coverButton is not null) _coverButton.OnClick += ShowCover;
        if (_spinnerButton is not null) _spinnerButton.OnClick += ShowSpinner;
        if (_popupButton is not null) _popupButton.OnClick += ShowPopup;
        if (_fpsButton is not null) _fpsButton.OnClick += ToggleFps;
    }

    public void ShowToast()
    {
        // Counted before the text is built, so the first toast reads number 1.
        _toasts++;
        SimpleToastMessage.Show(string.Create(CultureInfo.InvariantCulture, $"Toast number {_toasts}"), () => Say("The toast has gone."));
        Say("A toast slides in, stays two seconds and slides away.");
    }

    public void ShowTwoToasts()
    {
        // The second call follows at once, so the first toast is still current when it is
        // replaced. Its callback acts as a visible check: the text would reach the status line
        // only if a replaced toast still reported its end.
        SimpleToastMessage.Show("This one is replaced at once", () => Say("Never said: the first toast was replaced."));
        SimpleToastMessage.Show("Only the second toast stays", () => Say("The second toast has gone."));
    }

    public void ShowCover()
    {
        Say("The cover fades in...");
        // The hold starts inside the callback, so the length of the fade-in does not eat into the
        // 1.5 seconds.
        SimpleLoading.ShowFullOfScreen(() => StartTask(HoldCover()));
    }

    private System.Collections.IEnumerator HoldCover()
    {
        yield return Wait.Seconds(_coverHoldTime);
        SimpleLoading.HideFullOfScreen(() => Say("The cover has faded out."));
    }

    public void ShowSpinner()
    {
        SimpleLoading.ShowPartsOfScreen();
        Say("The spinner turns for a few seconds.");
        // No callback is used here: the three seconds start at the press, and the task hides the
        // spinner when they are over.
        StartTask(HideSpinnerLater());
    }

    private System.Collections.IEnumerator HideSpinnerLater()
    {
        yield return Wait.Seconds(_spinnerTime);
        SimpleLoading.HidePartsOfScreen();
    }

    public void ShowPopup() =>
        UpdateNotifyHelper.ShowPopup(result => Say(string.Create(CultureInfo.InvariantCulture, $"The popup answered {result}.")));

    public void ToggleFps()
    {
        FrameHelper.Init(true, GameOverlays.FPS_AVERAGE_FRAMES);
        // Flips the current state instead of a copy kept here, so a change made elsewhere, such as
        // with F3, is respected. The message then reads the state back.
        FrameHelper.Visible = !FrameHelper.Visible;
        Say(FrameHelper.Visible ? "The frame-rate overlay is on (F3 too)." : "The frame-rate overlay is off.");
    }

    private void Say(string text)
    {
        // Each message overwrites the last, so a late callback replaces whatever was shown;
        // without a status text the message is dropped.
        if (_status is not null) _status.Value = text;
    }
}
