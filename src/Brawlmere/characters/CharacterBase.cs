using System.Globalization;
using System.Collections;
using System.Numerics;
using Brawlmere.Sound;
using Brawlmere.UI;
using Engine;
using Engine.UI;

namespace Brawlmere.Character;

/// <summary>
/// What the player and the bots share: health, attack values, level, three equipment slots, the
/// opponents in sight, hits, the hazard zone, death and the ragdoll.
/// </summary>
public abstract partial class CharacterBase : BehaviourBase
{
    public const string LEVEL_FORMAT = "LV {0}";
    /// <summary>Damage of one hazard tick.</summary>
    public const float MAGNETIC_DAMAGE = 10f;
    /// <summary>Seconds between hazard ticks of a bot (the player ticks faster).</summary>
    public const float MAGNETIC_TICK = 2f;
    /// <summary>The label counts to a new level in this many seconds.</summary>
    public const float LEVEL_COUNT_TIME = 0.5f;
    public const string ANIM_STATE_SHOT = "Shot";
    public const string ANIM_STATE_IDLE = "Idle";

    /// <summary>Which character owns a main collider; shared by all characters, for the whole run.</summary>
    private static readonly Dictionary<Collider, CharacterBase> _identifierDict = new();
    protected static readonly int ANIM_MOVE_SPEED = Animator.StringToHash("move_speed");

    internal Animator? _anim;
    internal Rigidbody? _rigid;
    internal Collider? _col;
    internal Transform? _gaguePos;
    protected readonly Quaternion UPPER_CHEST_LOOK_FACTOR;
    internal float _maxHp;
    internal float _currentHp;
    internal float _moveSpeed;
    internal float _rotSpeed;
    internal float _shotATK_Max;
    internal float _shotATK_Min;
    internal float _shotInterval;
    internal float _attackRange;
    internal string _nameString = "";
    internal int _level;
    protected int _preLevel;
    internal Text? _levelText;
    protected int _weaponLevel;
    protected int _helmetLevel;
    protected int _vestLevel;
    internal SceneObject? _smokeTrail;
    internal SceneObject? _detectTrigger;
    internal SceneObject? _hitFx;
    internal Transform? _shotPoint;
    internal SceneObject? _bullet;
    internal Transform? _weaponPos;
    internal Transform? _helmetPos;
    internal Transform? _vestPos;
    protected Weapon? _currentWeapon;
    protected SceneObject? _currentWeaponObj;
    protected Helmet? _currentHelmet;
    protected SceneObject? _currentHelmetObj;
    protected Vest? _currentVest;
    protected SceneObject? _currentVestObj;
    protected bool _isBuffWeapon;
    protected bool _isBuffHelmet;
    protected bool _isBuffVest;
    // Made in Awake: a copy must not share the original's list.
    protected List<CharacterBase> _enemies = new();
    protected CharacterBase? _target;
    internal Transform? _upperChest;
    internal Rigidbody?[] _ragdoll_BodyList = Array.Empty<Rigidbody?>();
    internal Collider?[] _ragdoll_ColliderList = Array.Empty<Collider?>();
    internal float _knockback_Power;
    internal float _knockback_UpFactor;
    internal ParticleEffect? _buffParticle;
    internal SceneObject? _damageText;
    internal SceneObject? _canvas;
    internal Transform? _hudPos;
    protected float _magneticTime;
    // Kept and run again swing after swing (see MeleeSwing); readonly, so a copy makes its own.
    private readonly List<MeleeSwing> _swings = new();
    protected bool _isDie;
    protected bool _isMagnet;

    /// <summary>Hits take no health (a developer switch on the player).</summary>
    public bool IsInvincibility;

    public event Action<HitInfo>? OnHit;

    protected CharacterBase()
    {
        UPPER_CHEST_LOOK_FACTOR = MathEx.Euler(0f, 25f, 0f);
    }

    public float MaxHp => _maxHp + (_currentHelmet?.Hp ?? 0f) + (_currentVest?.Hp ?? 0f);
    public bool IsMelee => _currentWeapon is null || _currentWeapon.IsMelee;
    public float ShotATK_Max => _currentWeapon is not null ? _currentWeapon.Damage : _shotATK_Max;
    public float ShotATK_Min => _currentWeapon is not null ? _currentWeapon.Damage : _shotATK_Min;
    public float ShotInterval => _currentWeapon is not null ? _currentWeapon.AttackSpeed : _shotInterval;
    public float AttackRange => _currentWeapon is not null ? _currentWeapon.Range : _attackRange;
    public float DPS => ShotATK_Min / ShotInterval;
    public List<CharacterBase> Enemies => _enemies;
    public CharacterBase? Target { get => _target; set => _target = value; }
    public bool IsDie => _isDie;
    public new string Name => _nameString;
    public int Level => _level;
    public float CurrentHp => _currentHp;
    public float MoveSpeed => _moveSpeed;
    public bool IsMagnet => _isMagnet;
    public Weapon? CurrentWeapon => _currentWeapon;
    public Helmet? CurrentHelmet => _currentHelmet;
    public Vest? CurrentVest => _currentVest;
    public SceneObject? CurrentWeaponObj => _currentWeaponObj;
    public SceneObject? CurrentHelmetObj => _currentHelmetObj;
    /// <summary>The point the health gauge follows.</summary>
    public Transform? GaugePoint => _gaguePos;
    public SceneObject? CurrentVestObj => _currentVestObj;
    public bool IsBuffWeapon => _isBuffWeapon;
    public bool IsBuffHelmet => _isBuffHelmet;
    public bool IsBuffVest => _isBuffVest;
    public Animator? Anim => _anim;
    /// <summary>The colliders of the limbs, which come on when the character falls.</summary>
    public IEnumerable<Collider> RagdollColliders => _ragdoll_ColliderList.OfType<Collider>();

