using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.Character;

/// <summary>
/// A computer-controlled opponent. In the selection phase it collects one item of each kind from
/// the purchase zones and leaves through the teleport; in the battle it hops between hiding spots
/// inside the field until it sees an opponent, then circles, closes in and attacks.
/// </summary>
public sealed partial class Enemy : CharacterBase
{
    public const float ARRIVE_ITEM = 0.1f;
    public const float ARRIVE_SPOT = 0.5f;
    public const float PURCHASE_TIME = 2f;
    public const float SPOT_PAUSE = 0.5f;
    public const float MELEE_MOVE_SPEED = 8f;
    public const float AIM_ASIDE = -7.5f;
    public const float FIELD_MARGIN = 0.5f;
    public const float TARGET_MARGIN = 2.5f;
    public const float CLOSE_MARGIN = 1f;
    public const float SHOT_TURN = 5f;
    public const float IDLE_FADE = 0.01f;
    public const float FLIP_MIN = 1f;
    public const float FLIP_MAX = 5f;
    /// <summary>Seconds between path searches while a bot chases or circles its target.</summary>
    public const float REPATH_INTERVAL = 0.5f;
    /// <summary>How far a near point a bot follows may move before it searches a new path at once.</summary>
    public const float REPATH_DISTANCE = 1.5f;

    internal SceneObject? _name;
    internal NavAgent? _agent;
    internal Rigidbody? _knockback_Target;
    private float _select_PurchaseItem_At;
    private float _battle_MoveTarget_At;
    private float _battle_Attack_At;
    private float _repathAt = float.NegativeInfinity;
    private Vector3 _repathTo;
    private float _movingAttackAngle;
    private float _movingAttackDir = 1f;
    private float _changeMoveDir_At;
    private float _changeMoveDir_Dalay;
    private PurchaseGauge? _prePurchaseGauge;
    private PurchaseGauge? _curPurchaseGauge;
    private MoveTarget? _perMoveTarget;
    private MoveTarget? _curMoveTarget;
    private bool _isWeapon;
    private bool _isHelmet;
    private bool _isVest;
    internal SceneObject? _moneyTemplate;
    private EnemyState _state;
    internal OffScreenIndicator? _indicator;
    internal Text? _nameText;

    public event Action? OnDie;

    public NavAgent? Agent => _agent;
    public OffScreenIndicator? Indicator => _indicator;
    public float MovingAttackAngle => _movingAttackAngle;
    public float MovingAttackDir => _movingAttackDir;
    public bool HasAllItems => _isWeapon && _isHelmet && _isVest;

    public EnemyState State
    {
        get => _state;
        set
        {
            _state = value;
            switch (value)
            {
                case EnemyState.Select_Idle:
                case EnemyState.Battle_Idle:
                    _anim?.CrossFade(ANIM_STATE_IDLE, IDLE_FADE);
                    _anim?.SetFloat(ANIM_MOVE_SPEED, 0f);
                    break;
                case EnemyState.Select_PurchaseItem:
                    _select_PurchaseItem_At = Time.Now;
                    _anim?.CrossFade(ANIM_STATE_IDLE, IDLE_FADE);
                    _anim?.SetFloat(ANIM_MOVE_SPEED, 0f);
                    break;
                case EnemyState.Battle_FindBattleTarget:
                    _battle_MoveTarget_At = Time.Now;
                    break;
                case EnemyState.Select_MoveToItem:
                case EnemyState.Select_MoveToTeleport:
                case EnemyState.Battle_MoveToHidePos:
                case EnemyState.Battle_Attack:
                case EnemyState.Battle_MoveToAttack:
                    _anim?.SetFloat(ANIM_MOVE_SPEED, _moveSpeed);
                    break;
            }
        }
    }

    /// <summary>
    /// Stores a state without the effects of <see cref="State"/>. The search states are passed through
    /// within a frame or two on the way to the next real state, which sets the animation itself; going
    /// through the setter would cross-fade to idle and zero the move speed in between and make a walking
    /// bot stutter.
    /// </summary>
    private void StoreState(EnemyState state) => _state = state;

