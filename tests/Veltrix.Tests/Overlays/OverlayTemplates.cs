using Engine;
using Engine.UI;
using Veltrix.Core;
using Veltrix.Util;
using Veltrix.Util.STM;

namespace Veltrix.Tests;

/// <summary>The smallest view templates the overlays work with.</summary>
internal static class OverlayTemplates
{
    public static SceneObject Loading()
    {
        var root = SceneObject.CreateUi("SimpleLoadingView", SceneObject.CreateTemplate("Holder").Transform);
        var view = root.AddComponent<SimpleLoadingView>();
        Form(view.FullOfScreenParts, "Full", root);
        Form(view.PartsOfScreenParts, "Parts", root);
        return root;
    }

    /// <summary>
    /// Fills the given ScreenInfo in place and does not replace it, so the view must already hold
    /// one for each form when its component has been added.
    /// </summary>
    private static void Form(ScreenInfo info, string name, SceneObject root)
    {
        var form = SceneObject.CreateUi(name, root.Transform);
        info.Self = form;
        info.CanvasGroup = form.AddComponent<CanvasGroup>();
        info.Dimd = SceneObject.CreateUi("Dimd", form.Transform).AddComponent<Image>();
        var thumb = SceneObject.CreateUi("Thumbnail", form.Transform);
        info.Thumbnail = thumb.AddComponent<Image>();
        // The cast relies on CreateUi giving its objects a RectTransform.
        info.ThumbnailRtf = (RectTransform)thumb.Transform;
    }

    public static SceneObject Toast()
    {
        var root = SceneObject.CreateUi("SimpleToastMessageView", SceneObject.CreateTemplate("Holder").Transform);
        var view = root.AddComponent<SimpleToastMessageView>();
        var align = SceneObject.CreateUi("Align", root.Transform);
        view.AlignRect = (RectTransform)align.Transform;
        // ToastTests adds the -20 of its settings to this 400 and expects 380, so these values
        // have to change together.
        view.AlignRect.AnchoredPosition = new System.Numerics.Vector2(0f, 400f);
        var itemObj = SceneObject.CreateUi("Item", align.Transform);
        var item = itemObj.AddComponent<SimpleToastMessageItemView>();
        item.Rect = (RectTransform)itemObj.Transform;
        item.Group = itemObj.AddComponent<CanvasGroup>();
        item.Background = itemObj.AddComponent<Image>();
        item.Message = SceneObject.CreateUi("Text", itemObj.Transform).AddComponent<Text>();
        view.ItemView = item;
        return root;
    }

    /// <summary>A popup view that the test closes by hand.</summary>
    public sealed class Popup : Behaviour, IUpdateNotifyPopupView
    {
        /// <summary>
        /// Null until the first Show and replaced by each later one. Hide leaves it in place, so a
        /// test can still send an answer from a hidden popup.
        /// </summary>
        public Action<UpdateNotifyHelper.EResult>? Close;
        public int Shown;
        public int Hidden;

        public void Show(Action<UpdateNotifyHelper.EResult> onCloseCallback)
        {
            Shown++;
            Close = onCloseCallback;
        }

        public void Hide() => Hidden++;
    }

    /// <summary>
    /// Without the view component the template still loads but offers no IUpdateNotifyPopupView,
    /// which is one of the broken setups in UpdateNoticeTests. That fixture also counts copies by
    /// the name given here.
    /// </summary>
    public static SceneObject PopupTemplate(bool withView = true)
    {
        var t = SceneObject.CreateTemplate("Popup");
        if (withView) t.AddComponent<Popup>();
        return t;
    }
}