    protected override void Awake()
    {
        _enemies = new List<CharacterBase>();
    }

    // The lookup is shared by every match; a reload must not keep the old match's characters alive.
    protected override void OnDestroy()
    {
        if (_col is not null && _identifierDict.TryGetValue(_col, out var c) && c == this) _identifierDict.Remove(_col);
    }

    public virtual void Init()
    {
        _currentHp = MaxHp;
        if (_col is not null) _identifierDict[_col] = this;
        SetActiveRagdoll(false);
        _preLevel = _level;
        if (_levelText is not null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, _level);
    }

    /// <summary>The character whose main collider this is, or none (limbs, props, projectiles).</summary>
    public static CharacterBase? Identify(Collider? col)
    {
        if (col is null) return null;
        return _identifierDict.TryGetValue(col, out var c) ? c : null;
    }

    protected static bool IsBattlePlaying => GameManager.Instance?.CurrentState == GameState.Battle_Playing;

    /// <summary>Applies one hit; it counts only while the battle is being played.</summary>
    public void Hit(Transform? attacker, float damage)
    {
        if (!IsBattlePlaying) return;
        if (_damageText is not null && IsAlive(_canvas))
        {
            var obj = GameManager.Instance?.Pool is { } pool ? pool.Pop(_damageText, _canvas.Transform).SceneObject : Instantiate(_damageText, _canvas.Transform);
            if (_hudPos is not null) obj.Transform.Position = _hudPos.Position;
            obj.GetComponent<DamageText>()?.Init(damage);
        }
        float prev = _currentHp;
        _currentHp -= IsInvincibility ? 0f : damage;
        if (OnHit is not null)
        {
            float max = MaxHp;
            OnHit.Invoke(new HitInfo(prev / max, _currentHp / max, _gaguePos));
        }
        if (!_isDie && _currentHp <= 0f) Die(attacker);
    }

    protected virtual void Die(Transform? attacker)
    {
        if (_isDie) return;
        SetActiveRagdoll(true);
        if (_col is not null) _col.Enabled = false;
        if (IsAlive(_currentWeaponObj)) _currentWeaponObj.Transform.SetParent(null, true);
    }

    /// <summary>Animated body (false) or falling limbs (true).</summary>
    public void SetActiveRagdoll(bool active)
    {
        if (_rigid is not null) _rigid.UseGravity = !active;
        if (_col is not null) _col.IsTrigger = active;
        if (_anim is not null) _anim.Enabled = !active;
        // The limbs of an animated body touch nothing that matters, so their bodies, joints and colliders stay out
        // of the physics until it falls; the pose it falls from is then the joints' rest pose.
        foreach (var body in _ragdoll_BodyList)
            if (body is not null) body.IsKinematic = !active;
        foreach (var col in _ragdoll_ColliderList)
            if (col is not null) { col.IsTrigger = !active; col.Enabled = active; }
    }

    public virtual void EquipWeapon(SceneObject template)
    {
        _currentWeapon = Swap(ref _currentWeaponObj, template, _weaponPos).GetComponent<Weapon>();
        SetSlotLevel(ref _weaponLevel, _currentWeapon?.Level ?? 0);
        if (_anim is not null && _currentWeapon?.Anim is { } set) _anim.Controller = set;
        ShowBuff(ref _isBuffWeapon, _currentWeapon is not null && _currentWeapon.CheckTheme());
    }

    public virtual void EquipHelmet(SceneObject template)
    {
        _currentHelmet = Swap(ref _currentHelmetObj, template, _helmetPos).GetComponent<Helmet>();
        SetSlotLevel(ref _helmetLevel, _currentHelmet?.Level ?? 0);
        ShowBuff(ref _isBuffHelmet, _currentHelmet is not null && _currentHelmet.CheckTheme());
    }

    public virtual void EquipVest(SceneObject template)
    {
        _currentVest = Swap(ref _currentVestObj, template, _vestPos).GetComponent<Vest>();
        SetSlotLevel(ref _vestLevel, _currentVest?.Level ?? 0);
        ShowBuff(ref _isBuffVest, _currentVest is not null && _currentVest.CheckTheme());
    }

