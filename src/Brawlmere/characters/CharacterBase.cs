using System.Numerics;
using Engine;

namespace Brawlmere.Character;

/// <summary>
/// What the player and the bots share: health, attack values, level, three equipment slots, the
/// opponents in sight, hits, the hazard zone, death and the ragdoll.
/// </summary>
public abstract class CharacterBase : BehaviourBase
{
    public event Action<HitInfo>? OnHit;

    internal Collider? _col;
    internal Transform? _gaguePos;
    protected readonly Quaternion UPPER_CHEST_LOOK_FACTOR = MathEx.Euler(0f, 25f, 0f);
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
    protected List<CharacterBase> _enemies = new();
    protected CharacterBase? _target;
    protected bool _isDie;

    public bool IsInvincibility;

    public virtual float MaxHp => _maxHp;
    public virtual bool IsMelee => true;
    public virtual float ShotATK_Max => _shotATK_Max;
    public virtual float ShotATK_Min => _shotATK_Min;
    public virtual float ShotInterval => _shotInterval;
    public virtual float AttackRange => _attackRange;
    public float DPS => ShotATK_Min / ShotInterval;
    public List<CharacterBase> Enemies => _enemies;
    public CharacterBase? Target { get => _target; set => _target = value; }
    public bool IsDie => _isDie;
    public new string Name => _nameString;
    public int Level => _level;
    public float CurrentHp => _currentHp;

    public virtual void Init() { }
    public void Hit(Transform? attacker, float damage) { }
    protected virtual void Die(Transform? attacker) { }
    public void SetActiveRagdoll(bool active) { }
    public virtual void EquipWeapon(SceneObject template) { }
    public virtual void EquipHelmet(SceneObject template) { }
    public virtual void EquipVest(SceneObject template) { }
    public static CharacterBase? Identify(Collider? col) => null;
    protected void RaiseHit(HitInfo info) => OnHit?.Invoke(info);
}
