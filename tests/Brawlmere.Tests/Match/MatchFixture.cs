/*
 * Builds a whole match in code, with no scene file, so that tests can step it and look at its
 * parts. The constructor starts a test runtime, registers the layers, optionally stores saved
 * progress, runs the caller's hook and then calls Build. Build wires every object under one
 * inactive root and activates that root last, which sets the match going with all references in
 * place. Tests then advance time through Rt and read the public fields, which point at the same
 * objects the game code changes. Disposing the fixture disposes the runtime, so each test holds it
 * in a using.
 */
using Brawlmere.Character;
using Brawlmere.Content;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Tests.Match;

/// <summary>The smallest match: a game manager with an arena, two battle maps, a bot template, a player and the HUD.</summary>
internal sealed class MatchFixture : IDisposable
{
    /// <summary>
    /// Created first, since the layers, the stored values and the scene objects made afterwards all
    /// belong to a running engine.
    /// </summary>
    public readonly Runtime Rt;
    public GameManager Gm = null!;
    public MapManager Maps = null!;
    public BattleMapInfo[] BattleMaps = null!;
    public SceneObject[] Fields = null!;
    public Player Player = null!;
    public UIManager Ui = null!;
    public GamePanel Panel = null!;
    public Text Survivor = null!;
    public Text Timer = null!;
    public Text Theme = null!;
    public Text Money = null!;
    public RankingPanel[] Ranks = null!;
    public SceneObject PlayerRankPanel = null!;
    public SceneObject ClearObj = null!;
    public SceneObject FailObj = null!;
    public Text FailTitle = null!;
    public SceneObject Joypad = null!;
    public SceneObject RankingRoot = null!;

    /// <summary>
    /// Leaving stage null writes no saved progress. Passing a stage also stores 100 money, the base
    /// for sums such as 100 + 100 = 200 in the tests that pay a reward. selectTime is the selection
    /// countdown in seconds, and startPoints sets how many start places the arena offers.
    /// </summary>
    public MatchFixture(int seed = 1, int? stage = null, int selectTime = 30, Action? beforeAwake = null, int startPoints = 12)
    {
        Rt = new Runtime(RuntimeOptions.ForTests(seed));
        GameLayers.Register(Rt.Layers);
        if (stage is { } s)
        {
            // Stored before Build, because the game manager must find these values when it starts
            // up.
            Prefs.SetInt(GameManager.KEY_FIRST, 1);
            Prefs.SetFloat(GameManager.KEY_MONEY, 100f);
            Prefs.SetInt(GameManager.KEY_STAGE, s);
        }
        // Last chance to change stored values or settings before any match object exists; it runs
        // after the stage values, so it can overwrite them.
        beforeAwake?.Invoke();
        Build(selectTime, startPoints);
    }

