/*
 * Splits the frame in two: Update picks _target and runs the hazard tick, then LateUpdate fires at
 * it, turns the body to it and eases the walk animation to rest. Stick input arrives separately
 * through UpdateMoveFactor, which moves the body, and FinishMoveFactor, which starts the ease.
 * Both sides share _target: while it is set, Aim turns the body, and movement turns it only when
 * there is none. Init caches the game manager that movement, pickups and death use; Die raises
 * _isDie, which stops firing and stick movement.
 */
using System.Numerics;
using Engine;

namespace Brawlmere.Character;

/// <summary>
/// The character the person steers. The stick moves it relative to the camera; aiming and firing
/// are automatic at the nearest opponent in sight.
/// </summary>
public sealed class Player : CharacterBase, IPlayableCharacter
{
    /// <summary>Seconds between the player's hazard ticks.</summary>
    public const float PLAYER_MAGNETIC_TICK = 1f;
    /// <summary>Stick offset (UI units) beyond which the camera turns during the battle.</summary>
    public const float CAMERA_TURN_OFFSET = 150f;
    /// <summary>Degrees per second the camera turns.</summary>
    public const float CAMERA_TURN_SPEED = 30f;
    public const float MELEE_MOVE_SPEED = 10f;
    public const float MONEY_PICKUP = 5f;
    /// <summary>Seconds a melee hit effect stays before it goes back to the pool.</summary>
    public const float MELEE_FX_TIME = 5.5f;
    public const float EYE_HEIGHT = 0.3f;
    public const float SHOT_FADE = 0.05f;

    internal float _moveAccelTime;
    internal float _moveStopTime;
    internal Curve? _moveCurve;
    private bool _isMoving;
    private float _moveStartAt;
    private float _moveStopAt;
    private float _moveSpeedAtStop;
    private float _lastShotAt;
    internal SceneObject? _effect;
    internal SceneObject? _circleParticle;
    private GameManager? _gm;
    private Action? _fail;
    // What the animation was last told; the stop ease starts from it.
    private float _animMoveSpeed;

    public bool IsMoving => _isMoving;
    public float AnimMoveSpeed => _animMoveSpeed;

    public override void Init()
    {
        base.Init();
        _gm = GameManager.Instance;
    }

    public void SetFailAction(Action fail) => _fail = fail;

    protected override void Update()
    {
        ChooseTarget();
        MagneticTick(PLAYER_MAGNETIC_TICK);
    }

    /// <summary>
    /// Rebuilt from nothing on each call, so a target that died or went behind an obstacle is
    /// dropped at once. Range plays no part here; TryAttack checks it.
    /// </summary>
    private void ChooseTarget()
    {
        _target = null;
        if (_enemies.Count == 0) return;
        var eye = Transform.Position + new Vector3(0f, EYE_HEIGHT, 0f);
        float best = float.MaxValue;
        CharacterBase? chosen = null;
        var mask = LayerMask.FromLayers(Define.LAYER_OBSTACLE);
        foreach (var e in _enemies)
        {
            if (!IsAlive(e) || e.IsDie) continue;
            float d2 = Vector3.DistanceSquared(Transform.Position, e.Transform.Position);
            // The cheap distance test comes first, so a sight line is cast only for an enemy
            // nearer than the best visible one so far.
            if (d2 >= best) continue;
            if (Physics.Linecast(eye, e.Transform.Position + new Vector3(0f, EYE_HEIGHT, 0f), mask, out _)) continue;
            chosen = e;
            best = d2;
        }
        _target = chosen;
    }

    protected override void LateUpdate()
    {
        if (_isDie) return;
        TryAttack();
        Aim();
        if (!_isMoving) StopEase();
    }

    private void TryAttack()
    {
        var target = _target;
        if (target is null || Vector3.Distance(Transform.Position, target.Transform.Position) > AttackRange) return;
        if (Time.Now - _lastShotAt < ShotInterval) return;
        // Stamped for swings and bullets alike, so both keep the same interval; with 0.5 a shot at
        // 10.0 allows the next from 10.5.
        _lastShotAt = Time.Now;
        _anim?.CrossFade(ANIM_STATE_SHOT, SHOT_FADE);
        float damage = Rng.Range(ShotATK_Min, ShotATK_Max);
        if (IsMelee) StartMeleeSwing(SwingDelay, target);
        else FireBullet(target, damage);
    }

    /// <summary>The swing hits whoever is the target when it lands, if in reach.</summary>
    protected override float MeleeFxTime => MELEE_FX_TIME;
    protected override float MagneticTickTime => PLAYER_MAGNETIC_TICK;

    /// <summary>
    /// Target and range are checked again because either may have changed during the swing delay;
    /// with nobody in reach the swing does no damage.
    /// </summary>
    protected override void LandMelee(CharacterBase victim)
    {
        var target = _target;
        if (target is null || Vector3.Distance(Transform.Position, target.Transform.Position) > AttackRange) return;
        float damage = Rng.Range(ShotATK_Min, ShotATK_Max);
        target.Hit(Transform, damage);
        PlayMeleeFx(target, MELEE_FX_TIME);
    }

    private void Aim()
    {
        if (_target is null) return;
        var d = _target.Transform.Position - Transform.Position;
        // Covers a share of the remaining angle: a _rotSpeed of 10 and a 0.02 s frame give 0.2.
        // The clamp stops a long frame from overshooting, while the chest below snaps straight to
        // the target.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(d), MathEx.Clamp01(_rotSpeed * Time.DeltaTime));
        if (_upperChest is not null) _upperChest.Rotation = MathEx.LookRotation(d) * UPPER_CHEST_LOOK_FACTOR;
    }

