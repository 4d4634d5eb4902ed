using System.Numerics;
using Engine;

namespace Brawlmere;

/// <summary>
/// A projectile: flies along its direction and hurts the first character it touches, whoever that
/// is. After an impact it stays put for its effect and ignores contacts for a short guard time.
/// </summary>
public sealed class Bullet : BehaviourBase
{
    /// <summary>Seconds the impact effect plays before the projectile goes back to the pool.</summary>
    public const float IMPACT_RETURN = 0.5f;

    public Vector3 MoveDir;
    public float Damage;
    public Transform? Attacker;
    internal float _moveSpeed = 20f;
    internal ParticleEffect? _hit;
    internal float use_At;
    internal float use_Delay = 0.1f;

    protected override void Update()
    {
        if (MoveDir != Vector3.Zero)
            Transform.Position += Vector3.Normalize(MoveDir) * _moveSpeed * Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (layer == Define.LAYER_ENEMY || layer == Define.LAYER_PLAYER)
        {
            if (Time.Now - use_At < use_Delay) return;
            use_At = Time.Now;
            _hit?.Play();
            MoveDir = Vector3.Zero;
            other.Transform.Root.SceneObject.GetComponent<Character.CharacterBase>()?.Hit(Attacker, Damage);
            GetComponent<Poolable>()?.Destroy_Pool(IMPACT_RETURN);
        }
        else if (layer == Define.LAYER_OBSTACLE && !other.IsTrigger)
        {
            // only solid obstacles stop shots: a tree's crown is a trigger, there only to be seen through
            GetComponent<Poolable>()?.Destroy_Pool(0f);
        }
    }
}
