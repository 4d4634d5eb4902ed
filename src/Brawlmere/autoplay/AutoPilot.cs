using System.Numerics;
using Brawlmere.Character;
using Engine;

namespace Brawlmere;

/// <summary>
/// Plays the player as a simple person would, through the same calls as the stick: presses start,
/// walks onto purchase zones it can afford, then onto the teleport zone; in the battle it keeps
/// inside the field and closes in on the nearest opponent; it presses the end panels' button.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>Stick offset the pilot holds, in the stick's UI units (its pad radius).</summary>
    public const float STICK = 60f;
    /// <summary>Closer than this to a point counts as standing on it.</summary>
    public const float ARRIVE = 0.6f;
    /// <summary>Fraction of the reach the pilot closes to before it stands and fights.</summary>
    public const float REACH_FRACTION = 0.7f;
    /// <summary>Distance kept from the field's edge.</summary>
    public const float FIELD_MARGIN = 4f;
    /// <summary>A path corner closer than this counts as passed.</summary>
    public const float CORNER = 0.3f;
    /// <summary>Seconds a path is followed before it is searched again, unless the goal moved farther than <see cref="REPATH_DISTANCE"/>.</summary>
    public const float REPATH_INTERVAL = 0.25f;
    public const float REPATH_DISTANCE = 1f;
    /// <summary>Seconds the pilot waits on the start button and on an end panel, like a person reading it.</summary>
    public const float PRESS_DELAY = 1f;

    internal GameOptions? _options;
    private GameManager? _gm;
    private readonly HashSet<EquipType> _bought = new();
    private List<PurchaseGauge>? _plan;
    // room for a long path from the start, as a bot's agent has
    private readonly List<Vector3> _corners = new(32);
    private bool _hasPath;
    private float _pathAt = float.NegativeInfinity;
    private Vector3 _pathGoal;
    private bool _steering;
    private bool _started;
    private bool _reported;
    private float _stateSince;
    private GameState _lastState = GameState.None;
    private float _battleStart;
    private float _battleEnd;
    private float _moneyBefore = float.NaN;
    private int _stage;

    protected override void Update()
    {
        _gm ??= GameManager.Instance;
        var gm = _gm;
        var player = gm?.Player;
        if (gm is null || player is null) return;
        var state = gm.CurrentState;
        if (state != _lastState)
        {
            _lastState = state;
            _stateSince = Time.Now;
            if (state == GameState.Battle_Playing) _battleStart = Time.Now;
            if (state is GameState.Battle_Clear or GameState.Battle_Fail) _battleEnd = Time.Now;
        }
        if (float.IsNaN(_moneyBefore)) { _moneyBefore = gm.Money; _stage = gm.Stage; }

        switch (state)
        {
            case GameState.Select_Ready:
                if (!_started && Time.Now - _stateSince >= PRESS_DELAY)
                {
                    _started = true;
                    gm.UI?.GamePanel?.BTN_Start?.InvokeClick();
                }
                break;
            case GameState.Select_Playing:
                Shop(gm, player);
                break;
            case GameState.Battle_Playing:
                Fight(gm, player);
                break;
            case GameState.Battle_Clear:
            case GameState.Battle_Fail:
                Release(player);
                PressEndButton(gm, player, state);
                break;
            default:
                Release(player);
                break;
        }
    }

    private void Shop(GameManager gm, Player player)
    {
        _plan ??= Plan(gm);
        // the next planned piece not yet worn, while the money lasts
        PurchaseGauge? zone = null;
        foreach (var z in _plan)
        {
            if (_bought.Contains(z.EquipType)) continue;
            // the stored amount, read as the game manager reads it, without restarting the counter's animation each frame
            if (z.Price <= Prefs.GetFloat(GameManager.KEY_MONEY, 0f)) { zone = z; break; }
        }
        if (zone is not null)
        {
            if (Flat(zone.Transform.Position - player.Transform.Position).Length() < ARRIVE)
            {
                Release(player);
                if (Worn(player, zone)) _bought.Add(zone.EquipType);
            }
            else Steer(player, zone.Transform.Position);
            return;
        }
        var teleport = Runtime.Current.FindFirst<TeleportGauge>();
        if (teleport is null) { Release(player); return; }
        if (Flat(teleport.Transform.Position - player.Transform.Position).Length() < ARRIVE) Release(player);
        else Steer(player, teleport.Transform.Position);
    }

    /// <summary>
    /// The kit a simple person would pick: the weapon matters most, a gun more than a blade, then
    /// the armour; of equal kits the cheaper. Bought weapon first.
    /// </summary>
    private static List<PurchaseGauge> Plan(GameManager gm)
    {
        var zones = gm.SelectMapInfo?.PurchaseGauges ?? Array.Empty<PurchaseGauge>();
        var weapons = zones.Where(z => z is not null && z.EquipType == EquipType.Weapon).ToList();
        var helmets = zones.Where(z => z is not null && z.EquipType == EquipType.Helmet).Prepend(null).ToList();
        var vests = zones.Where(z => z is not null && z.EquipType == EquipType.Vest).Prepend(null).ToList();
        float money = gm.Money;
        var best = new List<PurchaseGauge>();
        float bestScore = -1f, bestCost = 0f;
        foreach (var w in weapons)
            foreach (var h in helmets)
                foreach (var v in vests)
                {
                    float cost = w.Price + (h?.Price ?? 0f) + (v?.Price ?? 0f);
                    if (cost > money) continue;
                    float score = WeaponScore(gm, w) + Level(gm, h) + Level(gm, v);
                    if (score < bestScore || (score == bestScore && cost >= bestCost)) continue;
                    bestScore = score;
                    bestCost = cost;
                    best = new List<PurchaseGauge> { w };
                    if (v is not null) best.Add(v);
                    if (h is not null) best.Add(h);
                }
        return best;
    }

    private static float WeaponScore(GameManager gm, PurchaseGauge zone)
    {
        var w = Template(gm, zone)?.GetComponent<Weapon>();
        if (w is null) return 0f;
        return w.Level * 2f + (w.IsMelee ? 0f : 2f);
    }

    private static float Level(GameManager gm, PurchaseGauge? zone)
    {
        if (zone is null) return 0f;
        var t = Template(gm, zone);
        return t?.GetComponent<Helmet>()?.Level ?? t?.GetComponent<Vest>()?.Level ?? 0f;
    }

    private static SceneObject? Template(GameManager gm, PurchaseGauge zone)
    {
        var list = gm.Data?.Of(zone.EquipType);
        return list is not null && zone.Equipment_Id >= 0 && zone.Equipment_Id < list.Length ? list[zone.Equipment_Id] : null;
    }

    // the zone's piece is on: copies keep the template's name
    private static bool Worn(Player player, PurchaseGauge zone)
    {
        var gm = GameManager.Instance;
        string? name = gm is null ? null : Template(gm, zone)?.Name;
        return zone.EquipType switch
        {
            EquipType.Weapon => player.CurrentWeapon?.SceneObject.Name == name,
            EquipType.Helmet => player.CurrentHelmet?.SceneObject.Name == name,
            _ => player.CurrentVest?.SceneObject.Name == name,
        };
    }

    private void Fight(GameManager gm, Player player)
    {
        if (player.IsDie) { Release(player); return; }
        var field = gm.MapManager?.CurrentMap?.MagneticField;
        if (EngineObject.IsAlive(field))
        {
            var centre = field.Transform.Position;
            float radius = field.Transform.LocalScale.X;
            if (Flat(player.Transform.Position - centre).Length() > radius - FIELD_MARGIN)
            {
                Steer(player, centre);
                return;
            }
        }
        var target = player.Target ?? Nearest(gm, player);
        if (target is null) { Release(player); return; }
        float d = Flat(target.Transform.Position - player.Transform.Position).Length();
        if (d <= player.AttackRange * REACH_FRACTION) Release(player);
        else Steer(player, target.Transform.Position);
    }

    private static CharacterBase? Nearest(GameManager gm, Player player)
    {
        CharacterBase? best = null;
        float bestD = float.MaxValue;
        foreach (var e in gm.Enemies)
        {
            if (!EngineObject.IsAlive(e) || e.IsDie || !e.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, player.Transform.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    private void PressEndButton(GameManager gm, Player player, GameState state)
    {
        if (_reported) return;
        var button = state == GameState.Battle_Clear ? gm.UI?.ClearPanel?.BTN_Confirm : gm.UI?.FailPanel?.BTN_Confirm;
        if (button is null || !button.SceneObject.ActiveInHierarchy || Time.Now - _stateSince < PRESS_DELAY) return;
        _reported = true;
        var options = _options ?? GameOptions.Current;
        var session = AutoPilotSession.Get();
        string reason = state == GameState.Battle_Clear ? "lastBot" : player.IsDie ? "playerDied" : "timeUp";
        int level = player.Level;
        button.InvokeClick();
        var report = new MatchReport(
            session.Finished + 1, Rng.CurrentSeed, _stage, ((MapTheme)(gm.MapManager?.Theme ?? 0)).ToString(),
            gm.Enemies.Count, state == GameState.Battle_Clear ? "clear" : "fail", reason,
            _battleEnd - _battleStart, _moneyBefore, gm.Money, level);
        session.Finish(report, options);
    }

    /// <summary>Holds the stick towards a world point, as seen from the camera, walking round what stands in the way.</summary>
    private void Steer(Player player, Vector3 goal)
    {
        var from = player.Transform.Position;
        // A path is good for a while: searching one every frame cost more than the rest of the pilot's frame.
        if (Time.Now >= _pathAt + REPATH_INTERVAL || Flat(goal - _pathGoal).LengthSquared() > REPATH_DISTANCE * REPATH_DISTANCE)
        {
            var surface = Runtime.Current.GetSystem<NavigationSystem>().SurfaceFor(from);
            _hasPath = surface is not null && surface.CalculatePath(from, goal, _corners);
            _pathAt = Time.Now;
            _pathGoal = goal;
        }
        if (_hasPath)
        {
            // the first corner not already reached
            foreach (var c in _corners)
                if (Flat(c - from).LengthSquared() > CORNER * CORNER) { goal = c; break; }
        }
        var dir = Flat(goal - player.Transform.Position);
        if (dir.LengthSquared() < 1e-6f) { Release(player); return; }
        float yaw = _gm?.CameraObj?.Transform.EulerAngles.Y ?? 0f;
        var local = Vector3.Transform(Vector3.Normalize(dir), MathEx.Euler(0f, -yaw, 0f));
        float x = local.X * STICK, y = local.Z * STICK;
        if (!_steering)
        {
            _steering = true;
            player.BeginControl();
        }
        player.UpdateMoveFactor(MathF.Atan2(x, y), x, y);
    }

    private void Release(Player player)
    {
        if (!_steering) return;
        _steering = false;
        player.FinishMoveFactor();
        player.FinishControl();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