    private void StopEase()
    {
        // Released at speed 4 with a stop time of 0.5, the value is 2 after 0.25 s. A stop time of
        // zero gives 1, which ends the ease at once and avoids dividing by zero.
        float t = _moveStopTime > 0f ? (Time.Now - _moveStopAt) / _moveStopTime : 1f;
        SetMoveSpeed(MathEx.Lerp(_moveSpeedAtStop, 0f, t));
    }

    private void SetMoveSpeed(float v)
    {
        _animMoveSpeed = v;
        _anim?.SetFloat(ANIM_MOVE_SPEED, v);
    }

    public void BeginControl() { }

    public void FinishControl() { }

    public void UpdateMoveFactor(float radian, float x, float y)
    {
        if (_isDie) return;
        if (!_isMoving)
        {
            _isMoving = true;
            _moveStartAt = Time.Now;
        }
        // Fraction of the acceleration time since the stick was first pushed: 0.1 s of 0.4 gives
        // 0.25, which the curve turns into a share of _moveSpeed. Without a curve the speed is
        // full from the start.
        float f = _moveAccelTime > 0f ? (Time.Now - _moveStartAt) / _moveAccelTime : 1f;
        float curve = _moveCurve?.Evaluate(MathEx.Clamp01(f)) ?? 1f;
        float speed = MathEx.Lerp(0f, _moveSpeed, curve);
        SetMoveSpeed(speed);

        var cam = _gm?.CameraObj?.Transform;
        // Yaw alone is taken, so the camera's tilt cannot push the step up or down. Normalizing
        // drops the stick's length, which therefore does not affect speed.
        float yaw = cam is not null ? cam.EulerAngles.Y : 0f;
        var forward = Vector3.Transform(new Vector3(x, 0f, y).NormalizedOrZero(), MathEx.Euler(0f, yaw, 0f));

        if (cam is not null && IsBattlePlaying)
        {
            if (x <= -CAMERA_TURN_OFFSET) cam.Rotate(new Vector3(0f, -CAMERA_TURN_SPEED * Time.DeltaTime, 0f));
            else if (x >= CAMERA_TURN_OFFSET) cam.Rotate(new Vector3(0f, CAMERA_TURN_SPEED * Time.DeltaTime, 0f));
        }

        var step = forward * speed * Time.DeltaTime;
        // from the transform: it is current even in a frame without a physics step (after a teleport)
        if (_rigid is not null) _rigid.MovePosition(Transform.Position + step);
        else Transform.Position += step;

        // Skipped while a target exists, since Aim would pull the other way, and for a centred
        // stick, which gives no direction to face.
        if (_target is null && forward != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(forward), MathEx.Clamp01(_rotSpeed * Time.DeltaTime));
    }

    public void FinishMoveFactor()
    {
        // Without this guard a repeated call would restart the stop ease.
        if (!_isMoving) return;
        _isMoving = false;
        _moveStopAt = Time.Now;
        _moveSpeedAtStop = _animMoveSpeed;
    }

    protected override void TriggerEntered(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (layer == Define.LAYER_Magent)
        {
            // The flag is false inside this trigger and true after leaving it; the effect follows
            // the flag.
            _isMagnet = false;
            _effect?.SetActive(false);
        }
        else if (layer == Define.LAYER_MONEY)
        {
            // A pickup touched by two of our colliders in one step pays once.
            if (!other.SceneObject.ActiveSelf) return;
            other.SceneObject.SetActive(false);
            // a coin from the pool goes back to it for the next bot that falls
            if (other.SceneObject.GetComponent<Poolable>() is { } coin) _gm?.Pool?.Push(coin);
            if (_gm is not null)
            {
                _gm.Money += MONEY_PICKUP;
                _gm.UI?.MoveMoney();
            }
        }
    }

    protected override void TriggerLeft(Collider other)
    {
        // The death check keeps a body that leaves the area from switching back on the effect Die
        // turned off.
        if (other.SceneObject.Layer != Define.LAYER_Magent || _isDie) return;
        Log.Info("out");
        _isMagnet = true;
        _effect?.SetActive(true);
    }

    public void StartBattle(Vector3 pos)
    {
        _currentHp = MaxHp;
        // The trail is off while the position jumps and comes back on only at the new place.
        _smokeTrail?.SetActive(false);
        Transform.Position = pos;
        if (_rigid is not null)
        {
            _rigid.Velocity = Vector3.Zero;
            // a step the stick asked for earlier this frame would carry the body back to the arena
            _rigid.MovePosition(pos);
        }
        _smokeTrail?.SetActive(true);
        _detectTrigger?.SetActive(true);
        if (IsMelee) _moveSpeed = MELEE_MOVE_SPEED;
        if (_isBuffWeapon && _isBuffHelmet && _isBuffVest) _circleParticle?.SetActive(true);
    }

    protected override void Die(Transform? attacker)
    {
        base.Die(attacker);
        if (_isDie) return;
        // Set before the callback, so a nested or later Die stops at the check above and the count
        // drops only once.
        _isDie = true;
        _fail?.Invoke();
        _effect?.SetActive(false);
        _circleParticle?.SetActive(false);
        if (_gm is not null)
        {
            _gm.EnemyCount -= 1;
            // With EnemyCount at 9, the line above makes it 8 and the text shows 9.
            _gm.UI?.GamePanel?.Set_SurvivorText(_gm.EnemyCount + 1);
        }
    }

    public override void EquipWeapon(SceneObject template) => base.EquipWeapon(template);
    public override void EquipHelmet(SceneObject template) => base.EquipHelmet(template);
    public override void EquipVest(SceneObject template) => base.EquipVest(template);
}
