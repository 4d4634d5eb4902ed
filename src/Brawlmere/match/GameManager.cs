using System.Globalization;
using System.Collections;
using Brawlmere.Character;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere;

/// <summary>
/// The hub of one match: owns the match states, spawns the bots, keeps money and stage in the
/// preference store, runs the countdown, shows health gauges on hits and builds the ranking.
/// One lives per load of the game scene; everything else reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string KEY_MONEY = "MONEY";
    public const string KEY_STAGE = "STAGE";
    public const string KEY_FIRST = "First";
    public const int MIN_STAGE = 1;
    public const int MAX_STAGE = 5;
    public const int BATTLE_TIME = 120;
    /// <summary>Bots in a match: the stage number plus this.</summary>
    public const int ENEMY_COUNT_BASE = 7;
    public const string PLAYER_RANK_NAME = "Player";

    private static GameManager? _instance;

    private GameManagerMachine? _fsm;
    internal InputManager? _input;
    internal UIManager? _ui;
    internal PoolManager? _pool;
    internal DataManager? _data;
    internal Player? _player;
    internal Gauge?[] _gaugeList = Array.Empty<Gauge?>();
    private Dictionary<Transform, Gauge>? _enemyGaugeDict;
    private int _gaugeIndex;
    private int _enemyCount;
    internal SceneObject? _cameraObj;
    internal SceneObject? _enemyTemplate;
    private readonly List<Enemy> _enemies = new();
    /// <summary>Seconds left on the match countdown; the scene sets the selection length, the battle sets 120.</summary>
    public int timerCount;
    internal SelectMapInfo? _selectMapInfo;
    internal MapManager? _mapManager;
    internal Animator? _mapSelecterAnim;
    internal Text? _timerText;
    private bool _fristCheck;
    private int _stage = 5;
    private float _money;
    private bool _settled;

    /// <summary>The live game manager, or none when no game scene is loaded.</summary>
    public static GameManager? Instance => IsAlive(_instance) ? _instance : null;

    public GameManagerMachine? Fsm => _fsm;
    public InputManager? Input => _input;
    public UIManager? UI => _ui;
    public PoolManager? Pool => _pool;
    public DataManager? Data => _data;
    public Player? Player => _player;
    public SceneObject? CameraObj => _cameraObj;
    public List<Enemy> Enemies => _enemies;
    public SelectMapInfo? SelectMapInfo => _selectMapInfo;
    public MapManager? MapManager => _mapManager;
    public int EnemyCount { get => _enemyCount; set => _enemyCount = value; }

    /// <summary>The match state, or <see cref="GameState.None"/> before the machine exists.</summary>
    public GameState CurrentState => _fsm?.CurrentStateKey ?? GameState.None;

    /// <summary>The stored stage, read clamped to 1…5: a stage outside them (a hand-edited store) has no field that can be won.</summary>
    public int Stage
    {
        get
        {
            _stage = Math.Clamp(Prefs.GetInt(KEY_STAGE, 0), MIN_STAGE, MAX_STAGE);
            return _stage;
        }
        set
        {
            _stage = Math.Min(value, MAX_STAGE);
            Prefs.SetInt(KEY_STAGE, _stage);
        }
    }

    /// <summary>
    /// Every read and every write restarts the money counter's animation towards the value. The store is the
    /// one place money lives (panels and the developer keys write it too), so a read goes to the store, and
    /// refreshing the counter on a read makes whatever looked at the money leave the counter showing what is
    /// stored; an animation already heading to that amount just carries on.
    /// </summary>
    public float Money
    {
        get
        {
            _money = Prefs.GetFloat(KEY_MONEY, 0f);
            _ui?.UpdateMoneyText(_money);
            return _money;
        }
        set
        {
            _money = value;
            Prefs.SetFloat(KEY_MONEY, _money);
            _ui?.UpdateMoneyText(_money);
        }
    }

    protected override void Awake()
    {
        if (IsAlive(_instance) && _instance != this)
        {
            Log.Error("인스턴스가 중복되서 생성됨 : " + SceneObject.Name);
            Destroy(this);
            return;
        }
        _instance = this;
        Init();
        Log.Info($"[GameManager.Awake] Stage {Stage}");
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void Init()
    {
        _mapManager?.Init();
        if (_player is not null)
        {
            _player.Init();
            _player.SetFailAction(Fail);
        }
        _ui?.Init(_player);

        _fsm = new GameManagerMachine();
        _fsm.Init(this, null);
        _fsm.ChangeState(GameState.Select_Init);

        if (!Prefs.HasKey(KEY_FIRST))
        {
            Prefs.SetFloat(KEY_MONEY, 100f);
            Prefs.SetInt(KEY_STAGE, 3);
            Prefs.SetInt(KEY_FIRST, 1);
        }
        Money += 0f; // a read and a write: the counter starts the match on the stored amount
        MatchStage = Stage;

        foreach (var g in _gaugeList)
            if (IsAlive(g)) g.Init();
        _gaugeIndex = 0;
        _enemyGaugeDict = new Dictionary<Transform, Gauge>();

        SetEnemy();
        UpdateRanking();
    }

    private void SetEnemy()
    {
        int wanted = Stage + ENEMY_COUNT_BASE;
        // The win is decided by the bots that really stand in the match, not by the number asked for.
        _enemyCount = wanted;
        SpawnEnemies(wanted);
        _enemyCount = _enemies.Count;
        _ui?.GamePanel?.Set_SurvivorText(_enemyCount + 1);
        if (_player is not null)
        {
            _player.OnHit -= OnHitEnemy;
            _player.OnHit += OnHitEnemy;
        }
    }

    private void SpawnEnemies(int wanted)
    {
        if (_enemyTemplate is null)
        {
            Log.Error("[GameManager.SetEnemy] There is no bot template, so the match has no bots.");
            return;
        }
        var starts = _selectMapInfo?.EnemyStartPos ?? Array.Empty<SceneObject>();
        for (int i = 0; i < wanted; i++)
        {
            if (i >= starts.Length)
            {
                // The arena is short of start points: the remaining bots would have nowhere to stand.
                Log.Error($"[GameManager.SetEnemy] The arena has {starts.Length} bot start points for {wanted} bots.");
                break;
            }
            var start = starts[i].Transform;
            var obj = Instantiate(_enemyTemplate, start.Position, start.Rotation);
            var enemy = obj.GetComponent<Enemy>();
            if (enemy is null) continue;
            enemy.Init();
            _enemies.Add(enemy);
            enemy.OnHit -= OnHitEnemy;
            enemy.OnHit += OnHitEnemy;
            enemy.OnDie -= OnDieEnemy;
            enemy.OnDie += OnDieEnemy;
        }
    }

    private void OnHitEnemy(HitInfo hitInfo)
    {
        if (hitInfo.TraceTarget is not { } trace) return;
        // a dead bot's gauge went with it; hazard ticks on the body show none
        if (IsDeadBot(trace)) return;
        var dict = _enemyGaugeDict ??= new Dictionary<Transform, Gauge>();
        if (dict.TryGetValue(trace, out var own) && IsAlive(own))
        {
            own.Play(hitInfo.PrevHPRatio, hitInfo.CurrentHPRatio, trace);
            return;
        }
        var idle = GetIdleGauge();
        if (idle is null) return;
        idle.Play(hitInfo.PrevHPRatio, hitInfo.CurrentHPRatio, trace);
        dict[trace] = idle;
    }

    private bool IsDeadBot(Transform trace)
    {
        foreach (var e in _enemies)
            if (e.IsDie && e.GaugePoint == trace) return true;
        return false;
    }

    /// <summary>Hides the gauge that follows <paramref name="trace"/>, if one does (a bot has died).</summary>
    public void ReleaseGaugeOf(Transform? trace)
    {
        if (trace is null || _enemyGaugeDict is null || !_enemyGaugeDict.TryGetValue(trace, out var gauge)) return;
        if (IsAlive(gauge) && gauge.TraceTarget == trace) gauge.Release();
    }

    private Gauge? GetIdleGauge()
    {
        if (_gaugeList is null || _gaugeList.Length == 0) return null;
        int n = _gaugeList.Length;
        for (int k = 0; k < n; k++)
        {
            var g = _gaugeList[(_gaugeIndex + k) % n];
            if (IsAlive(g) && !g.IsPlaying) return g;
        }
        return null;
    }

    /// <summary>The start button: spins the map selector, then opens the selection phase.</summary>
    public void OnButtonClickStart() => StartTask(Co_SelectStart());

    private IEnumerator Co_SelectStart()
    {
        _mapSelecterAnim?.CrossFade("MapSelecting", 0.01f);
        _ui?.GamePanel?.SelectStart();
        yield return Wait.Seconds(Define.SLEECT_MAP_ANIM_TIME);
        foreach (var e in _enemies) e.State = EnemyState.Select_FindItem;
        _ui?.RankingManager?.SceneObject.SetActive(true);
        _fsm?.ChangeState(GameState.Select_Playing);
        StartTask(Co_Timer());
    }

    // The countdown's texts and its one-second wait, made once: the clock ticks every second of every match.
    private static readonly string[] TimerTexts =
        Enumerable.Range(0, BATTLE_TIME + 1).Select(i => string.Format(CultureInfo.InvariantCulture, "{0}", i)).ToArray();
    private static readonly WaitSeconds TimerTick = Wait.Seconds(1f);

    private IEnumerator Co_Timer()
    {
        while (true)
        {
            if (timerCount < 0) yield break;
            yield return TimerTick;
            // A won match stays won: the clock no longer counts once the last bot is down.
            if (CurrentState == GameState.Battle_Clear) yield break;
            timerCount--;
            ShowTimer();
            if (timerCount <= 0)
            {
                if (CurrentState == GameState.Select_Playing) _fsm?.ChangeState(GameState.Battle_Init);
                else if (_player is null || !_player.IsDie)
                {
                    _ui?.FailPanel?.MarkTimeUp();
                    _fsm?.ChangeState(GameState.Battle_Fail);
                }
            }
        }
    }

    /// <summary>The stage this match is played at; <see cref="Stage"/> moves on the moment the match is won.</summary>
    public int MatchStage { get; private set; }

    /// <summary>Whether this match's outcome has been paid into the store.</summary>
    public bool IsSettled => _settled;

    /// <summary>
    /// Pays the match's outcome into the store the moment it is known: a win's 100 and the next stage
    /// in one write, a loss's 50. Quitting at any moment after it keeps the whole reward; the end panels
    /// only show it. Only the first outcome of a match counts.
    /// </summary>
    public void SettleOutcome(bool won)
    {
        if (_settled) return;
        _settled = true;
        using (Prefs.Batch())
        {
            Prefs.SetFloat(KEY_MONEY, Prefs.GetFloat(KEY_MONEY, 0f) + (won ? ClearPanel.REWARD : FailPanel.REWARD));
            if (won) Stage += 1;
        }
        Log.Info($"[GameManager.SettleOutcome] The {(won ? "win" : "loss")} is stored: money {Prefs.GetFloat(KEY_MONEY, 0f).ToString(System.Globalization.CultureInfo.InvariantCulture)}, stage {Stage.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
    }

    /// <summary>Shows <see cref="timerCount"/> on the countdown label.</summary>
    public void ShowTimer()
    {
        if (_timerText is null) return;
        int t = timerCount;
        _timerText.Value = t >= 0 && t < TimerTexts.Length ? TimerTexts[t] : string.Format(CultureInfo.InvariantCulture, "{0}", t);
    }

    public void LoadGameScene() => SceneManager.LoadScene("Game");

    /// <summary>One bot has died: the survivor label counts it out, the last one wins the match.</summary>
    public void OnDieEnemy()
    {
        int before = _enemyCount;
        _enemyCount--;
        _ui?.GamePanel?.Set_SurvivorText(before);
        if (_enemyCount <= 0) _fsm?.ChangeState(GameState.Battle_Clear);
    }

    /// <summary>Once per match, when the bots stand on the battle map: their off-screen markers come on.</summary>
    public void CheckEnemyCount()
    {
        if (_fristCheck) return;
        _fristCheck = true;
        foreach (var e in _enemies)
            if (!e.IsDie && e.Indicator is { } ind) ind.Enabled = true;
    }

    /// <summary>Recomputes the three highest places and the player's rank and shows them.</summary>
    public void UpdateRanking()
    {
        var list = new List<RankingInfo>(_enemies.Count + 1);
        foreach (var e in _enemies) list.Add(new RankingInfo(e.Level, e.Name));
        list.Add(new RankingInfo(_player?.Level ?? 0, PLAYER_RANK_NAME));
        // OrderByDescending is stable: bots keep spawn order and the player stays behind bots of equal level.
        var sorted = list.OrderByDescending(r => r.Level).ToList();
        int playerRank = sorted.FindIndex(r => r.Name == PLAYER_RANK_NAME) + 1;
        var ranking = _ui?.RankingManager;
        if (ranking is null) return;
        for (int i = 0; i < 3; i++)
            ranking.UpdateRank(i, i < sorted.Count ? sorted[i].Name : "", playerRank);
    }

    /// <summary>Sends every living bot to the centre of the battle map (a developer key).</summary>
    public void GatherEnemy()
    {
        var center = _mapManager?.CurrentMap?.Center;
        if (center is null) return;
        foreach (var e in _enemies)
        {
            if (e.IsDie) continue;
            e.Agent?.SetDestination(center.Transform.Position);
            e.State = EnemyState.Battle_MoveToHidePos;
        }
    }

    private void Fail() => _fsm?.ChangeState(GameState.Battle_Fail);
}
