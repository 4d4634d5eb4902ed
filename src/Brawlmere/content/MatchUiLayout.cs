using System.Globalization;
using System.Numerics;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;
using Veltrix.BuildTools;
using P = Brawlmere.Content.MatchUiPalette;

namespace Brawlmere.Content;

/// <summary>
/// The match screen on the 720 x 1280 portrait canvas: money, timer, theme, survivors, the ranking
/// and status plates, the start button, the stick, the hazard tint and the two end panels, plus the
/// world-space pieces (health gauges, zone labels, overhead labels) that <see cref="MatchUiWorld"/> adds.
/// Everything a player reads is at least 26 units tall so that it stays legible at 540 x 960.
/// </summary>
internal static partial class MatchUiLayout
{
    public sealed record Result(UIManager Ui, Text Timer, Gauge?[] Gauges, SceneObject MagnetOverlay, Button? DevMoney);

    public const float MARGIN = 22f;
    public const float TOP_BAR = 84f;
    /// <summary>The top of the screen the battle HUD's plates take (money, timer, stage, survivors).</summary>
    public const float HUD_BAND = MARGIN + 84f + 70f + 20f;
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
        var fail = EndPanel<FailPanel>(root.Transform, "FailPanel", FailPanel.TITLE_DEFEATED, "+50", "RETRY", P.Danger, P.DangerShade, victory: false, out var f);
        fail.GO_Obj = f.Content;
        fail.BTN_Confirm = f.Button;
        fail.TXT_Money = f.Reward;
        fail.TXT_Confirm = f.Label;
        fail.TXT_Title = f.Title;
        fail.TXT_Reason = f.Sub;
        ui._failPanel = fail;
        moneyLayer.Transform.SetAsLastSibling();
        // developer builds get the money cheat as a button of its own; release builds have none
        var devMoney = BuildSetting.IS_DEV ? DevMoneyButton(panelObj.Transform) : null;

        player._effect = magnet;
        var gauges = MatchUiWorld.Build(player, enemyTemplate, arena);
        return new Result(ui, timer, gauges, magnet, devMoney);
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
        var text = Label(timerObj.Transform, "TXT_Timer", new Vector2(0f, 0.5f), new Vector2(116f, 2f), new Vector2(104f, 80f), GameScene.SELECT_TIME.ToString(CultureInfo.InvariantCulture), 56f, Color.White, TextAnchor.MiddleCenter);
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
}
