using System.Numerics;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using Veltrix.Core;
using Veltrix.Util;
using Veltrix.Util.STM;

namespace Brawlmere.Content;

/// <summary>
/// The framework's overlays as this game dresses them: the settings assets of the loading cover,
/// the toast and the update popup, and their view templates, registered by path for every run.
/// </summary>
public static class OverlayContent
{
    public const string UPDATE_POPUP_PATH = "UI/UpdateNotifyPopupView";
    /// <summary>Where "Update" sends the player: the game's page on its maker's site.</summary>
    public const string WEB_PAGE_URL = "https://veltrix.games/brawlmere";

    internal static readonly Color CoverColor = new(0.05f, 0.06f, 0.12f, 1f);
    internal static readonly Color SpinnerDim = new(0f, 0f, 0f, 0.35f);
    internal static readonly Color ToastColor = new(0.07f, 0.08f, 0.13f, 0.9f);
    internal static readonly FontAsset ToastFont = new("Sans Bold", bold: true);
    internal static readonly FontMaterial ToastFinish = new() { Shadow = true, ShadowColor = new Color(0f, 0f, 0f, 0.55f), ShadowOffset = new Vector2(2f, -2f) };

    /// <summary>Registers everything unless this run has it already.</summary>
    public static void Register(Runtime rt)
    {
        var r = rt.Resources;
        if (r.Exists(SimpleLoading.SettingsPath)) return;

        r.Register(SimpleLoading.SettingsPath, () => new SimpleLoadingSettings(
            new SimpleLoadingSettings.FullOfScreen { DimdColor = CoverColor, Thumbnail = OverlaySprites.Emblem, Duration_show = 0.25f, Duration_hide = 0.35f },
            new SimpleLoadingSettings.PartsOfScreen { DimdColor = SpinnerDim, LoadingIcon = OverlaySprites.Spinner, DirectingStyle = EPartsOfScreenIconDirectingStyle.Rotation, DirectingSpeed = 1f }));
        r.Register(SimpleToastMessageSettings.SettingsPath, () => new SimpleToastMessageSettings(
            Sprites.RoundedRect(96, 96, 40), ToastColor, Vector2.Zero, ToastFont, ToastFinish));
        r.Register(UpdateNotifySettings.SettingsPath, () => new UpdateNotifySettings(UPDATE_POPUP_PATH));

        r.Register(SimpleLoading.ViewPath, () => OverlayViews.LoadingView());
        r.Register(SimpleToastMessage.ViewPath, () => OverlayViews.ToastView());
        r.Register(UPDATE_POPUP_PATH, () => OverlayPopup.View(WEB_PAGE_URL));
    }
}
