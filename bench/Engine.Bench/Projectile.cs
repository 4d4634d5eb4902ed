using System.Numerics;

namespace Engine.Bench;

/// <summary>A bullet: a small trigger flying straight, sent back to a random muzzle once it leaves the arena.</summary>
internal sealed class Projectile : Behaviour
{
    internal float _speed = 18f;
    private Vector3 _dir;
    public int Hits;

    protected override void Start() => Respawn();

    private void Respawn()
    {
        Transform.Position = new Vector3(Rng.Range(-25f, 25f), 1.2f, Rng.Range(-25f, 25f));
        float a = Rng.Range(0f, MathF.Tau);
        _dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    protected override void Update()
    {
        var p = Transform.Position + _dir * _speed * Time.DeltaTime;
        if (MathF.Abs(p.X) > 29f || MathF.Abs(p.Z) > 29f) { Respawn(); return; }
        Transform.Position = p;
    }

    protected override void OnTriggerEnter(Collider other) => Hits++;
}
