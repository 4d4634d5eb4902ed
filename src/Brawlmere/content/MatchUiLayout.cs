using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>
/// The match screen on the 720 x 1280 portrait canvas: money, timer, theme, survivors, the ranking
/// and status plates, the start button, the stick, the hazard tint and the two end panels, plus the
/// world-space pieces (health gauges, zone labels, overhead labels) that <see cref="MatchUiWorld"/> adds.
/// Everything a player reads is at least 26 units tall so that it stays legible at 540 x 960.
/// </summary>
internal static class MatchUiLayout
{
    public sealed record Result(UIManager Ui, Text Timer, Gauge?[] Gauges, SceneObject MagnetOverlay);

    public const float MARGIN = 22f;
    public const float TOP_BAR = 84f;
    public const int PLATE_RADIUS = 26;
    public const float STICK_Y = 250f;
    public const float MONEY_ICON_TIME = 0.6f;

    /// <summary>Builds the screen UI and the world labels and wires them to the player and the bot template.</summary>
    public static Result Build(Player player, SceneObject enemyTemplate, SelectMapInfo arena)
    {
        var root = SceneObject.CreateUi("UI");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        var ui = root.AddComponent<UIManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // the hazard tint lies under everything else and covers the whole screen, notch included
        var magnet = MagnetOverlay(root.Transform);

        var safe = SceneObject.CreateUi("SafeArea", root.Transform);
        Stretch(safe);
        safe.AddComponent<SafeAreaFitter>();

        var panelObj = SceneObject.CreateUi("GamePanel", safe.Transform);
        Stretch(panelObj);
        var panel = panelObj.AddComponent<GamePanel>();
        panel.GO_Obj = panelObj;
        ui._gamePanel = panel;

        // the stick first, so that the HUD plates draw over its base
        ui._panelJoypad = Joypad(panelObj.Transform, out var joyObj);
        panel.GO_PanelJoypad = joyObj;

        var select = Group(panelObj.Transform, "GO_Select");
        var battle = Group(panelObj.Transform, "GO_Battle");
        battle.SetActive(false);
        panel.GO_Select = select;
        panel.GO_Battle = battle;

        // the money plate lives on a layer of its own above the end panels, so the reward is seen counting in
        var moneyLayer = SceneObject.CreateUi("MoneyLayer", root.Transform);
        Stretch(moneyLayer);
        moneyLayer.AddComponent<SafeAreaFitter>();
        var money = MoneyCounter(moneyLayer.Transform, out var coin);
        ui._moneyText = money;
        panel.TXT_Money = money;
        ui._des = coin;
        ui._money = FlyingMoney(coin);
        ui._moneyButton = RewardCoin();

        StageBadge(panelObj.Transform);
        var timer = Timer(panelObj.Transform, out var timerObj);
        panel.GO_Timer = timerObj;
        panel.TXT_Timer = timer;
        ui._panelTimer = timerObj;

        panel.TXT_Theme = ThemeLabel(battle.Transform);
        panel.TXT_Survivor = Survivors(battle.Transform);

        var (startObj, start) = StartButton(select.Transform);
        panel.BTN_Start = start;
        panel.GO_BTN_Start = startObj;
        ui._startPanel = startObj;

        ui._rankManager = Ranking(select.Transform);
        ui._statusPanel = Status(select.Transform);

        var clear = EndPanel<ClearPanel>(root.Transform, "ClearPanel", "STAGE CLEAR!", "+100", "NEXT STAGE", P.Go, P.GoShade, victory: true, out var c);
        clear.GO_Obj = c.Content;
        clear.BTN_Confirm = c.Button;
        clear.TXT_Money = c.Reward;
        clear.TXT_Confirm = c.Label;
        ui._clearPanel = clear;
        var fail = EndPanel<FailPanel>(root.Transform, "FailPanel", "DEFEATED", "+50", "RETRY", P.Danger, P.DangerShade, victory: false, out var f);
        fail.GO_Obj = f.Content;
        fail.BTN_Confirm = f.Button;
        fail.TXT_Money = f.Reward;
        fail.TXT_Confirm = f.Label;
        ui._failPanel = fail;
        moneyLayer.Transform.SetAsLastSibling();

        player._effect = magnet;
        var gauges = MatchUiWorld.Build(player, enemyTemplate, arena);
        return new Result(ui, timer, gauges, magnet);
    }

