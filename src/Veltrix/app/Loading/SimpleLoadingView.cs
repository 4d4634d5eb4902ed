/*
 * Fades a full-screen cover in and out and shows a partial cover with a moving icon. Init styles
 * both forms, leaves them inactive and keeps the settings that later calls read for fade times and
 * icon style. A full-screen show or hide flips the visible flag, settles any fade still running,
 * stores the caller's callback and starts a fade task that calls it at the end. The partial form
 * switches on and off at once and uses a task only for its icon. Showing the full-screen form
 * takes the partial one down, and the partial form does not appear while the full-screen flag is
 * set.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Veltrix.Util;

/// <summary>The behaviour on the root of the loading cover's template; drives both forms.</summary>
public sealed class SimpleLoadingView : Behaviour
{
    private const float DefaultDuration = 0.25f;

    internal ScreenInfo _fullOfScreen = new();
    internal ScreenInfo _partsOfScreen = new();

    private SimpleLoadingSettings? _settings;
    private Action? _doneCallback_fullOfScreen;
    /// <summary>
    /// Set only while a fade is under way; StopFade takes null to mean that no callback is owed.
    /// </summary>
    private TaskHandle? _coFullOfScreen;
    private TaskHandle? _coPartsOfScreen;
    private float _rotZ_partsOfScreenIcon;

    /// <summary>The full-screen form's parts, wired by the view template.</summary>
    public ScreenInfo FullOfScreenParts => _fullOfScreen;

    /// <summary>The partial form's parts, wired by the view template.</summary>
    public ScreenInfo PartsOfScreenParts => _partsOfScreen;

    /// <summary>
    /// Flips when a show or hide is accepted, not when its fade ends, so it is already false while
    /// the cover is still fading out.
    /// </summary>
    public bool IsVisibleFullOfScreen { get; private set; }
    public bool IsVisiblePartsOfScreen { get; private set; }

    /// <summary>The icon's current angle in degrees, within one turn.</summary>
    public float IconAngle => _rotZ_partsOfScreenIcon;

    public void Init(SimpleLoadingSettings? settings)
    {
        _settings = settings;
        SetAlpha(_fullOfScreen, 0f);
        _fullOfScreen.Self?.SetActive(true);

        var picture = settings?.FullOfScreenInfo?.Thumbnail;
        if (_fullOfScreen.Thumbnail is { } thumb)
        {
            thumb.SceneObject.SetActive(picture is not null);
            if (picture is not null) thumb.Sprite = picture;
        }
        _fullOfScreen.Self?.SetActive(false);

        Engine.UI.Sprite? icon = null;
        if (settings is not null)
        {
            if (settings.FullOfScreenInfo is { } full && _fullOfScreen.Dimd is { } fd) fd.Color = full.DimdColor;
            _partsOfScreen.Self?.SetActive(true);
            if (settings.PartsOfScreenInfo is { } parts)
            {
                if (_partsOfScreen.Dimd is { } pd) pd.Color = parts.DimdColor;
                icon = parts.LoadingIcon;
            }
        }
        else
        {
            _partsOfScreen.Self?.SetActive(true);
        }
        // Without an icon in the settings, the sprite already on the template stays.
        if (icon is not null && _partsOfScreen.Thumbnail is { } pt) pt.Sprite = icon;
        _partsOfScreen.Self?.SetActive(false);
    }

    public void ShowFullOfScreen(Action? doneCallback)
    {
        // Has to come before the flag below is set: HidePartsOfScreen returns early while the
        // full-screen form counts as visible, and the partial form would stay up.
        if (IsVisiblePartsOfScreen) HidePartsOfScreen();
        if (IsVisibleFullOfScreen)
        {
            // A repeated show calls back at once, even if the first fade is still running, and
            // leaves that fade and its callback alone.
            doneCallback?.Invoke();
            return;
        }
        IsVisibleFullOfScreen = true;
        // StopFade hands out and clears the stored callback, so the new one may only be stored
        // after it; otherwise it would run before its own fade.
        StopFade();
        _fullOfScreen.Self?.SetActive(true);
        _doneCallback_fullOfScreen = doneCallback;
        StartFade(true, _settings?.FullOfScreenInfo?.Duration_show ?? DefaultDuration);
    }

    public void HideFullOfScreen(Action? doneCallback)
    {
        if (!IsVisibleFullOfScreen)
        {
            doneCallback?.Invoke();
            return;
        }
        IsVisibleFullOfScreen = false;
        StopFade();
        _doneCallback_fullOfScreen = doneCallback;
        StartFade(false, _settings?.FullOfScreenInfo?.Duration_hide ?? DefaultDuration);
    }

    public void ShowPartsOfScreen()
    {
        if (IsVisibleFullOfScreen || IsVisiblePartsOfScreen) return;
        IsVisiblePartsOfScreen = true;
        _partsOfScreen.Self?.SetActive(true);
        // Each show starts with the icon upright and at full size, whatever the last task left
        // behind.
        _rotZ_partsOfScreenIcon = 0f;
        if (_partsOfScreen.ThumbnailRtf is { } icon)
        {
            icon.LocalScale = Vector3.One;
            icon.LocalRotation = Quaternion.Identity;
        }
        if (_settings?.PartsOfScreenInfo is { } parts)
        {
            _coPartsOfScreen = parts.DirectingStyle switch
            {
                EPartsOfScreenIconDirectingStyle.Rotation => StartTask(Co_PartsOfScreenIconDirecting_Rotation()),
                EPartsOfScreenIconDirectingStyle.HeartBeat => StartTask(Co_PartsOfScreenIconDirecting_HeartBeat()),
                _ => null,
            };
        }
    }

    public void HidePartsOfScreen()
    {
        // The full-screen case needs no work here, as ShowFullOfScreen has already taken the
        // partial form down.
        if (IsVisibleFullOfScreen || !IsVisiblePartsOfScreen) return;
        IsVisiblePartsOfScreen = false;
        if (_coPartsOfScreen is not null)
        {
            StopTask(_coPartsOfScreen);
            _coPartsOfScreen = null;
        }
        _partsOfScreen.Self?.SetActive(false);
    }

    private void StartFade(bool isShow, float duration)
    {
        var handle = StartTask(Co_ChangeFullScreenAlpha(isShow, duration));
        // A zero-length fade is over inside StartTask and has already cleared its handle; its callback may
        // have started the next fade, whose handle must not be overwritten.
        if (!handle.IsDone) _coFullOfScreen = handle;
    }

    // A fade cut short still owes its caller the completion.
    private void StopFade()
    {
        if (_coFullOfScreen is null) return;
        StopTask(_coFullOfScreen);
        _coFullOfScreen = null;
        // Handle and callback are both cleared before the call, so a callback that shows or hides
        // the cover again finds no old fade to stop and cannot be run twice.
        var pending = _doneCallback_fullOfScreen;
        _doneCallback_fullOfScreen = null;
        pending?.Invoke();
    }

    /// <summary>
    /// Starts from the current alpha, so a fade that cuts another short continues without a jump.
    /// For example, a hide of 0.25 s that begins at alpha 0.4 stands at 0.4 + 0.1 / 0.25 × (0 −
    /// 0.4) = 0.24 after 0.1 s. A duration of zero or less skips the loop, and with it the
    /// division.
    /// </summary>
    private IEnumerator Co_ChangeFullScreenAlpha(bool isShow, float duration)
    {
        if (isShow) _fullOfScreen.Self?.SetActive(true);
        float a0 = _fullOfScreen.CanvasGroup?.Alpha ?? 0f;
        float e = isShow ? 1f : 0f;
        float timer = 0f;
        while (timer < duration)
        {
            SetAlpha(_fullOfScreen, a0 + timer / duration * (e - a0));
            yield return null;
            timer += Time.DeltaTime;
        }
        // The loop ends before writing the final value, so the exact end alpha is set here.
        SetAlpha(_fullOfScreen, e);
        // Cleared before the callback runs, so a fade started from that callback does not treat
        // this finished one as still running.
        _coFullOfScreen = null;
        if (!isShow) _fullOfScreen.Self?.SetActive(false);
        var done = _doneCallback_fullOfScreen;
        _doneCallback_fullOfScreen = null;
        done?.Invoke();
    }

    /// <summary>
    /// Runs until HidePartsOfScreen stops it; without an icon transform it ends at once.
    /// </summary>
    private IEnumerator Co_PartsOfScreenIconDirecting_Rotation()
    {
        float speed = _settings?.PartsOfScreenInfo?.DirectingSpeed ?? 1f;
        if (_partsOfScreen.ThumbnailRtf is not { } icon) yield break;
        while (true)
        {
            _rotZ_partsOfScreenIcon -= Time.DeltaTime * speed * 360f;
            // The remainder keeps its sign, so at a positive speed the angle stays above −360 and
            // at most 0. At speed 1, a quarter of a second takes it from 0 to −90, and a step to
            // −370 becomes −10.
            _rotZ_partsOfScreenIcon %= 360f;
            icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotZ_partsOfScreenIcon * MathF.PI / 180f);
            yield return null;
        }
    }

    private static IEnumerator Co_PartsOfScreenIconDirecting_HeartBeat()
    {
        yield return null;
    }

    private static void SetAlpha(ScreenInfo info, float alpha)
    {
        if (info.CanvasGroup is { } g) g.Alpha = alpha;
    }
}
