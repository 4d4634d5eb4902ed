using Brawlmere.Sound;
using Engine;

namespace Brawlmere;

/// <summary>A weapon template's numbers and parts; attuned to one theme, it hits harder and faster on that theme's map.</summary>
public sealed class Weapon : Behaviour
{
    internal bool _isMelee;
    internal SceneObject? _bulletTemplate;
    internal SceneObject? _hitFx;
    internal SceneObject? _shotPoint;
    /// <summary>Swaps clips of the holder's animation set (a gun's recoil for a swing); none keeps the body's own.</summary>
    internal RuntimeAnimatorController? _anim;
    internal MapTheme _buff;
    internal int _damage;
    internal float _range;
    internal float _attackSpeed;
    internal int _level;
    internal int _buffDamage;
    internal float _buffAttackSpeed;
    internal int _buffLevel;
    internal GameSfx _shotSfx = GameSfx.ShotGun;

    public bool IsMelee => _isMelee;
    public SceneObject? BulletTemplate => _bulletTemplate;
    public SceneObject? HitFx => _hitFx;
    public SceneObject? ShotPoint => _shotPoint;
    public RuntimeAnimatorController? Anim => _anim;
    public MapTheme Buff => _buff;
    public GameSfx ShotSfx => _shotSfx;

    public int Damage => CheckTheme() ? _buffDamage : _damage;
    /// <summary>Seconds between shots.</summary>
    public float AttackSpeed => CheckTheme() ? _buffAttackSpeed : _attackSpeed;
    public int Level => CheckTheme() ? _buffLevel : _level;
    public float DPS => Damage / AttackSpeed;
    public float Range => _range;

    /// <summary>True when this match's battle map has the theme the weapon is attuned to.</summary>
    public bool CheckTheme() => Equipment.IsCurrentTheme(_buff);
}
