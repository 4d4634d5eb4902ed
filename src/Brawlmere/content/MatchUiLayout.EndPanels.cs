/*
 * Builds the end-of-match panels and two coin templates as inactive or template objects for other
 * code to show or copy. EndPanel makes both outcomes from one layout: victory adds rays and stars,
 * defeat adds a line for the reason. It returns the panel component and passes the pieces that
 * need wiring or later changes out through EndParts. The two template methods each make a coin
 * image and add the component that drives it.
 */
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>The clear and fail panels and the templates of the money icons.</summary>
internal static partial class MatchUiLayout
{
    // ---- end panels ----

    private sealed record EndParts(SceneObject Content, Button Button, Text Reward, Text Label, Text Title, Text? Sub);

    /// <summary>
    /// The panel component T sits on the outer object and all visible parts hang under a content
    /// child, so the content can be hidden while T's own object stays active. The caller has to
    /// connect the parts to the panel; parts.Sub is null when victory is true.
    /// </summary>
    private static T EndPanel<T>(Transform root, string name, string title, string reward, string confirm, Color color, Color shade, bool victory, out EndParts parts)
        where T : Behaviour, new()
    {
        var obj = SceneObject.CreateUi(name, root);
        Stretch(obj);
        var panel = obj.AddComponent<T>();
        var content = SceneObject.CreateUi("GO_Obj", obj.Transform);
        Stretch(content);
        var dim = Img(content, Sprites.White, P.Dim);
        dim.RaycastTarget = true; // the match underneath takes no clicks while the panel is up

        var safe = SceneObject.CreateUi("SafeArea", content.Transform);
        Stretch(safe);
        safe.AddComponent<SafeAreaFitter>();

        // above the middle, clear of the toasts that appear in the lower half
        var card = Node("Card", safe.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 560f));
        // Sits on the card, so the pop-in takes the whole card with it but not the dimmed
        // background.
        card.AddComponent<UiPopIn>();
        if (victory)
        {
            // Made before the shadow and the face so that it lies behind them. Centred 20 below
            // the card's top edge, it reaches 360 units above the card and 80 past each side.
            var rays = Node("Rays", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(760f, 760f));
            Img(rays, MatchUiSprites.Rays, P.Gold.WithAlpha(0.55f));
            rays.AddComponent<UiSpin>();
        }
        // The same size as the face but 10 lower, so only a strip along the bottom shows.
        var shadow = Node("Shadow", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(600f, 560f));
        Img(shadow, Sprites.RoundedRect(96, 96, 40), P.Outline, sliced: true);
        var face = Node("Face", card.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 560f));
        Img(face, Sprites.RoundedRect(96, 96, 40), P.Ink, sliced: true);
        var band = Node("Band", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(560f, 130f), new Vector2(0.5f, 1f));
        Img(band, Sprites.RoundedRect(96, 96, 32), color, sliced: true);
        var titleText = Label(band.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(540f, 110f), title, 70f, Color.White, TextAnchor.MiddleCenter);
        titleText.OutlineColor = shade;
        titleText.OutlineWidth = 4f;
        if (victory)
        {
            for (int i = -1; i <= 1; i++)
            {
                // i runs -1, 0, 1 and names Star1 to Star3. The middle star is larger, 110 against
                // 86, and 14 higher; with centres 110 apart, 12 units stay free between
                // neighbours.
                var star = Node("Star" + (i + 2), face.Transform, new Vector2(0.5f, 1f), new Vector2(i * 110f, -210f + (i == 0 ? 14f : 0f)), new Vector2(i == 0 ? 110f : 86f, i == 0 ? 110f : 86f));
                Img(star, MatchUiSprites.Star, P.Gold);
            }
        }
        Text? sub = null;
        if (!victory)
        {
            // Takes the place the stars have on the victory panel. The text is a starting value,
            // which the caller can replace through parts.Sub.
            sub = Label(face.Transform, "Sub", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(560f, 60f), FailPanel.REASON_DEFEATED, 34f, P.TextDim, TextAnchor.MiddleCenter);
        }

        var rewardRow = Node("Reward", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(300f, 84f));
        Img(rewardRow, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.PlateLight, sliced: true);
        var coin = Node("Coin", rewardRow.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(72f, 72f));
        Img(coin, Sprites.Coin(128), Color.White);
        // The box starts at 180 - 95 = 85, just right of the coin, which ends at 48 + 36 = 84.
        var rewardText = Label(rewardRow.Transform, "TXT_Money", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(190f, 72f), reward, 54f, P.Gold, TextAnchor.MiddleCenter);

        var btnObj = Node("BTN_Confirm", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(400f, 116f));
        var (button, btnFace) = ChunkyButton(btnObj, color, shade);
        // Goes on the face, not on the button's object, so that it is drawn over the face and
        // keeps its raised position.
        var label = Label(btnFace.Transform, "TXT_Confirm", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(380f, 90f), confirm, 50f, Color.White, TextAnchor.MiddleCenter);
        btnObj.AddComponent<ButtonHotkey>()._button = button;

        // Only the content is switched off; the object carrying T is left as it is.
        content.SetActive(false);
        parts = new EndParts(content, button, rewardText, label, titleText, sub);
        return panel;
    }

    // ---- templates of the money icons ----

    private static SceneObject FlyingMoney(RectTransform coin)
    {
        var t = UiTemplate("MoneyIcon");
        var rt = (RectTransform)t.Transform;
        rt.AnchoredPosition = new Vector2(0f, 60f); // over the player, who stands mid-screen
        // Read once, while the template is made: a coin 60 wide gives an icon 42 wide. A later
        // change to the coin's size does not reach the template.
        rt.SizeDelta = coin.SizeDelta * 0.7f;
        Img(t, Sprites.Coin(128), Color.White);
        t.AddComponent<MoneyImage>()._moveTime = MONEY_ICON_TIME;
        return t;
    }

    /// <summary>
    /// Unlike the flying icon, this coin has a fixed size. UI.RewardCoin below is the component
    /// from Brawlmere.UI, which shares its name with this method.
    /// </summary>
    private static SceneObject RewardCoin()
    {
        var t = UiTemplate("RewardCoin");
        ((RectTransform)t.Transform).SizeDelta = new Vector2(70f, 70f);
        Img(t, Sprites.Coin(128), Color.White);
        t.AddComponent<UI.RewardCoin>();
        return t;
    }
}