    /// <summary>Puts a copy of the item in its slot in place of what was worn there.</summary>
    private SceneObject Swap(ref SceneObject? worn, SceneObject template, Transform? slot)
    {
        if (IsAlive(worn)) Destroy(worn);
        worn = Attach(template, slot);
        return worn;
    }

    /// <summary>The character's level is the sum of its three slots' levels.</summary>
    private void SetSlotLevel(ref int slotLevel, int level)
    {
        _level = _level - slotLevel + level;
        slotLevel = level;
        UpdateLevel(_level);
    }

    private void ShowBuff(ref bool isBuff, bool attuned)
    {
        if (_buffParticle is null) return;
        isBuff = attuned;
        if (isBuff) _buffParticle.Play();
    }

    private SceneObject Attach(SceneObject template, Transform? slot)
    {
        var copy = Instantiate(template, slot ?? Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    /// <summary>Counts the label up without refreshing the ranking (a bot's first level).</summary>
    protected void FirstUpdateLevel(int value) => StartLevelCount(value);

    private void UpdateLevel(int value)
    {
        GameManager.Instance?.UpdateRanking();
        StartLevelCount(value);
    }

    private void StartLevelCount(int value)
    {
        if (SceneObject.ActiveInHierarchy) StartTask(Co_UpdateLevel(value));
        else
        {
            // An inactive character cannot run the count-up; the label simply settles.
            _preLevel = value;
            if (_levelText is not null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, value);
        }
    }

    private IEnumerator Co_UpdateLevel(int value)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            int shown = (int)MathEx.Lerp(_preLevel, value, elapsed * 2f);
            if (_levelText is not null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, shown);
            yield return null;
            if (elapsed > LEVEL_COUNT_TIME)
            {
                if (_levelText is not null) _levelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, value);
                _preLevel = value;
                yield break;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => TriggerEntered(other);
    protected override void OnTriggerExit(Collider other) => TriggerLeft(other);

    protected virtual void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Layer == Define.LAYER_Magent) _isMagnet = false;
    }

    protected virtual void TriggerLeft(Collider other)
    {
        if (other.SceneObject.Layer == Define.LAYER_Magent) _isMagnet = true;
    }

    /// <summary>One step of the hazard: a hit of 10 every <paramref name="interval"/> seconds outside the field.</summary>
    protected void MagneticTick(float interval)
    {
        if (!_isMagnet) return;
        _magneticTime += Time.DeltaTime;
        if (_magneticTime >= interval)
        {
            Hit(Transform, MAGNETIC_DAMAGE);
            _magneticTime = 0f;
        }
    }

    /// <summary>Fires one projectile at <paramref name="target"/> from the game's pool.</summary>
    protected void FireBullet(CharacterBase target, float damage)
    {
        var pool = GameManager.Instance?.Pool;
        var template = _bullet ?? _currentWeapon?.BulletTemplate;
        if (pool is null || template is null) return;
        var poolable = pool.Pop(template, null);
        var from = _currentWeapon?.ShotPoint?.Transform ?? _shotPoint ?? Transform;
        poolable.Transform.Position = from.Position;
        GameSound.Shot(_currentWeapon, false, from.Position);
        if (poolable.GetComponent<Bullet>() is { } bullet)
        {
            float r = Rng.Range(-0.05f, 0.25f);
            var origin = (_shotPoint ?? Transform).Position;
            bullet.MoveDir = target.Transform.Position + new Vector3(0f, 1.5f + r, 0f) - origin;
            bullet.Damage = damage;
            bullet.Attacker = Transform;
        }
        poolable.Destroy_Pool(BULLET_LIFE);
    }

    /// <summary>The wait between a melee swing's start and its blow.</summary>
    protected float SwingDelay => ShotInterval * 0.5f;

    /// <summary>Starts a melee swing: <see cref="LandMelee"/> is called with <paramref name="victim"/> after <paramref name="delay"/> seconds.</summary>
    protected void StartMeleeSwing(float delay, CharacterBase victim)
    {
        MeleeSwing? swing = null;
        foreach (var s in _swings)
            if (!s.IsWaiting) { swing = s; break; }
        if (swing is null)
        {
            swing = new MeleeSwing(LandMelee);
            _swings.Add(swing);
        }
        swing.Start(this, delay, victim);
    }

    /// <summary>The blow of a melee swing started on <paramref name="victim"/>, once its wait is over.</summary>
    protected abstract void LandMelee(CharacterBase victim);

    /// <summary>The melee hit effect above <paramref name="target"/>, returned after <paramref name="time"/> seconds.</summary>
    protected void PlayMeleeFx(CharacterBase? target, float time)
    {
        var pool = GameManager.Instance?.Pool;
        var fx = _currentWeapon?.HitFx ?? _hitFx;
        if (pool is null || fx is null || target is null) return;
        GameSound.Shot(_currentWeapon, true, Transform.Position);
        var poolable = pool.Pop(fx, null);
        poolable.Transform.Position = target.Transform.Position + new Vector3(0f, 1.75f, 0f);
        poolable.Destroy_Pool(time);
    }
}
