using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;
using Veltrix.Util.STM;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>The view templates of the loading cover and the toast.</summary>
internal static class OverlayViews
{
    public const int LOADING_ORDER = 1000;
    public const int TOAST_ORDER = 950;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The cover: a dark full screen with the emblem and a caption, and a dimmed spinner form.</summary>
    public static SceneObject LoadingView()
    {
        var root = ScreenRoot("SimpleLoadingView", LOADING_ORDER);
        var view = root.AddComponent<SimpleLoadingView>();

        var full = Full("FullOfScreen", root.Transform);
        view.FullOfScreenParts.Self = full;
        view.FullOfScreenParts.CanvasGroup = full.AddComponent<CanvasGroup>();
        view.FullOfScreenParts.Dimd = Backdrop(full);
        var emblem = Node("Thumbnail", full.Transform, Centre, new Vector2(0f, 60f), new Vector2(240f, 240f));
        view.FullOfScreenParts.Thumbnail = Img(emblem, null, Color.White);
        view.FullOfScreenParts.Thumbnail.PreserveAspect = true;
        view.FullOfScreenParts.ThumbnailRtf = (RectTransform)emblem.Transform;
        Label(full.Transform, "Caption", Centre, new Vector2(0f, -120f), new Vector2(600f, 60f), "Getting the next match ready", 32f, new Color(0.86f, 0.89f, 1f), TextAnchor.MiddleCenter);

        var parts = Full("PartsOfScreen", root.Transform);
        view.PartsOfScreenParts.Self = parts;
        view.PartsOfScreenParts.CanvasGroup = parts.AddComponent<CanvasGroup>();
        view.PartsOfScreenParts.Dimd = Backdrop(parts);
        var plate = Node("Plate", parts.Transform, Centre, Vector2.Zero, new Vector2(180f, 180f));
        Img(plate, Sprites.RoundedRect(96, 96, 36), new Color(0.07f, 0.08f, 0.13f, 0.8f), sliced: true);
        var icon = Node("Icon", plate.Transform, Centre, Vector2.Zero, new Vector2(120f, 120f));
        view.PartsOfScreenParts.Thumbnail = Img(icon, null, new Color(1f, 0.84f, 0.31f));
        view.PartsOfScreenParts.ThumbnailRtf = (RectTransform)icon.Transform;

        full.SetActive(false);
        parts.SetActive(false);
        return root;
    }

    /// <summary>
    /// The toast: a rounded dark plate with white text, low in the middle of the screen, clear of the HUD. It rests
    /// between the start button and the end panels' card, so that it covers neither their buttons.
    /// </summary>
    public static SceneObject ToastView()
    {
        var root = ScreenRoot("SimpleToastMessageView", TOAST_ORDER);
        var view = root.AddComponent<SimpleToastMessageView>();

        var align = Node("Align", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 88f));
        view.AlignRect = (RectTransform)align.Transform;

        var itemObj = Node("Item", align.Transform, Centre, Vector2.Zero, new Vector2(560f, 88f));
        var item = itemObj.AddComponent<SimpleToastMessageItemView>();
        item.Rect = (RectTransform)itemObj.Transform;
        item.Group = itemObj.AddComponent<CanvasGroup>();
        item.Group.Alpha = 0f;
        item.Group.BlocksRaycasts = false;
        item.Background = Img(itemObj, Sprites.RoundedRect(96, 96, 40), OverlayContent.ToastColor, sliced: true);
        item.Curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        var text = Label(itemObj.Transform, "Message", Centre, Vector2.Zero, new Vector2(520f, 80f), "", 34f, Color.White, TextAnchor.MiddleCenter);
        text.Outline = false;
        item.Message = text;
        view.ItemView = item;
        return root;
    }

    /// <summary>A screen canvas template of its own, drawn over the match UI.</summary>
    internal static SceneObject ScreenRoot(string name, int order) => ScreenCanvas(UiTemplate(name), order);

    private static SceneObject Full(string name, Transform parent)
    {
        var o = SceneObject.CreateUi(name, parent);
        ((RectTransform)o.Transform).Stretch();
        return o;
    }

    // The backdrop takes the pointer, so that nothing under a cover can be pressed.
    private static Image Backdrop(SceneObject form)
    {
        var dim = Full("Dimd", form.Transform);
        var img = Img(dim, Sprites.White, Color.Black);
        img.RaycastTarget = true;
        return img;
    }
}
