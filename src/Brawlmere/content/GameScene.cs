using System.Numerics;
using Brawlmere.Character;
using Brawlmere.Sound;
using Engine;
using Veltrix.BuildTools;

namespace Brawlmere.Content;

/// <summary>
/// The game scene (build index 1): the selection arena, the five battle maps (only the drawn one
/// shows), the catalogue, the camera rig, the HUD and the managers that run the match.
/// </summary>
public sealed class GameScene : SceneBuilder
{
    public const string NAME = "Game";
    /// <summary>Seconds of shopping before the battle starts on its own.</summary>
    public const int SELECT_TIME = 45;
    public const int GAUGE_POOL = 8;

    public override string Name => NAME;

    /// <summary>Where the battle maps lie, far from the arena and from each other.</summary>
    public static Vector3 MapOrigin(MapTheme theme) => new(300f * (int)theme, 0f, 300f);

    public override void Build(Scene scene)
    {
        var rt = Runtime.Current;
        GameLayers.Register(rt.Layers);
        GameBuild.RegisterBuildSetting(rt);
        OverlayContent.Register(rt);

        var world = new SceneObject("World");
        Lighting(world.Transform);

        var managers = new SceneObject("Managers");
        managers.SetActive(false);
        var data = managers.AddComponent<DataManager>();
        var catalogue = GameCatalogue.Build(data);
        var maps = managers.AddComponent<MapManager>();
        var pool = managers.AddComponent<PoolManager>();
        var input = managers.AddComponent<InputManager>();

        var arena = GameArena.Build(world.Transform, catalogue);
        var battleMaps = new BattleMapInfo?[]
        {
            GameMapCity.Build(world.Transform, MapOrigin(MapTheme.City)),
            GameMapForest.Build(world.Transform, MapOrigin(MapTheme.Forest)),
            GameMapDesert.Build(world.Transform, MapOrigin(MapTheme.Desert)),
            GameMapColosseum.Build(world.Transform, MapOrigin(MapTheme.Colosseum)),
            GameMapPolar.Build(world.Transform, MapOrigin(MapTheme.Ice)),
        };
        maps._battleMaps = battleMaps;
        maps._doors = arena.Doors;
        var selector = GameMapSelector.Build(arena.Root, GameArena.SelectorIdle, GameArena.SelectorParked);
        maps._themeText = selector.Label;

        var player = GameCharacters.Player(arena.PlayerStart.Transform);
        var enemyTemplate = GameCharacters.EnemyTemplate();
        var rig = GameCameraRig.Build(player.Transform);
        var hud = MatchUiLayout.Build(player, enemyTemplate, arena.Info);
        input._moneyButton = hud.DevMoney;

        // the manager wakes last, after everything it initialises
        var gm = managers.AddComponent<GameManager>();
        gm._input = input;
        gm._ui = hud.Ui;
        gm._pool = pool;
        gm._data = data;
        gm._player = player;
        gm._cameraObj = rig.Pivot;
        gm._enemyTemplate = enemyTemplate;
        gm._selectMapInfo = arena.Info;
        gm._mapManager = maps;
        gm._mapSelecterAnim = selector.Animator;
        gm._timerText = hud.Timer;
        gm._gaugeList = hud.Gauges;
        gm.timerCount = SELECT_TIME;
        managers.SetActive(true);
        MatchUiSound.Build(hud.Ui.Transform);
        new SceneObject("Sound").AddComponent<GameSoundDirector>();
        if (GameOptions.Current.Autoplay) new SceneObject("AutoPilot").AddComponent<AutoPilot>();
    }

    private static void Lighting(Transform parent)
    {
        var sun = GameKit.Group("Sun", parent);
        sun.Transform.LocalRotation = MathEx.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        // up-facing surfaces sit just under full brightness, so pale floors keep their pattern
        light.Intensity = 0.95f;
        light.Ambient = new Color(0.5f, 0.52f, 0.58f);
    }
}