    public override void Init()
    {
        base.Init();
        _nameString = EnemyNames.All[Rng.Range(0, EnemyNames.All.Length)];
        if (_nameText is not null) _nameText.Value = _nameString;
        if (_indicator is not null) _indicator.Enabled = false;
        if (_agent is not null) _agent.Speed = _moveSpeed;
        State = EnemyState.Select_Idle;
        _level = 1;
        FirstUpdateLevel(1);
    }

    protected override void Update() => MagneticTick(MAGNETIC_TICK);

    protected override void LateUpdate()
    {
        switch (_state)
        {
            case EnemyState.Select_FindItem: Step_Select_FindItem(); break;
            case EnemyState.Select_PurchaseItem: Step_Select_PurchaseItem(); break;
            case EnemyState.Select_MoveToItem: Step_Select_MoveToItem(); break;
            case EnemyState.Select_MoveToTeleport: Step_Select_MoveToTeleport(); break;
            case EnemyState.Battle_Idle: StoreState(EnemyState.Battle_FindHidePos); break;
            case EnemyState.Battle_FindHidePos: Step_Battle_FindHidePos(); break;
            case EnemyState.Battle_MoveToHidePos: Step_Battle_MoveToHidePos(); break;
            case EnemyState.Battle_FindBattleTarget: Step_Battle_FindBattleTarget(); break;
            case EnemyState.Battle_Attack: Step_Battle_Attack(); break;
            case EnemyState.Battle_MoveToAttack: Step_Battle_MoveToAttack(); break;
        }
        if (Time.Now - _changeMoveDir_At >= _changeMoveDir_Dalay)
        {
            _changeMoveDir_Dalay = Rng.Range(FLIP_MIN, FLIP_MAX);
            _changeMoveDir_At = Time.Now;
            _movingAttackDir = -_movingAttackDir;
        }
    }

    private float DistanceToDestination() =>
        _agent is null ? 0f : Vector3.Distance(Transform.Position, _agent.Destination);

    private void SetDestination(Vector3 pos)
    {
        _repathAt = float.NegativeInfinity;
        _agent?.SetDestination(pos);
    }

    /// <summary>
    /// Chasing and circling ask for a new point every frame; the path to it is searched again on a timer, or at
    /// once when the point moved far from the one the path was made for.
    /// </summary>
    private void Follow(Vector3 pos)
    {
        // A far point may wander farther before it matters: the early search waits for a quarter of the way.
        float limit = MathF.Max(REPATH_DISTANCE, 0.25f * Vector3.Distance(Transform.Position, pos));
        if (Time.Now < _repathAt && Vector3.DistanceSquared(pos, _repathTo) <= limit * limit) return;
        _repathAt = Time.Now + REPATH_INTERVAL;
        _repathTo = pos;
        _agent?.SetDestination(pos);
    }

    // ---- selection ----

    private void Step_Select_FindItem()
    {
        var zones = GameManager.Instance?.SelectMapInfo?.PurchaseGauges;
        if (zones is null || zones.Length == 0) return;
        var zone = zones[Rng.Range(0, zones.Length)];
        if (zone is null || zone.IsUsed) return;
        if (_prePurchaseGauge is not null) _prePurchaseGauge.IsUsed = false;
        zone.IsUsed = true;
        _curPurchaseGauge = zone;
        _prePurchaseGauge = zone;
        SetDestination(zone.Transform.Position);
        State = EnemyState.Select_MoveToItem;
    }

    private void Step_Select_MoveToItem()
    {
        if (DistanceToDestination() <= ARRIVE_ITEM) State = EnemyState.Select_PurchaseItem;
    }

    private void Step_Select_PurchaseItem()
    {
        if (Time.Now - _select_PurchaseItem_At < PURCHASE_TIME) return;
        var gm = GameManager.Instance;
        var data = gm?.Data;
        var zone = _curPurchaseGauge;
        if (data is not null && zone is not null)
        {
            var list = data.Of(zone.EquipType);
            int id = zone.Equipment_Id;
            if (id >= 0 && id < list.Length)
            {
                switch (zone.EquipType)
                {
                    case EquipType.Vest: EquipVest(list[id]); _isVest = true; break;
                    case EquipType.Helmet: EquipHelmet(list[id]); _isHelmet = true; break;
                    default: EquipWeapon(list[id]); _isWeapon = true; break;
                }
            }
        }
        if (HasAllItems && gm?.SelectMapInfo?.TeleportPos is { } teleport)
        {
            SetDestination(teleport.Transform.Position);
            State = EnemyState.Select_MoveToTeleport;
        }
        else StoreState(EnemyState.Select_FindItem);
    }