    /// <summary>
    /// Makes a child object holding one component. The child sits under the parent, so below the
    /// inactive root it stays inactive in the hierarchy until the root is switched on.
    /// </summary>
    public static T Add<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    private void Build(int selectTime, int startPoints)
    {
        var root = new SceneObject("Match");
        // Must come before any component is added: the references are assigned one by one below,
        // and a component starting earlier would meet null fields.
        root.SetActive(false);

        var arena = Add<SelectMapInfo>(root, "Arena");
        // Start places lie 2 units apart along x, so the default 12 run from x = 0 to x = 22.
        arena._enemyStartPos = Enumerable.Range(0, startPoints)
            .Select(i => new SceneObject("Start" + i, arena.Transform) { Transform = { Position = new(i * 2f, 0f, 0f) } })
            .ToArray();

        Maps = Add<MapManager>(root, "Maps");
        BattleMaps = new BattleMapInfo[5];
        Fields = new SceneObject[5];
        var doors = new SceneObject[5];
        // The index doubles as the theme number, so BattleMaps[t], Fields[t] and doors[t] belong
        // to the same theme; keep the three arrays in step.
        for (int m = 0; m < 5; m++)
        {
            var map = Add<BattleMapInfo>(root, "Map" + m);
            // Maps and doors begin hidden, so whichever pair is active later was shown by the map
            // manager.
            map.SceneObject.SetActive(false);
            map._mapTheme = (MapTheme)m;
            // Maps stand 100 units apart so that positions never overlap: map 2 has its centre at
            // x = 200 and its move targets at x = 200 to 211.
            map._playerStartPos = new SceneObject("PlayerStart", map.Transform) { Transform = { Position = new(100f * m, 0f, -5f) } };
            map._center = new SceneObject("Center", map.Transform) { Transform = { Position = new(100f * m, 0f, 0f) } };
            map._moveTargets = Enumerable.Range(0, 12)
                .Select(i => Add<MoveTarget>(map.SceneObject, "Target" + i))
                .ToArray();
            for (int i = 0; i < 12; i++) map._moveTargets[i].Transform.Position = new(100f * m + i, 0f, 10f);
            // The starting size for the field tests, which expect 60 x 3 x 60 to shrink from here.
            Fields[m] = new SceneObject("Field", map.Transform) { Transform = { LocalScale = new(60f, 3f, 60f) } };
            map._magneticField = Fields[m];
            BattleMaps[m] = map;
            doors[m] = new SceneObject("Door" + m, root.Transform);
            doors[m].SetActive(false);
        }
        Maps._battleMaps = BattleMaps;
        Maps._doors = doors;
        Theme = Add<Text>(root, "ThemeLabel");
        Maps._themeText = Theme;

        // Made as a template outside the root, so activating the match does not turn it into a
        // live bot.
        var bot = SceneObject.CreateTemplate("Bot");
        bot.AddComponent<Enemy>();

        Player = Add<Player>(root, "Player");

        Ui = Add<UIManager>(root, "UI");
        Panel = Add<GamePanel>(Ui.SceneObject, "GamePanel");
        Panel.BTN_Start = Add<Button>(Panel.SceneObject, "Start");
        Panel.GO_BTN_Start = Panel.BTN_Start.SceneObject;
        Panel.GO_Timer = new SceneObject("Timer", Panel.Transform);
        // The timer, joypad, battle group, end panels and ranking start hidden, so a test that
        // finds one active knows the game opened it.
        Panel.GO_Timer.SetActive(false);
        Joypad = new SceneObject("Joypad", Panel.Transform);
        Joypad.SetActive(false);
        Panel.GO_PanelJoypad = Joypad;
        Panel.GO_Select = new SceneObject("Select", Panel.Transform);
        Panel.GO_Battle = new SceneObject("Battle", Panel.Transform);
        Panel.GO_Battle.SetActive(false);
        Survivor = Add<Text>(Panel.SceneObject, "Survivor");
        Panel.TXT_Survivor = Survivor;
        Ui._gamePanel = Panel;
        // The panel and the UI manager share this one joypad object, so hiding it through either
        // shows in f.Joypad.
        Ui._panelJoypad = Joypad.AddComponent<PanelJoypad>();
        Money = Add<Text>(Ui.SceneObject, "Money");
        Ui._moneyText = Money;

        var clear = Add<ClearPanel>(Ui.SceneObject, "Clear");
        ClearObj = new SceneObject("Obj", clear.Transform);
        ClearObj.SetActive(false);
        clear.GO_Obj = ClearObj;
        Ui._clearPanel = clear;
        var fail = Add<FailPanel>(Ui.SceneObject, "Fail");
        FailObj = new SceneObject("Obj", fail.Transform);
        FailObj.SetActive(false);
        fail.GO_Obj = FailObj;
        FailTitle = Add<Text>(FailObj, "Title");
        fail.TXT_Title = FailTitle;
        Ui._failPanel = fail;

        var ranking = Add<RankingManager>(Ui.SceneObject, "Ranking");
        RankingRoot = ranking.SceneObject;
        RankingRoot.SetActive(false);
        Ranks = Enumerable.Range(0, 3).Select(i =>
        {
            var p = Add<RankingPanel>(ranking.SceneObject, "Rank" + i);
            p._name = Add<Text>(p.SceneObject, "Name");
            p._image = Add<Image>(p.SceneObject, "Plate");
            return p;
        }).ToArray();
        ranking._ranks = Ranks;
        var playerPanel = Add<RankingPanel>(ranking.SceneObject, "PlayerRank");
        PlayerRankPanel = playerPanel.SceneObject;
        ranking._plyaerPanel = playerPanel;
        ranking._playerRank = Add<Text>(PlayerRankPanel, "Rank");
        ranking._playerColor = Color.Yellow;
        ranking._enemyColor = Color.Gray;
        Ui._rankManager = ranking;

        Timer = Add<Text>(root, "TimerLabel");

        Gm = Add<GameManager>(root, "GameManager");
        Gm._ui = Ui;
        Gm._player = Player;
        Gm._mapManager = Maps;
        Gm._selectMapInfo = arena;
        Gm._enemyTemplate = bot;
        Gm._timerText = Timer;
        // Has to be set before the root is activated, so that the countdown starts from the test's
        // value.
        Gm.timerCount = selectTime;

        // Everything is wired by now; this one call brings the whole tree to life.
        root.SetActive(true);
    }

    /// <summary>
    /// The state machine is created by the game manager and not by this fixture, so this can be
    /// read only after the root has been activated.
    /// </summary>
    public GameState State => Gm.Fsm!.CurrentStateKey;

    public void Dispose() => Rt.Dispose();
}
