/*
 * Builds the plates of the selection phase, the touch stick and the hazard overlay, each in a
 * method that makes the nodes, adds the controlling component and fills that component's fields.
 * Positions count from the anchor given to Node, with y upwards, so offsets from a top edge are
 * negative. The ranking, the stick and the hazard overlay are returned inactive and show only once
 * other code activates them. Click handlers are not attached here; the button methods return their
 * buttons for that.
 */
using System.Globalization;
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>The selection phase's plates (start button, ranking, status), the stick and the hazard tint.</summary>
internal static partial class MatchUiLayout
{
    // ---- selection plates ----

    private static (SceneObject Obj, Button Button) StartButton(Transform parent)
    {
        var obj = Node("BTN_Start", parent, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 132f));
        var (button, face) = ChunkyButton(obj, P.Start, P.StartShade);
        Label(face.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(380f, 100f), "START", 70f, Color.White, TextAnchor.MiddleCenter);
        // A child of the whole button, not of its face, centred 34 below the button's bottom edge.
        var hint = Label(obj.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(640f, 40f), "Buy gear on the zones, then fight!", 28f, Color.White, TextAnchor.MiddleCenter);
        hint.Shadow = true;
        obj.AddComponent<UiPulse>();
        obj.AddComponent<ButtonHotkey>()._button = button;
        return (obj, button);
    }

    /// <summary>
    /// Caption only: changing it does not change any amount of money.
    /// </summary>
    public const string DEV_MONEY_LABEL = "+1000";

    /// <summary>The developer build's money cheat, in the bottom left corner, clear of the plates and the stick's rest.</summary>
    private static Button DevMoneyButton(Transform parent)
    {
        // Anchor and pivot are both the bottom left corner, so the position is simply the margin
        // to the two screen edges.
        var obj = Node("BTN_DevMoney", parent, Vector2.Zero, new Vector2(MARGIN, MARGIN), new Vector2(170f, 76f), Vector2.Zero);
        var (button, face) = ChunkyButton(obj, P.Gold, P.Bronze);
        Label(face.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(160f, 60f), DEV_MONEY_LABEL, 38f, Color.White, TextAnchor.MiddleCenter);
        return button;
    }

    private static RankingManager Ranking(Transform parent)
    {
        // compact, so that the far zones and the map board stay in view below the top bar
        const float slotH = 40f, gap = 4f, width = 236f, top = 38f;
        // The height is worked out for three slots: 38 + 3 × 44 + 4 = 174. The slots' top edges
        // lie at -38, -82 and -126.
        var obj = Node("Ranking", parent, new Vector2(0f, 1f), new Vector2(MARGIN, -MARGIN - 84f), new Vector2(width, top + 3f * (slotH + gap) + 4f), new Vector2(0f, 1f));
        Img(obj, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.Plate, sliced: true);
        var ranking = obj.AddComponent<RankingManager>();
        Label(obj.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(width, 28f), "RANKING", 22f, P.Gold, TextAnchor.MiddleCenter);
        var medals = new[] { P.Gold, P.Silver, P.Bronze };
        // medals has three entries, so SHOWN_PLACES must not exceed 3 or the index runs out of
        // range; more places would also need a taller plate. ToArray creates the slots now, and
        // just once.
        ranking._ranks = Enumerable.Range(0, RankingManager.SHOWN_PLACES).Select(i =>
            RankSlot(obj.Transform, "Rank" + (i + 1), -top - i * (slotH + gap), width - 16f, slotH, (i + 1).ToString(CultureInfo.InvariantCulture), medals[i])).ToArray();
        // The player's own row starts at -38 - 132 - 8 = -178, so it hangs 4 units below the
        // 174-high plate. Its place is left empty here.
        var mine = RankSlot(obj.Transform, "PlayerRank", -top - 3f * (slotH + gap) - 8f, width - 16f, slotH, "", P.PlayerBlue);
        mine.UpdateRank(GameManager.PLAYER_RANK_NAME);
        if (mine.Image is { } plate) plate.Color = P.PlayerBlue;
        ranking._plyaerPanel = mine;
        // The path repeats the node names given in RankSlot. Rename them there and this lookup
        // must change too, or it fails while the screen is being built.
        ranking._playerRank = mine.SceneObject.Find("Medal/Place")!.GetComponent<Text>();
        // Hidden separately from the plate, so activating the ranking does not bring up this row
        // by itself.
        mine.SceneObject.SetActive(false);
        ranking._playerColor = P.PlayerBlue;
        ranking._enemyColor = P.BotPlate;
        obj.SetActive(false);
        return ranking;
    }

    private static RankingPanel RankSlot(Transform parent, string name, float y, float width, float height, string place, Color medal)
    {
        // The pivot is at the top, so y is the slot's top edge, which is what Ranking's steps of
        // slotH + gap count on.
        var slot = Node(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height), new Vector2(0.5f, 1f));
        var panel = slot.AddComponent<RankingPanel>();
        panel._image = Img(slot, Sprites.RoundedRect(48, 48, 18), P.BotPlate, sliced: true);
        var medalObj = Node("Medal", slot.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(34f, 34f));
        Img(medalObj, Sprites.Circle(64), medal);
        var num = Label(medalObj.Transform, "Place", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 32f), place, 22f, P.Ink, TextAnchor.MiddleCenter);
        // Label outlines its text by default; this small number already has the medal as its
        // ground.
        num.Outline = false;
        // Node centres the box, so x is the left edge, 48, plus half the width. For a slot of 220
        // the name is 164 wide and runs from 48 to 212, clear of the medal, which ends at 41.
        panel._name = Label(slot.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(48f + (width - 56f) / 2f, 0f), new Vector2(width - 56f, height - 4f), "", 26f, Color.White, TextAnchor.MiddleLeft);
        // Long names shrink from 26 down to 22 at the least.
        panel._name.BestFit = true;
        panel._name.MinSize = 22f;
        panel._name.MaxSize = 26f;
        return panel;
    }

    private static StatusPanel Status(Transform parent)
    {
        // Pivoted at the top right, so the negative offsets move it in from that corner; it hangs
        // as far below the top as the ranking does.
        var obj = Node("StatusPanel", parent, new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN - 84f), new Vector2(184f, 96f), new Vector2(1f, 1f));
        Img(obj, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.Plate, sliced: true);
        var status = obj.AddComponent<StatusPanel>();
        // The rows are 44 apart. With icons 34 high they cover 9 to 43 and 53 to 87 of the 96
        // units, leaving 9 free above and below.
        status._atk = StatusRow(obj.Transform, "ATK", -26f, MatchUiSprites.Sword, P.Atk);
        status._hp = StatusRow(obj.Transform, "HP", -70f, MatchUiSprites.Heart, P.Hp);
        obj.AddComponent<StatusBinding>()._panel = status;
        return status;
    }

    /// <summary>
    /// Returns only the value text, which starts empty. Its box begins at 112 - 65 = 47, exactly
    /// where the icon ends.
    /// </summary>
    private static Text StatusRow(Transform parent, string name, float y, Sprite icon, Color color)
    {
        var iconObj = Node(name + "Icon", parent, new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(34f, 34f));
        Img(iconObj, icon, color);
        return Label(parent, "TXT_" + name, new Vector2(0f, 1f), new Vector2(112f, y), new Vector2(130f, 40f), "", 26f, Color.White, TextAnchor.MiddleLeft);
    }

    // ---- stick and hazard ----

    private static PanelJoypad Joypad(Transform parent, out SceneObject obj)
    {
        obj = SceneObject.CreateUi("GO_PanelJoypad", parent);
        Stretch(obj);
        var group = obj.AddComponent<CanvasGroup>();
        // The node covers the whole screen, so without this it could keep the pointer from the
        // controls beneath.
        group.BlocksRaycasts = false;
        var joy = obj.AddComponent<PanelJoypad>();
        joy._canvsGroup = group;
        joy._viewport = (RectTransform)obj.Transform;
        // Anchor and frame are siblings that start at the same point, so the frame can be moved
        // while the anchor keeps the resting place.
        var anchor = Node("Anchor", obj.Transform, Vector2.Zero, new Vector2(ScreenState.VirtualWidth / 2f, STICK_Y), new Vector2(10f, 10f));
        joy._anchor = (RectTransform)anchor.Transform;
        var frame = Node("Frame", obj.Transform, Vector2.Zero, new Vector2(ScreenState.VirtualWidth / 2f, STICK_Y), new Vector2(220f, 220f));
        Img(frame, Sprites.Circle(128), P.Ink.WithAlpha(0.35f));
        var rim = Node("Rim", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        Img(rim, Sprites.CircleOutline(128, 6f), Color.White.WithAlpha(0.7f));
        // Rim and pad are children of the frame and move with it. The pad can shift (220 - 96) / 2
        // = 62 units from the middle before it crosses the frame's edge.
        var pad = Node("Pad", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Img(pad, Sprites.Circle(128), Color.White.WithAlpha(0.9f));
        joy._frame = (RectTransform)frame.Transform;
        joy._pad = (RectTransform)pad.Transform;
        // The frame has its own switch besides the panel's: both must be active for the stick to
        // be seen.
        frame.SetActive(false);
        obj.SetActive(false);
        return joy;
    }

    private static SceneObject MagnetOverlay(Transform parent)
    {
        var obj = SceneObject.CreateUi("MagnetEffect", parent);
        Stretch(obj);
        // This form of Img turns raycasts off, so the full-screen tint takes no clicks from the
        // game.
        var image = Img(obj, MatchUiSprites.Vignette, P.Hazard);
        var effect = obj.AddComponent<MagnetEffect>();
        effect._effect = image;
        effect._blinkTime = 0.9f;
        var warn = Label(obj.Transform, "Warning", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 56f), "GET INTO THE SAFE ZONE!", 36f, Color.White, TextAnchor.MiddleCenter);
        warn.OutlineColor = P.DangerShade;
        // the way back into the field, at the screen edge
        var arrowShadow = Node("SafeArrow", obj.Transform, Vector2.Zero, new Vector2(ScreenState.VirtualWidth / 2f, 300f), new Vector2(120f, 120f));
        Img(arrowShadow, MatchUiSprites.Arrow, P.DangerShade);
        // A smaller arrow centred on the darker one leaves an edge round it. As a child it follows
        // when the outer arrow is moved or turned.
        var arrowFace = Node("Face", arrowShadow.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Img(arrowFace, MatchUiSprites.Arrow, Color.White);
        // Sits on the overlay rather than on the arrow it controls, so hiding the arrow object
        // would not disable it.
        var arrow = obj.AddComponent<SafeZoneArrow>();
        arrow._arrow = (RectTransform)arrowShadow.Transform;
        arrow._topInset = HUD_BAND;
        obj.SetActive(false);
        return obj;
    }
}