    private void Step_Select_MoveToTeleport()
    {
        if (DistanceToDestination() <= ARRIVE_SPOT) SceneObject.SetActive(false);
    }

    // ---- battle ----

    public void StartBattle(Vector3 pos)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        _currentHp = MaxHp;
        _smokeTrail?.SetActive(false);
        if (_agent is not null) _agent.Enabled = false;
        Transform.Position = pos;
        if (_agent is not null) _agent.Enabled = true;
        _smokeTrail?.SetActive(true);
        _detectTrigger?.SetActive(true);
        if (IsMelee) _moveSpeed = MELEE_MOVE_SPEED;
        if (_agent is not null) _agent.Speed = _moveSpeed;
        State = EnemyState.Battle_Idle;
    }

    private static (Vector3 Pos, float Radius)? Field()
    {
        var field = GameManager.Instance?.MapManager?.CurrentMap?.MagneticField;
        if (!IsAlive(field)) return null;
        return (field.Transform.Position, field.Transform.LocalScale.X);
    }

    private void Step_Battle_FindHidePos()
    {
        var targets = GameManager.Instance?.MapManager?.CurrentMap?.MoveTargets;
        if (targets is null || targets.Length == 0) return;
        var spot = targets[Rng.Range(0, targets.Length)];
        if (spot is null || spot.IsUsed) return;
        if (Field() is { } f && Vector3.Distance(spot.Pos, f.Pos) > f.Radius) return;
        if (_perMoveTarget is not null) _perMoveTarget.IsUsed = false;
        spot.IsUsed = true;
        _curMoveTarget = spot;
        _perMoveTarget = spot;
        SetDestination(spot.Pos);
        State = EnemyState.Battle_MoveToHidePos;
    }

    private void Step_Battle_MoveToHidePos()
    {
        if (DistanceToDestination() > ARRIVE_SPOT) return;
        State = EnemyState.Battle_FindBattleTarget;
        if (_curMoveTarget is not null) _curMoveTarget.IsUsed = false;
    }

    private void Step_Battle_FindBattleTarget()
    {
        if (Time.Now - _battle_MoveTarget_At >= SPOT_PAUSE) StoreState(EnemyState.Battle_FindHidePos);
    }

    /// <summary>The nearest detected opponent becomes the target; an empty list leaves it alone.</summary>
    private void ChangeTarget()
    {
        if (_enemies.Count == 0) return;
        CharacterBase? best = null;
        float bestD = float.MaxValue;
        foreach (var e in _enemies)
        {
            if (!IsAlive(e)) continue;
            float d = Vector3.Distance(Transform.Position, e.Transform.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        if (best is not null) _target = best;
    }

    private void Step_Battle_Attack()
    {
        if (_target is null) { StoreState(EnemyState.Battle_FindHidePos); return; }
        ChangeTarget();
        var target = _target;
        var toTarget = target.Transform.Position - Transform.Position;
        Transform.Rotation = MathEx.Euler(0f, AIM_ASIDE, 0f) * MathEx.LookRotation(toTarget);
        if (_agent is not null && _agent.Enabled)
        {
            _movingAttackAngle += Time.DeltaTime * _movingAttackDir;
            var dir = (Transform.Position - target.Transform.Position).NormalizedOrZero();
            Vector3 dest;
            var turn = MathEx.Euler(0f, _movingAttackAngle, 0f);
            if (Field() is { } f)
            {
                bool outside = Vector3.Distance(Transform.Position, f.Pos) > f.Radius;
                dest = outside
                    ? f.Pos + Vector3.Transform(dir * (AttackRange - FIELD_MARGIN), turn)
                    : target.Transform.Position + Vector3.Transform(dir * (f.Radius - TARGET_MARGIN), turn);
            }
            else dest = target.Transform.Position + Vector3.Transform(dir * (AttackRange - FIELD_MARGIN), turn);
            Follow(dest);
            if (_upperChest is not null) _upperChest.Rotation = MathEx.LookRotation(toTarget) * UPPER_CHEST_LOOK_FACTOR;
        }
        if (target.IsDie)
        {
            _enemies.Remove(target);
            _target = null;
            if (_enemies.Count > 0) _target = _enemies[Rng.Range(0, _enemies.Count)];
            else StoreState(EnemyState.Battle_FindHidePos);
            return;
        }
        if (Vector3.Distance(Transform.Position, target.Transform.Position) > AttackRange)
        {
            State = EnemyState.Battle_MoveToAttack;
            return;
        }
        if (Time.Now - _battle_Attack_At < ShotInterval) return;
        _anim?.CrossFade(ANIM_STATE_SHOT, IDLE_FADE);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(toTarget), MathEx.Clamp01(Time.DeltaTime * SHOT_TURN));
        _battle_Attack_At = Time.Now;
        State = EnemyState.Battle_Attack;
        if (IsMelee) StartMeleeSwing(SwingDelay, target);
        else FireBullet(target, ShotATK_Min);
    }

    private void Step_Battle_MoveToAttack()
    {
        ChangeTarget();
        if (_target is null) { StoreState(EnemyState.Battle_FindHidePos); return; }
        var target = _target;
        Transform.Rotation = MathEx.LookRotation(target.Transform.Position - Transform.Position);
        if (Vector3.Distance(Transform.Position, target.Transform.Position) <= AttackRange - CLOSE_MARGIN)
            State = EnemyState.Battle_Attack;
        if (_agent is not null && _agent.Enabled) Follow(target.Transform.Position);
    }

    /// <summary>The swing hits the one it was aimed at, if the current target is still in reach.</summary>
    protected override void LandMelee(CharacterBase victim)
    {
        if (_target is null || Vector3.Distance(Transform.Position, _target.Transform.Position) > AttackRange) return;
        victim.Hit(Transform, ShotATK_Min);
        PlayMeleeFx(_target, SPOT_PAUSE);
    }

    /// <summary>Called by the detection volume when an opponent comes into sight.</summary>
    internal void Detected(CharacterBase other)
    {
        _enemies.Add(other);
        _target ??= other;
        State = EnemyState.Battle_Attack;
    }

    /// <summary>Called by the detection volume when a collider leaves it.</summary>
    internal void Lost(Collider col)
    {
        if (_target is not null && col.SceneObject == _target.SceneObject) _target = null;
        var found = Identify(col);
        if (found is not null) _enemies.Remove(found);
    }

    protected override void Die(Transform? attacker)
    {
        _isDie = true;
        SetActiveRagdoll(true);
        if (_indicator is not null) _indicator.Enabled = false;
        if (_agent is not null) _agent.Enabled = false;
        if (_curMoveTarget is not null) _curMoveTarget.IsUsed = false;
        if (IsAlive(_currentWeaponObj))
        {
            _currentWeaponObj.Transform.SetParent(null, true);
            // a weapon carries its body switched off until it drops
            if (_currentWeaponObj.GetComponent<Rigidbody>() is { } body) body.Enabled = true;
            else _currentWeaponObj.AddComponent<Rigidbody>();
        }
        DropMoney();
        // Without an attacker or a knockback body the death ends here: no push, no final state and no OnDie.
        // The game never comes this way (every hit names an attacker, the hazard naming the bot itself, and
        // every bot template sets _knockback_Target), so only a mis-built bot does, and it is left lying
        // without being counted rather than pushed from nowhere.
        if (attacker is null || _knockback_Target is null) return;
        var force = (Transform.Position - attacker.Position) * _knockback_Power + Vector3.UnitY * _knockback_UpFactor;
        _knockback_Target.AddForce(force, ForceMode.Impulse);
        StoreState(EnemyState.Battle_Die);
        _smokeTrail?.SetActive(false);
        _name?.SetActive(false);
        // the labels and the gauge go with the bot, so a field of bodies does not stay labelled
        _canvas?.SetActive(false);
        GameManager.Instance?.ReleaseGaugeOf(_gaguePos);
        OnDie?.Invoke();
    }
}
