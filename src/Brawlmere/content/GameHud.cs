/*
 * Builds the match's screen UI in code as one tree of scene objects and wires the pieces into the
 * components that use them. Build creates the canvas root, then the game panel with its select and
 * battle groups, and hands the ranking and the two end panels to helpers. References are stored
 * straight into component fields, so a renamed or moved object needs no lookup changed. Several
 * branches start inactive and appear only once other code activates them.
 */
using System.Numerics;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>The match's screen UI: money, start button, countdown, survivors, ranking, the stick and the end panels.</summary>
internal static class GameHud
{
    /// <summary>
    /// Timer is the text inside GO_Timer, not the object itself: writing its value shows nothing
    /// while GO_Timer is inactive.
    /// </summary>
    public sealed record Result(UIManager Ui, Text Timer);

    public static Result Build()
    {
        var root = SceneObject.CreateUi("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Stretch(root);
        var ui = root.AddComponent<UIManager>();

        var money = Label(root, "Money", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(300f, 60f), "0", 44f);
        ui._moneyText = money;

        var panelObj = SceneObject.CreateUi("GamePanel", root.Transform);
        Stretch(panelObj);
        var panel = panelObj.AddComponent<GamePanel>();
        var select = Group(panelObj, "Select");
        var battle = Group(panelObj, "Battle");
        // Select stays active and battle starts hidden, so the start button is available first and
        // the survivor count waits for the switch.
        battle.SetActive(false);

        var startObj = SceneObject.CreateUi("BTN_Start", select.Transform);
        Place(startObj, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(360f, 120f));
        startObj.AddComponent<Image>().Color = GamePalette.WeaponZone;
        var start = startObj.AddComponent<Button>();
        Label(startObj, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 100f), "START", 56f);
        panel.BTN_Start = start;
        panel.GO_BTN_Start = startObj;

        // Parented to the game panel rather than to either group, so toggling select or battle
        // leaves the countdown's visibility alone.
        var timerObj = SceneObject.CreateUi("GO_Timer", panelObj.Transform);
        Place(timerObj, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(200f, 80f));
        var timer = Label(timerObj, "TXT_Timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "", 64f);
        timerObj.SetActive(false);
        panel.GO_Timer = timerObj;

        panel.TXT_Survivor = Label(battle, "TXT_Survivor", new Vector2(1f, 1f), new Vector2(-90f, -70f), new Vector2(160f, 60f), "", 44f);
        panel.GO_Select = select;
        panel.GO_Battle = battle;
        ui._gamePanel = panel;

        var joy = SceneObject.CreateUi("PanelJoypad", panelObj.Transform);
        Stretch(joy);
        ui._panelJoypad = joy.AddComponent<PanelJoypad>();
        joy.SetActive(false);
        panel.GO_PanelJoypad = joy;

        // The ranking hangs under select, so it can show only while that group is active too.
        ui._rankManager = Ranking(select);
        ui._clearPanel = EndPanel<ClearPanel>(root, "ClearPanel", "CLEAR!", GamePalette.VestZone, out var clearObj, out var clearBtn);
        ui._clearPanel.GO_Obj = clearObj;
        ui._clearPanel.BTN_Confirm = clearBtn;
        ui._failPanel = EndPanel<FailPanel>(root, "FailPanel", "FAILED", GamePalette.WeaponZone, out var failObj, out var failBtn);
        ui._failPanel.GO_Obj = failObj;
        ui._failPanel.BTN_Confirm = failBtn;
        return new Result(ui, timer);
    }

    private static RankingManager Ranking(SceneObject parent)
    {
        var obj = SceneObject.CreateUi("Ranking", parent.Transform);
        Place(obj, new Vector2(0f, 1f), new Vector2(130f, -200f), new Vector2(240f, 200f));
        var ranking = obj.AddComponent<RankingManager>();
        // ToArray runs the lazy Select once, here; without it the slots would be created anew on
        // each enumeration. Rows step down by 56 and are 50 high, leaving a gap of 6: i = 0, 1, 2
        // gives y = -30, -86, -142.
        ranking._ranks = Enumerable.Range(0, 3).Select(i =>
        {
            var slot = SceneObject.CreateUi("Rank" + (i + 1), obj.Transform);
            Place(slot, new Vector2(0.5f, 1f), new Vector2(0f, -30f - i * 56f), new Vector2(230f, 50f));
            var p = slot.AddComponent<RankingPanel>();
            p._image = slot.AddComponent<Image>();
            p._name = Label(slot, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 46f), "", 30f);
            return p;
        }).ToArray();
        var mine = SceneObject.CreateUi("PlayerRank", obj.Transform);
        Place(mine, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(230f, 50f));
        var minePanel = mine.AddComponent<RankingPanel>();
        minePanel._image = mine.AddComponent<Image>();
        minePanel._image.Color = GamePalette.BoardFrame;
        ranking._plyaerPanel = minePanel;
        ranking._playerRank = Label(mine, "Rank", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 46f), "", 30f);
        // The row's name and the manager's player rank are the same Text, so a write through
        // either replaces the other's.
        minePanel._name = ranking._playerRank;
        mine.SetActive(false);
        ranking._playerColor = GamePalette.BoardFrame;
        ranking._enemyColor = GamePalette.ArenaWall;
        // The player's row and the whole board are switched off separately; activating the board
        // alone still leaves that row hidden.
        obj.SetActive(false);
        return ranking;
    }

    /// <summary>
    /// Content and button come back as out parameters because the Behaviour constraint gives no
    /// access to GO_Obj or BTN_Confirm; the caller, knowing the concrete type, assigns them.
    /// </summary>
    private static T EndPanel<T>(SceneObject root, string name, string title, Color color, out SceneObject content, out Button confirm) where T : Behaviour, new()
    {
        var obj = SceneObject.CreateUi(name, root.Transform);
        Stretch(obj);
        var panel = obj.AddComponent<T>();
        content = SceneObject.CreateUi("GO_Obj", obj.Transform);
        Stretch(content);
        content.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var card = SceneObject.CreateUi("Card", content.Transform);
        Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 420f));
        card.AddComponent<Image>().Color = color;
        Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(520f, 110f), title, 80f);
        var btnObj = SceneObject.CreateUi("BTN_Confirm", card.Transform);
        Place(btnObj, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        btnObj.AddComponent<Image>().Color = Color.White;
        confirm = btnObj.AddComponent<Button>();
        var label = Label(btnObj, "TXT_Confirm", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 90f), "OK", 48f);
        // Label makes white text, which would be lost on the white button, so the colour is
        // replaced afterwards.
        label.Color = GamePalette.Board;
        // Only the content is hidden. The panel component sits on its parent, which stays active,
        // so showing the panel means activating GO_Obj.
        content.SetActive(false);
        return panel;
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var g = SceneObject.CreateUi(name, parent.Transform);
        Stretch(g);
        return g;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, float fontSize)
    {
        var o = SceneObject.CreateUi(name, parent.Transform);
        Place(o, anchor, pos, size);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Outline = true;
        t.OutlineColor = new Color(0.1f, 0.1f, 0.25f, 0.8f);
        return t;
    }

    /// <summary>
    /// Both anchors get the same point, so the size delta is the actual size and the position is an
    /// offset from that point: anchor (0.5, 0) with (0, 200) puts the start button 200 above the
    /// bottom centre. The cast needs an object with a RectTransform, as those from CreateUi are
    /// used here.
    /// </summary>
    private static void Place(SceneObject o, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = (RectTransform)o.Transform;
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
    }

    private static void Stretch(SceneObject o) => ((RectTransform)o.Transform).Stretch();
}
