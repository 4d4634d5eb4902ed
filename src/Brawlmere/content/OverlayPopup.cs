/*
 * Builds the update popup's object tree in code and wires it to its view component. OverlayContent
 * registers View under the popup's path and supplies the page address, which is stored on the view
 * along with the body and both buttons. Everything visible hangs under one Body object, the dim
 * layer first and the card after it.
 */
using System.Numerics;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using static Brawlmere.Content.MatchUiLayout;

namespace Brawlmere.Content;

/// <summary>The update popup's template: a dimmed screen, a card with a title, a text and two buttons.</summary>
internal static class OverlayPopup
{
    /// <summary>
    /// Sits between TOAST_ORDER (950) and LOADING_ORDER (1000), so the popup covers a toast but the
    /// loading cover still hides the popup.
    /// </summary>
    public const int ORDER = 980;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Card = new(0.1f, 0.12f, 0.22f, 0.98f);
    private static readonly Color Title = Color.FromHex("#FFD54F");
    private static readonly Color Body = new(0.86f, 0.89f, 1f);
    private static readonly Color Green = Color.FromHex("#43A047");
    private static readonly Color Grey = Color.FromHex("#546E7A");

    public static SceneObject View(string webPageUrl)
    {
        var root = OverlayViews.ScreenRoot("UpdateNotifyPopupView", ORDER);
        var view = root.AddComponent<UpdatePopupView>();
        view._webPageUrl = webPageUrl;

        var body = SceneObject.CreateUi("Body", root.Transform);
        ((RectTransform)body.Transform).Stretch();
        view._body = body;
        var dim = SceneObject.CreateUi("Dim", body.Transform);
        ((RectTransform)dim.Transform).Stretch();
        // Being a full-screen raycast target, the dim layer takes presses that miss the card,
        // which keeps them from the UI underneath.
        Img(dim, Sprites.White, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = true;

        var card = Node("Card", body.Transform, Centre, new Vector2(0f, 40f), new Vector2(620f, 470f));
        Img(card, Sprites.RoundedRect(96, 96, 36), Card, sliced: true).RaycastTarget = true;
        Label(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 64f), "Update available", 44f, Title, TextAnchor.MiddleCenter);
        var text = Label(card.Transform, "Text", Centre, new Vector2(0f, 20f), new Vector2(540f, 150f),
            "A new version of Brawlmere is out, with fixes and new arenas. Update now to keep playing at your best.", 28f, Body, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.Outline = false;
        text.Bold = false;

        // The centres are 280 apart and each button is 250 wide, leaving a gap of 30; a wider
        // button needs larger offsets here.
        view._notNowButton = PopupButton(card.Transform, "NotNow", "Not now", new Vector2(-140f, 80f), Grey);
        view._updateButton = PopupButton(card.Transform, "Update", "Update", new Vector2(140f, 80f), Green);
        return root;
    }

    /// <summary>
    /// Positions count from the middle of the card's bottom edge, so a positive y moves a button up
    /// into the card.
    /// </summary>
    private static Button PopupButton(Transform card, string name, string caption, Vector2 pos, Color color) =>
        FlatButton(card, name, caption, new Vector2(0.5f, 0f), pos, new Vector2(250f, 96f), color, 34f, radius: 36);
}
