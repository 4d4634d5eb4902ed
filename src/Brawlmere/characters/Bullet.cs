using System.Numerics;
using Engine;

namespace Brawlmere;

/// <summary>A projectile: flies along its direction and hurts the first character it touches.</summary>
public sealed class Bullet : BehaviourBase
{
    public Vector3 MoveDir;
    public float Damage;
    public Transform? Attacker;
    internal float _moveSpeed = 20f;
    internal float use_At;
    internal float use_Delay = 0.1f;

    protected override void Update()
    {
        if (MoveDir != Vector3.Zero)
            Transform.Position += Vector3.Normalize(MoveDir) * _moveSpeed * Time.DeltaTime;
    }
}