    // ---- top bar ----

    private static Text MoneyCounter(Transform parent, out RectTransform coin)
    {
        var plate = Plate(parent, "Money", new Vector2(0f, 1f), new Vector2(MARGIN + 36f, -MARGIN), new Vector2(196f, 70f), P.Plate, new Vector2(0f, 1f));
        var coinObj = Node("Coin", plate.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(84f, 84f));
        Img(coinObj, Sprites.Coin(128), Color.White);
        coin = (RectTransform)coinObj.Transform;
        var label = Label(plate.Transform, "TXT_Money", new Vector2(0f, 0.5f), new Vector2(142f, 0f), new Vector2(112f, 64f), "0", 44f, P.Gold, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MinSize = 26f;
        label.MaxSize = 44f;
        return label;
    }

    private static void StageBadge(Transform parent)
    {
        var plate = Plate(parent, "Stage", new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN), new Vector2(176f, 70f), P.Plate, new Vector2(1f, 1f));
        var label = Label(plate.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 60f), "STAGE", 34f, Color.White, TextAnchor.MiddleCenter);
        var stage = plate.AddComponent<MatchLabel>();
        stage._kind = MatchLabel.Kind.Stage;
        stage._format = "STAGE {0}";
        stage._text = label;
    }

    private static Text Timer(Transform parent, out SceneObject timerObj)
    {
        timerObj = Node("GO_Timer", parent, new Vector2(0.5f, 1f), new Vector2(0f, -MARGIN - 4f), new Vector2(176f, 92f), new Vector2(0.5f, 1f));
        Img(timerObj, Sprites.RoundedRect(96, 96, 40), P.Ink.WithAlpha(0.85f), sliced: true);
        var ring = Node("Rim", timerObj.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 92f));
        Img(ring, Sprites.RoundedRectOutline(96, 96, 40, 5f), P.Gold, sliced: true);
        var icon = Node("Clock", timerObj.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(46f, 46f));
        Img(icon, MatchUiSprites.Clock, P.Gold);
        var text = Label(timerObj.Transform, "TXT_Timer", new Vector2(0f, 0.5f), new Vector2(116f, 2f), new Vector2(104f, 80f), GameScene.SELECT_TIME.ToString(), 56f, Color.White, TextAnchor.MiddleCenter);
        timerObj.SetActive(false);
        return text;
    }

    private static Text ThemeLabel(Transform parent)
    {
        var plate = Plate(parent, "Theme", new Vector2(0.5f, 1f), new Vector2(0f, -MARGIN - 104f), new Vector2(220f, 50f), P.PlateLight, new Vector2(0.5f, 1f));
        var text = Label(plate.Transform, "TXT_Theme", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(214f, 46f), "", 30f, P.TextDim, TextAnchor.MiddleCenter);
        var theme = plate.AddComponent<MatchLabel>();
        theme._kind = MatchLabel.Kind.Theme;
        theme._format = "{0}";
        theme._text = text;
        return text;
    }

    private static Text Survivors(Transform parent)
    {
        var plate = Plate(parent, "Survivors", new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN - 84f), new Vector2(176f, 70f), P.Plate, new Vector2(1f, 1f));
        var icon = Node("Icon", plate.Transform, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(46f, 46f));
        Img(icon, MatchUiSprites.Person, P.Danger);
        Label(plate.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(118f, 17f), new Vector2(100f, 26f), "ALIVE", 22f, P.TextDim, TextAnchor.MiddleCenter);
        return Label(plate.Transform, "TXT_Survivor", new Vector2(0f, 0.5f), new Vector2(118f, -10f), new Vector2(100f, 46f), "", 40f, Color.White, TextAnchor.MiddleCenter);
    }

    // ---- selection plates ----

    private static (SceneObject Obj, Button Button) StartButton(Transform parent)
    {
        var obj = Node("BTN_Start", parent, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 132f));
        var (button, face) = ChunkyButton(obj, P.Start, P.StartShade);
        Label(face.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(380f, 100f), "START", 70f, Color.White, TextAnchor.MiddleCenter);
        var hint = Label(obj.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(640f, 40f), "Buy gear on the zones, then fight!", 28f, Color.White, TextAnchor.MiddleCenter);
        hint.Shadow = true;
        obj.AddComponent<UiPulse>();
        obj.AddComponent<ButtonHotkey>()._button = button;
        return (obj, button);
    }

    private static RankingManager Ranking(Transform parent)
    {
        const float slotH = 52f, gap = 8f, width = 268f;
        var obj = Node("Ranking", parent, new Vector2(0f, 1f), new Vector2(MARGIN, -MARGIN - 96f), new Vector2(width, 52f + 3f * (slotH + gap) + 6f), new Vector2(0f, 1f));
        Img(obj, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.Plate, sliced: true);
        var ranking = obj.AddComponent<RankingManager>();
        Label(obj.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(width, 36f), "RANKING", 28f, P.Gold, TextAnchor.MiddleCenter);
        var medals = new[] { P.Gold, P.Silver, P.Bronze };
        ranking._ranks = Enumerable.Range(0, RankingManager.SHOWN_PLACES).Select(i =>
            RankSlot(obj.Transform, "Rank" + (i + 1), -52f - i * (slotH + gap), width - 20f, slotH, (i + 1).ToString(), medals[i])).ToArray();
        var mine = RankSlot(obj.Transform, "PlayerRank", -52f - 3f * (slotH + gap) - 8f, width - 20f, slotH, "", P.PlayerBlue);
        mine.UpdateRank(GameManager.PLAYER_RANK_NAME);
        if (mine.Image is { } plate) plate.Color = P.PlayerBlue;
        ranking._plyaerPanel = mine;
        ranking._playerRank = mine.SceneObject.Find("Medal/Place")!.GetComponent<Text>();
        mine.SceneObject.SetActive(false);
        ranking._playerColor = P.PlayerBlue;
        ranking._enemyColor = P.BotPlate;
        obj.SetActive(false);
        return ranking;
    }

    private static RankingPanel RankSlot(Transform parent, string name, float y, float width, float height, string place, Color medal)
    {
        var slot = Node(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height), new Vector2(0.5f, 1f));
        var panel = slot.AddComponent<RankingPanel>();
        panel._image = Img(slot, Sprites.RoundedRect(48, 48, 18), P.BotPlate, sliced: true);
        var medalObj = Node("Medal", slot.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(42f, 42f));
        Img(medalObj, Sprites.Circle(64), medal);
        var num = Label(medalObj.Transform, "Place", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 40f), place, 26f, P.Ink, TextAnchor.MiddleCenter);
        num.Outline = false;
        panel._name = Label(slot.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(60f + (width - 70f) / 2f, 0f), new Vector2(width - 70f, height - 6f), "", 28f, Color.White, TextAnchor.MiddleLeft);
        panel._name.BestFit = true;
        panel._name.MinSize = 20f;
        panel._name.MaxSize = 28f;
        return panel;
    }

    private static StatusPanel Status(Transform parent)
    {
        var obj = Node("StatusPanel", parent, new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN - 96f), new Vector2(200f, 120f), new Vector2(1f, 1f));
        Img(obj, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.Plate, sliced: true);
        var status = obj.AddComponent<StatusPanel>();
        status._atk = StatusRow(obj.Transform, "ATK", -32f, MatchUiSprites.Sword, P.Atk);
        status._hp = StatusRow(obj.Transform, "HP", -88f, MatchUiSprites.Heart, P.Hp);
        obj.AddComponent<StatusBinding>()._panel = status;
        return status;
    }

    private static Text StatusRow(Transform parent, string name, float y, Sprite icon, Color color)
    {
        var iconObj = Node(name + "Icon", parent, new Vector2(0f, 1f), new Vector2(36f, y), new Vector2(40f, 40f));
        Img(iconObj, icon, color);
        return Label(parent, "TXT_" + name, new Vector2(0f, 1f), new Vector2(124f, y), new Vector2(140f, 44f), "", 30f, Color.White, TextAnchor.MiddleLeft);
    }

    // ---- stick and hazard ----

    private static PanelJoypad Joypad(Transform parent, out SceneObject obj)
    {
        obj = SceneObject.CreateUi("GO_PanelJoypad", parent);
        Stretch(obj);
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var joy = obj.AddComponent<PanelJoypad>();
        joy._canvsGroup = group;
        joy._viewport = (RectTransform)obj.Transform;
        var anchor = Node("Anchor", obj.Transform, Vector2.Zero, new Vector2(ScreenState.VirtualWidth / 2f, STICK_Y), new Vector2(10f, 10f));
        joy._anchor = (RectTransform)anchor.Transform;
        var frame = Node("Frame", obj.Transform, Vector2.Zero, new Vector2(ScreenState.VirtualWidth / 2f, STICK_Y), new Vector2(220f, 220f));
        Img(frame, Sprites.Circle(128), P.Ink.WithAlpha(0.35f));
        var rim = Node("Rim", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        Img(rim, Sprites.CircleOutline(128, 6f), Color.White.WithAlpha(0.7f));
        var pad = Node("Pad", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Img(pad, Sprites.Circle(128), Color.White.WithAlpha(0.9f));
        joy._frame = (RectTransform)frame.Transform;
        joy._pad = (RectTransform)pad.Transform;
        frame.SetActive(false);
        obj.SetActive(false);
        return joy;
    }

    private static SceneObject MagnetOverlay(Transform parent)
    {
        var obj = SceneObject.CreateUi("MagnetEffect", parent);
        Stretch(obj);
        var image = Img(obj, MatchUiSprites.Vignette, P.Hazard);
        var effect = obj.AddComponent<MagnetEffect>();
        effect._effect = image;
        effect._blinkTime = 0.9f;
        var warn = Label(obj.Transform, "Warning", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 56f), "GET INTO THE SAFE ZONE!", 36f, Color.White, TextAnchor.MiddleCenter);
        warn.OutlineColor = P.DangerShade;
        obj.SetActive(false);
        return obj;
    }

    // ---- end panels ----

    private sealed record EndParts(SceneObject Content, Button Button, Text Reward, Text Label);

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

        var card = Node("Card", safe.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 560f));
        card.AddComponent<UiPopIn>();
        if (victory)
        {
            var rays = Node("Rays", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(760f, 760f));
            Img(rays, MatchUiSprites.Rays, P.Gold.WithAlpha(0.55f));
            rays.AddComponent<UiSpin>();
        }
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
                var star = Node("Star" + (i + 2), face.Transform, new Vector2(0.5f, 1f), new Vector2(i * 110f, -210f + (i == 0 ? 14f : 0f)), new Vector2(i == 0 ? 110f : 86f, i == 0 ? 110f : 86f));
                Img(star, MatchUiSprites.Star, P.Gold);
            }
        }
        else
        {
            Label(face.Transform, "Sub", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(560f, 60f), "Better luck next time", 34f, P.TextDim, TextAnchor.MiddleCenter);
        }

        var rewardRow = Node("Reward", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(300f, 84f));
        Img(rewardRow, Sprites.RoundedRect(64, 64, PLATE_RADIUS), P.PlateLight, sliced: true);
        var coin = Node("Coin", rewardRow.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(72f, 72f));
        Img(coin, Sprites.Coin(128), Color.White);
        var rewardText = Label(rewardRow.Transform, "TXT_Money", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(190f, 72f), reward, 54f, P.Gold, TextAnchor.MiddleCenter);

        var btnObj = Node("BTN_Confirm", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(400f, 116f));
        var (button, btnFace) = ChunkyButton(btnObj, color, shade);
        var label = Label(btnFace.Transform, "TXT_Confirm", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(380f, 90f), confirm, 50f, Color.White, TextAnchor.MiddleCenter);
        btnObj.AddComponent<ButtonHotkey>()._button = button;

        content.SetActive(false);
        parts = new EndParts(content, button, rewardText, label);
        return panel;
    }

    // ---- templates of the money icons ----

    private static SceneObject FlyingMoney(RectTransform coin)
    {
        var t = UiTemplate("MoneyIcon");
        var rt = (RectTransform)t.Transform;
        rt.AnchoredPosition = new Vector2(0f, 60f); // over the player, who stands mid-screen
        rt.SizeDelta = coin.SizeDelta * 0.7f;
        Img(t, Sprites.Coin(128), Color.White);
        t.AddComponent<MoneyImage>()._moveTime = MONEY_ICON_TIME;
        return t;
    }

    private static SceneObject RewardCoin()
    {
        var t = UiTemplate("RewardCoin");
        ((RectTransform)t.Transform).SizeDelta = new Vector2(70f, 70f);
        Img(t, Sprites.Coin(128), Color.White);
        t.AddComponent<UI.RewardCoin>();
        return t;
    }

    // ---- building blocks ----

    /// <summary>A UI template: made under a template holder, since only UI objects carry rectangles.</summary>
    internal static SceneObject UiTemplate(string name) =>
        SceneObject.CreateUi(name, SceneObject.CreateTemplate(name + "Holder").Transform);

    private static (Button Button, SceneObject Face) ChunkyButton(SceneObject obj, Color color, Color shade)
    {
        // a darker slab under the face makes the button read as pressable
        var slab = Img(obj, Sprites.RoundedRect(96, 96, 40), shade, sliced: true);
        slab.RaycastTarget = true;
        var face = Node("Face", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), ((RectTransform)obj.Transform).SizeDelta - new Vector2(0f, 12f));
        var faceImg = Img(face, Sprites.RoundedRect(96, 96, 40), color, sliced: true);
        var shine = Node("Shine", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(((RectTransform)obj.Transform).SizeDelta.X - 40f, 26f), new Vector2(0.5f, 1f));
        Img(shine, Sprites.RoundedRect(48, 24, 12), Color.White.WithAlpha(0.25f), sliced: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = faceImg;
        return (button, face);
    }

    private static SceneObject Plate(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2 pivot)
    {
        var o = Node(name, parent, anchor, pos, size, pivot);
        Img(o, Sprites.RoundedRect(64, 64, PLATE_RADIUS), color, sliced: true);
        return o;
    }

    private static SceneObject Group(Transform parent, string name)
    {
        var g = SceneObject.CreateUi(name, parent);
        Stretch(g);
        return g;
    }

    internal static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = SceneObject.CreateUi(name, parent);
        var r = (RectTransform)o.Transform;
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot ?? new Vector2(0.5f);
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return o;
    }

    internal static Image Img(SceneObject o, Sprite? sprite, Color color, bool sliced = false)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = false;
        return img;
    }

    internal static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, float fontSize, Color color, TextAnchor align)
    {
        var o = Node(name, parent, anchor, pos, size);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = true;
        t.Wrap = false;
        t.Outline = true;
        t.OutlineColor = P.Outline;
        t.OutlineWidth = 3f;
        return t;
    }

    private static void Stretch(SceneObject o) => ((RectTransform)o.Transform).Stretch();
}
